namespace Game.Shell;

/// <summary>The signals that the game scene waits for before it opens.</summary>
[Flags]
public enum InitializationFlags
{
    None = 0,

    /// <summary>The <see cref="Initializer"/> itself has started.</summary>
    Dummy = 1,
    OriginSet = 2,
    BeastsSpawned = 4,
    PlacesRendered = 8,
    TilesRendered = 16,
    PlayfabDataLoaded = 32,
}
