namespace Duskmoor.Desktop;

/// <summary>What the renderer has sent to the graphics library since the window opened, for the benchmarks.</summary>
public static class DrawCounts
{
    /// <summary>Textured quads, of the interface and of the world.</summary>
    public static long Quads { get; private set; }

    /// <summary>Pixels filled: cleared, covered by the bounds of a quad within its clip, or copied to the window.</summary>
    public static long Pixels { get; private set; }

    /// <summary>Letters drawn into the glyph atlas.</summary>
    public static long Glyphs { get; private set; }

    /// <summary>Frames whose picture was brought up to date.</summary>
    public static long Drawn { get; private set; }

    /// <summary>Frames that reached the window.</summary>
    public static long Presented { get; private set; }

    internal static void AddQuad(long pixels) => (Quads, Pixels) = (Quads + 1, Pixels + pixels);

    internal static void AddFill(long pixels) => Pixels += pixels;

    internal static void AddGlyph() => Glyphs++;

    internal static void AddDrawn() => Drawn++;

    internal static void AddPresented() => Presented++;
}
