using Game.Shell;

namespace Game.Map;

/// <summary>The short way to the map's sounds.</summary>
public static class MapSounds
{
    // Popups also close when the scene unloads, and asking for the singleton then would make a new, mute one.
    public static void PopUp() =>
        World.Find<SoundModule>()?.PlaySound(GameSoundData.Instance.SFXData.Ui_ShowPopUp, SoundLayer.UI);

    public static void Effect(AudioClip? clip) => SoundModule.Get.PlaySound(clip, SoundLayer.EFFECT);

    public static void Effect(string path) => Effect(Resources.Load<AudioClip>(path));
}
