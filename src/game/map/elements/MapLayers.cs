namespace Game.Map;

public static class MapLayers
{
    /// <summary>The physics layer of everything that takes taps. A lair's look at the ground passes through it.</summary>
    public const int Tappable = 13;
}
