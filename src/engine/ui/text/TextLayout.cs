using System.Runtime.InteropServices;

namespace Duskmoor.Engine;

/// <summary>Breaks glyphs into lines and places them. Lengths are at type size 1 until the glyphs are placed.</summary>
internal sealed class TextLayout
{
    private const float CapHeight = 0.714f;
    private const float EvenEnough = 0.5f;

    /// <summary>Where a long word may be broken: unseen, unless a line ends there, and then a hyphen.</summary>
    public const char SoftHyphen = '\u00ad';

    private readonly List<(int Start, int End, float Width)> lines = [];

    public List<Glyph> Glyphs { get; } = [];

    public int LineCount => lines.Count;

    public float Width { get; private set; }

    /// <summary>A word was wider than a line and had to be cut.</summary>
    public bool SplitsWord { get; private set; }

    public void BreakLines(float maxWidth)
    {
        lines.Clear();
        (Width, SplitsWord) = (0, false);
        for (var start = 0; start <= Glyphs.Count;)
        {
            var (end, next) = FindBreak(start, maxWidth);
            var width = 0f;
            for (var i = start; i < end; i++)
            {
                width += AdvanceOf(i);
            }

            width += EndsInSoftHyphen(start, end) ? HyphenWidth(end - 1) : 0;
            lines.Add((start, end, width));
            Width = Math.Max(Width, width);
            start = next;
        }
    }

    /// <summary>
    /// Breaks the same number of lines at a narrower width, so that no word is left alone on the last; a word that fits
    /// whole is not hyphenated for the sake of evenness.
    /// </summary>
    public void EvenOutLines(float maxWidth)
    {
        var (count, hyphens, tooNarrow, wideEnough) = (LineCount, HyphenatedLines(), maxWidth / 2, maxWidth);
        while (wideEnough - tooNarrow > EvenEnough)
        {
            var width = (tooNarrow + wideEnough) / 2;
            BreakLines(width);
            (tooNarrow, wideEnough) = LineCount > count || SplitsWord || HyphenatedLines() > hyphens
                ? (width, wideEnough) : (tooNarrow, width);
        }

        BreakLines(wideEnough);
    }

    public void Place(Rect rect, Vector2 alignment, float size, float lineSpacing)
    {
        var glyphs = CollectionsMarshal.AsSpan(Glyphs);
        var lineHeight = size * lineSpacing;
        var top = rect.Max.Y - (rect.Height - lineHeight * lines.Count) * (1 - alignment.Y);
        var baseline = top - (lineHeight + size * CapHeight) / 2;
        foreach (var (start, end, width) in lines)
        {
            var x = rect.X + (rect.Width - width * size) * alignment.X;
            for (var i = start; i < end; i++)
            {
                glyphs[i].Position = new Vector2(x, baseline);
                x += AdvanceOf(i) * size;
            }

            baseline -= lineHeight;
        }

        // Placing is the last step of a layout, which starts again from the text, so the marks can become what is drawn.
        var line = 0;
        for (var i = 0; i < glyphs.Length; i++)
        {
            while (line + 1 < lines.Count && lines[line].End <= i)
            {
                line++;
            }

            if (glyphs[i].Character == SoftHyphen)
            {
                var (start, end, _) = lines[line];
                glyphs[i].Character = end == i + 1 && EndsInSoftHyphen(start, end) ? '-' : ' ';
            }
        }
    }

    private float AdvanceOf(int index) =>
        Glyphs[index].Character == SoftHyphen ? 0 : Glyphs[index].Font.Advance(Glyphs[index].Character);

    private float HyphenWidth(int index) => Glyphs[index].Font.Advance('-');

    private int HyphenatedLines() => lines.Count(line => EndsInSoftHyphen(line.Start, line.End));

    private bool EndsInSoftHyphen(int start, int end) =>
        end > start && end < Glyphs.Count && Glyphs[end - 1].Character == SoftHyphen;

    private bool IsLetter(int index) => char.IsLetter(Glyphs[index].Character);

    private (int End, int Next) FindBreak(int start, float maxWidth)
    {
        (int End, int Next)? lastGap = null;
        var width = 0f;
        for (var i = start; i < Glyphs.Count; i++)
        {
            var character = Glyphs[i].Character;
            width += AdvanceOf(i);
            if (character == '\n')
            {
                return (i, i + 1);
            }

            if (character == ' ')
            {
                lastGap = (i, i + 1);
            }
            else if (width > maxWidth && i > start)
            {
                SplitsWord |= lastGap is null;
                return lastGap ?? (i, i);
            }
            else if (character == SoftHyphen && i > start && width + HyphenWidth(i) <= maxWidth)
            {
                lastGap = (i + 1, i + 1);
            }
            else if (character == '-' && i > start + 1 && IsLetter(i - 1) && IsLetter(i - 2))
            {
                // Not after a single letter: "e-mail" stays whole.
                lastGap = (i + 1, i + 1);
            }
        }

        return (Glyphs.Count, Glyphs.Count + 1);
    }
}
