using Duskmoor.Desktop;
using Duskmoor.Harness;

namespace Duskmoor.Bench;

/// <summary>
/// What the renderer sends to the graphics library on a screen, and whether its kept picture equals a whole redraw. The
/// frames are stepped by a fixed time from a fixed seed, so that the counts repeat from run to run.
/// </summary>
internal static class DrawingBench
{
    private const float Step = 1 / 60f;
    private const int WarmFrames = 180;
    private const int CountedFrames = 240;
    private const int ComparedFrames = 120;

    private static long glyphsBefore;
    private static long differing;

    public static void Measure(string screen, GameWindow window)
    {
        Rng.Seed(1);
        Run(window, WarmFrames);
        var (quads, pixels) = (DrawCounts.Quads, DrawCounts.Pixels);
        Run(window, CountedFrames);
        Figures.Print($"frame.{screen}.pixels_per_frame", Math.Round((double)(DrawCounts.Pixels - pixels) / CountedFrames));
        Figures.Print($"frame.{screen}.quads_per_frame", Math.Round((double)(DrawCounts.Quads - quads) / CountedFrames));

        // All that the way to the screen and the screen itself rasterised.
        Figures.Print($"frame.{screen}.glyphs_rasterised", DrawCounts.Glyphs - glyphsBefore);
        glyphsBefore = DrawCounts.Glyphs;

        using var check = new PictureCheck(window.Renderer);
        for (var frame = 0; frame < ComparedFrames; frame++)
        {
            Run(window, 1);
            differing += check.DifferingPixels();
        }
    }

    /// <summary>The main screens' pixels, summed, in which a picture drawn by changed regions differs from a whole redraw.</summary>
    public static void PrintPictures() => Figures.Print("pictures.differing_pixels", differing);

    private static void Run(GameWindow window, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            window.Update(Step);
            window.Draw();
        }
    }
}
