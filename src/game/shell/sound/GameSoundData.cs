namespace Game.Shell;

/// <summary>The designer's choice of music and interface sounds.</summary>
public sealed class GameSoundData : DataAssetSingleton<GameSoundData>
{
    public required MusicData MusicData { get; set; }
    public required SFXData SFXData { get; set; }
}
