namespace Duskmoor.Desktop;

/// <summary>
/// Where the display lies in a window: as large as its shape allows, and centred. Pixels count from the bottom left.
/// </summary>
public readonly record struct Viewport(int WindowWidth, int WindowHeight)
{
    /// <summary>Pixels for each display unit.</summary>
    public float Scale => Math.Min(WindowWidth / (float)Display.Width, WindowHeight / (float)Display.Height);

    public Vector2 Origin => Vector2.Round((new Vector2(WindowWidth, WindowHeight) - Display.Size * Scale) / 2);

    public Matrix3x2 ToPixels => Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateTranslation(Origin);

    public (int X, int Y, int Width, int Height) PixelsOf(Rect area)
    {
        var (min, max) = (Vector2.Round(Origin + area.Min * Scale), Vector2.Round(Origin + area.Max * Scale));
        return ((int)min.X, (int)min.Y, (int)(max.X - min.X), (int)(max.Y - min.Y));
    }

    /// <summary>From a position as the window system gives it, counted from the top left.</summary>
    public Vector2 ToDisplay(Vector2 mouse) => (new Vector2(mouse.X, WindowHeight - mouse.Y) - Origin) / Scale;
}
