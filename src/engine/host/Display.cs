namespace Duskmoor.Engine;

/// <summary>The screen as the game sees it, origin bottom left. The host scales it to the window.</summary>
public static class Display
{
    public const int Width = 1080;
    public const int Height = 1920;

    public static Vector2 Size => new(Width, Height);

    public static Rect Bounds => new(0, 0, Width, Height);
}
