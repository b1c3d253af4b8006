using System.Runtime.InteropServices;

namespace Duskmoor.Engine;

/// <summary>Which side of its rectangle a text sets from its content.</summary>
public enum TextFit
{
    None,
    Height,
    Width,
}

/// <summary>A label. It wraps, and shrinks as far as <see cref="MinScale"/> allows until it fits its rectangle.</summary>
public class Text : Graphic
{
    private const float Slack = 0.5f;
    private const float ShrinkStep = 0.95f;

    private readonly TextLayout layout = new();
    private Inputs laidOutFor;
    private float shownSize;
    private bool overflows;

    [System.Diagnostics.CodeAnalysis.AllowNull]
    public string Value { get; set => field = value ?? ""; } = "";

    public Font Font { get; set; } = Font.Body;

    public float FontSize { get; set; } = 32;

    /// <summary>How far the type may shrink; 1 forbids it.</summary>
    public float MinScale { get; set; } = 0.6f;

    /// <summary>One of <see cref="Anchor"/>.</summary>
    public Vector2 Alignment { get; set; } = Anchor.Center;

    public float LineSpacing { get; set; } = 1.2f;

    public bool Wrap { get; set; } = true;

    /// <summary>Whether mark-up is read. Switch it off for what players have typed.</summary>
    public bool Rich { get; set; } = true;

    /// <summary>What does not fit even at the smallest size ends in an ellipsis; for names that players choose.</summary>
    public bool Abridges { get; set; }

    public bool Capitals { get; set; }

    public TextFit Fit { get; set; }

    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>The type size after shrinking.</summary>
    public float ShownSize => LaidOut().shownSize;

    /// <summary>It does not fit even at its smallest size.</summary>
    public bool Overflows => LaidOut().overflows;

    public Vector2 ContentSize => new Vector2(LaidOut().layout.Width, layout.LineCount * LineSpacing) * shownSize;

    /// <summary>The characters to draw, as of the last layout.</summary>
    public ReadOnlySpan<Glyph> Glyphs => CollectionsMarshal.AsSpan(layout.Glyphs);

    protected internal override bool SpillsOver => MinScale >= 1;

    internal void FitRectangle() =>
        Transform.Size = Fit == TextFit.Height
            ? Transform.Size with { Y = ContentSize.Y }
            : Transform.Size with { X = ContentSize.X };

    protected internal override void Draw(DrawList list, Rect rect)
    {
        if (Value != "" && Alpha > 0)
        {
            list.Add(LaidOut(rect));
        }
    }

    private Text LaidOut() => LaidOut(Transform.Rect);

    private Text LaidOut(Rect rect)
    {
        var inputs = new Inputs(
            Value, Font, FontSize, MinScale, Alignment, LineSpacing, Wrap, Rich, Abridges, Capitals, Fit, rect);
        if (inputs == laidOutFor)
        {
            return this;
        }

        laidOutFor = inputs;
        RichText.Parse(Value, Font, Rich, Capitals, layout.Glyphs);
        var smallest = Math.Max(FontSize * MinScale, 1);
        for (shownSize = FontSize; (overflows = !Fits(rect.Size)) && shownSize > smallest;)
        {
            shownSize = Math.Max(shownSize * ShrinkStep, smallest);
        }

        for (var glyphs = layout.Glyphs; Abridges && overflows && glyphs.Count > 1; overflows = !Fits(rect.Size))
        {
            glyphs.RemoveAt(glyphs.Count - 1);
            glyphs[^1] = glyphs[^1] with { Character = '…' };
        }

        if (Wrap && Fit != TextFit.Width && Alignment.X == Anchor.Center.X && layout.LineCount > 1 && !overflows)
        {
            layout.EvenOutLines((rect.Width + Slack) / shownSize);
        }

        layout.Place(rect, Alignment, shownSize, LineSpacing);
        return this;
    }

    private bool Fits(Vector2 room)
    {
        var width = Fit == TextFit.Width ? float.PositiveInfinity : (room.X + Slack) / shownSize;
        layout.BreakLines(Wrap ? width : float.PositiveInfinity);

        // The spacing lies between lines, so the outermost ones need only their letters' height.
        var height = ((layout.LineCount - 1) * LineSpacing + 0.9f) * shownSize;
        return !layout.SplitsWord && layout.Width <= width && (Fit == TextFit.Height || height <= room.Y + Slack);
    }

    private readonly record struct Inputs(
        string Value, Font Font, float Size, float MinScale, Vector2 Alignment, float LineSpacing,
        bool Wrap, bool Rich, bool Abridges, bool Capitals, TextFit Fit, Rect Rect);
}
