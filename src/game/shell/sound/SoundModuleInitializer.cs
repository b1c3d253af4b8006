namespace Game.Shell;

/// <summary>Starts the main music with its scene.</summary>
public sealed class SoundModuleInitializer : Component
{
    protected override void Start() => SoundModule.Get.PlaySound(GameSoundData.Instance.MusicData.MainLoop, SoundLayer.MUSIC);
}
