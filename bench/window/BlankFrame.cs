using System.Diagnostics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Duskmoor.Bench;

/// <summary>
/// The yardstick for frames on this machine: one picture over the whole window. The graphics library draws it alone, so that
/// no change to the game's renderer moves it.
/// </summary>
internal static class BlankFrame
{
    private const int Count = 200;

    public static List<double> Time()
    {
        var picture =
            Raylib.GenImageGradientLinear(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), 0, Color.DarkBlue, Color.Black);
        var texture = Raylib.LoadTextureFromImage(picture);
        Raylib.UnloadImage(picture);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var times = Enumerable.Range(0, Count).Select(_ => TimeOne(texture)).ToList();
        Raylib.UnloadTexture(texture);
        return times;
    }

    private static double TimeOne(Texture2D texture)
    {
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTexture(texture, 0, 0, Color.White);
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
