namespace Game.Tutorial;

/// <summary>Where the letters of the texts on the screen are, as the last frame drew them.</summary>
public static class ShownLetters
{
    /// <summary>The shown letters of every text from the given placement on, each with its text.</summary>
    public static IEnumerable<(Text Text, Rect Letters)> From(int first = 0)
    {
        var placements = UiTree.Placements;
        var found = new List<(Text, Rect)>();
        for (var i = first; i < placements.Length; i++)
        {
            if (placements[i] is { Graphic: Text { Value.Length: > 0 } text, Tint.A: > 0.05f } placed)
            {
                // What a scroll view or the screen's edge cuts off does not show.
                var letters = Of(text, placed.Rect).Bounds(placed.Matrix).Intersect(placed.Clip).Intersect(Display.Bounds);
                if (letters is { Width: > 0, Height: > 0 })
                {
                    found.Add((text, letters));
                }
            }
        }

        return found;
    }

    /// <summary>What the letters of a laid-out text take of its rectangle; a short text in a wide box takes little of it.</summary>
    public static Rect Of(Text text, Rect rect)
    {
        var glyphs = text.Glyphs;
        if (glyphs.Length == 0)
        {
            return rect;
        }

        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var glyph in glyphs)
        {
            (min, max) = (Vector2.Min(min, glyph.Position), Vector2.Max(max, glyph.Position));
        }

        var size = text.ShownSize;
        return Rect.Between(min - new Vector2(0, size * 0.25f), max + new Vector2(size * 0.6f, size * 0.8f));
    }
}
