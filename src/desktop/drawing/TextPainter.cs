/*
 * Turns a laid-out text into quads cut from the glyph atlas, one for each letter that is not white
 * space. Draw picks one raster size for the whole text and passes it to DrawLetters, first for the
 * outline, if there is one, and then for the letters over it. Both passes report whether the atlas
 * had their letters, so the caller learns whether the text is complete.
 */
namespace Duskmoor.Desktop;

/// <summary>Draws laid-out text from the glyph atlas: pixel for pixel when it stands upright, else scaled and turned.</summary>
internal sealed class TextPainter(GlyphAtlas atlas)
{
    private const float LargestExactSize = 40;
    private const float LargestSize = 192;

    /// <returns>False when some letter is not in the atlas yet, and was left out.</returns>
    public bool Draw(Text text, in DrawItem item, in Matrix3x2 toPixels)
    {
        var scale = float.Hypot(toPixels.M21, toPixels.M22);
        var shown = text.ShownSize * scale;
        if (shown < 2)
        {
            return true;
        }

        // Nearby sizes share the atlas's letters: 13.3 becomes 13.5, 41 becomes 48, and 200 is
        // held at 192.
        var size = shown <= LargestExactSize ? MathF.Round(shown * 2) / 2 : Math.Min(MathF.Ceiling(shown / 8) * 8, LargestSize);
        var exact = shown <= LargestExactSize && toPixels.M12 == 0 && Math.Abs(toPixels.M11 - toPixels.M22) < 0.001f
            && toPixels.M11 > 0;
        var whole = text.OutlineWidth <= 0
            || DrawLetters(text, item, toPixels, size, exact, MathF.Ceiling(text.OutlineWidth * size / text.FontSize * 2) / 2);
        // The call stands before whole, so the letters are drawn even when the outline lacked
        // some.
        return DrawLetters(text, item, toPixels, size, exact, outline: 0) && whole;
    }

    private bool DrawLetters(Text text, in DrawItem item, in Matrix3x2 toPixels, float size, bool exact, float outline)
    {
        var unitsPerPixel = text.ShownSize / size;
        var whole = true;
        foreach (var glyph in text.Glyphs)
        {
            if (char.IsWhiteSpace(glyph.Character))
            {
                continue;
            }

            var origin = Vector2.Transform(glyph.Position, toPixels);
            // The matrix below floors x to a whole pixel; the fraction lost there picks the cell's
            // phase instead.
            var phase = exact ? (int)((origin.X - MathF.Floor(origin.X)) * GlyphAtlas.Phases) : 0;
            var cell = atlas.Get(new GlyphAtlas.Key(glyph.Font, glyph.Character, size, outline, phase));
            whole &= cell != default;
            var matrix = exact
                ? Matrix3x2.CreateTranslation(MathF.Floor(origin.X), MathF.Round(origin.Y))
                : Matrix3x2.CreateScale(unitsPerPixel) * Matrix3x2.CreateTranslation(glyph.Position) * toPixels;
            var color = outline > 0 ? text.OutlineColor : glyph.Color ?? text.Color.WithAlpha(1);
            QuadBatch.Add(
                atlas.TextureId, cell.Pixels, matrix, cell.Uv, color.WithAlpha(color.A * text.Alpha) * item.Color, item.Additive);
        }

        return whole;
    }
}
