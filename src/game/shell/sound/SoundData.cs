namespace Game.Shell;

/// <summary>The sound of a surprise box as it opens.</summary>
public sealed class SoundData : PresentationAssetSingleton<SoundData>
{
    public AudioClip? Ui_BoxOpening { get; init; }
}
