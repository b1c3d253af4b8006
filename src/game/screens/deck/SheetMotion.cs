namespace Game.Screens;

/// <summary>How the deck builder's sheets come in.</summary>
internal static class SheetMotion
{
    private const float Seconds = 0.5f;

    /// <summary>From one own height below its anchor up to it.</summary>
    public static void SlideUpIntoPlace(this SceneObject sheet) => sheet.At(0, -sheet.Transform.Size.Y)
        .TweenAnchoredPosition(Vector2.Zero, Seconds).Ease(Ease.SineInOut).Key(sheet, "slide");
}
