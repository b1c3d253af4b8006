namespace Duskmoor.Engine;

/// <summary>
/// Declares that the interface from a sorting order upwards fills the display. While one runs, nothing below that order is
/// drawn or hit, and neither is the 3D world.
/// </summary>
public sealed class ScreenCover : Component
{
    private static readonly List<ScreenCover> Running = [];

    public static bool IsUp => Running.Count > 0;

    public int SortingOrder { get; init; }

    internal static int LowestShownOrder { get; private set; } = int.MinValue;

    protected override void OnEnable()
    {
        Running.Add(this);
        LowestShownOrder = Running.Max(cover => cover.SortingOrder);
    }

    protected override void OnDisable()
    {
        Running.Remove(this);
        LowestShownOrder = IsUp ? Running.Max(cover => cover.SortingOrder) : int.MinValue;
    }
}
