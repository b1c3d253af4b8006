using System.Runtime.InteropServices;

namespace Duskmoor.Desktop;

/// <summary>
/// Draws the interface's draw list, or the part of it in one region of the window, leaving out the larger parts that would
/// be painted over.
/// </summary>
internal sealed class InterfacePainter(TextureCache textures, GlyphAtlas glyphs)
{

    /// <summary>How far a letter may reach from where it starts, in type sizes, besides its outline.</summary>
    private const float LetterReach = 2;

    /// <summary>Where the hash of a text's content starts; it is mixed well enough that two texts do not meet by chance.</summary>
    private const ulong Seed = 0x9E3779B97F4A7C15;

    private readonly QuadBatch batch = new();
    private readonly TextPainter texts = new(glyphs);
    private readonly Occlusion occlusion = new();
    private readonly List<PictureTexture?> itemTextures = [];
    private readonly List<Drawn> drawn = [];
    private readonly List<Rect> margins = [];
    private readonly Raster surround = new(Ui.SpriteAt("Sprites/Backdrops/Login"), Display.Size, Rect.Unit);
    private static readonly Color SurroundColor = Color.White.Shaded(0.5f);
    private PictureTexture? surroundTexture;

    /// <summary>Each item of the last <see cref="Prepare"/>, with the picture that it is drawn with and where it can reach.</summary>
    public ReadOnlySpan<Drawn> Items => CollectionsMarshal.AsSpan(drawn);

    /// <summary>Looks up each item's texture, and notes what it will hide and which pixels it may touch. Once a frame.</summary>
    public void Prepare(ReadOnlySpan<DrawItem> items, Viewport viewport)
    {
        itemTextures.Clear();
        drawn.Clear();
        occlusion.Clear();
        var displayToPixels = viewport.ToPixels;
        foreach (ref readonly var item in items)
        {
            var toPixels = item.Matrix * displayToPixels;
            var texture = item.Text is null ? TextureOf(item, toPixels, viewport.Scale) : null;
            if (texture is { Opaque: var opaque } && item is { Color.A: >= 1, Additive: false }
                && AsUpright(item, toPixels) is var (pixels, uv))
            {
                var (x, y, width, height) = viewport.PixelsOf(item.Clip);
                occlusion.Add(itemTextures.Count, Map(opaque.Intersect(uv), uv, pixels).Intersect(new Rect(x, y, width, height)));
            }

            itemTextures.Add(texture);
            var clip = PixelBox.Of(viewport.PixelsOf(item.Clip));
            drawn.Add(item.Text is { } text
                ? new Drawn(item, 0, ContentOf(text), ReachOf(text, toPixels).Intersect(clip))
                : new Drawn(item, texture?.Id ?? 0, 0, texture is null ? default : ReachOf(item, toPixels).Intersect(clip)));
        }

        FindMargins(viewport);
        var widen = Widening(viewport);
        surroundTexture =
            margins.Count == 0 ? null : textures.Get(surround, grey: false, viewport.Scale * widen, viewport.Scale * widen);
        if (surroundTexture is { } picture)
        {
            // Last, past the items: the margins are drawn again when their picture first comes.
            drawn.Add(new Drawn(default, picture.Id, 0, PixelBox.Window(viewport)));
        }
    }

    /// <summary>Draws what the last <see cref="Prepare"/> found, within the region only.</summary>
    /// <remarks>A text that lacks letters is marked in <see cref="Items"/>.</remarks>
    public void Draw(ReadOnlySpan<DrawItem> items, Viewport viewport, PixelBox region)
    {
        batch.Begin(viewport, region);
        DrawSurround(viewport);
        var displayToPixels = viewport.ToPixels;
        for (var i = 0; i < items.Length; i++)
        {
            if (!drawn[i].Reach.Overlaps(region))
            {
                continue;
            }

            ref readonly var item = ref items[i];
            batch.ClipTo(item.Clip);
            if (item.Text is { } text)
            {
                if (!texts.Draw(text, item, item.Matrix * displayToPixels))
                {
                    drawn[i] = drawn[i] with { Unfinished = true };
                }
            }
            else if (itemTextures[i] is { } texture)
            {
                DrawPicture(i, item, texture.Id, item.Matrix * displayToPixels);
            }
        }

        batch.End();
    }

    /// <summary>Everything that decides how a text looks, mixed into one number.</summary>
    private static ulong ContentOf(Text text)
    {
        var mix = Mix(Mix(Mix(Mix(Seed, text.ShownSize), text.OutlineWidth), text.OutlineColor), text.Color);
        foreach (var glyph in text.Glyphs)
        {
            mix = Mix(Mix(Mix(mix, glyph.Character), glyph.Font.GetHashCode()), glyph.Color ?? Color.Clear);
            mix = Mix(Mix(Mix(mix, glyph.Color is null ? 1 : 0), glyph.Position.X), glyph.Position.Y);
        }

        return mix;
    }

    private static PixelBox ReachOf(Text text, in Matrix3x2 toPixels)
    {
        var shown = text.ShownSize * float.Hypot(toPixels.M21, toPixels.M22);
        var reach = shown * LetterReach + text.OutlineWidth * shown / Math.Max(text.FontSize, 1) + 2;
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var glyph in text.Glyphs)
        {
            var at = Vector2.Transform(glyph.Position, toPixels);
            (min, max) = (Vector2.Min(min, at), Vector2.Max(max, at));
        }

        return min.X > max.X ? default : PixelBox.Around(min - new Vector2(reach), max + new Vector2(reach));
    }

    private static PixelBox ReachOf(in DrawItem item, in Matrix3x2 toPixels)
    {
        var corners = item.Corners;
        var (a, b) = (Vector2.Transform(corners.A, toPixels), Vector2.Transform(corners.B, toPixels));
        var (c, d) = (Vector2.Transform(corners.C, toPixels), Vector2.Transform(corners.D, toPixels));
        return PixelBox.Around(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)))
            .Grown(1);
    }

    /// <summary>The window beyond the display, in display units: a strip at each side that the display leaves free.</summary>
    private void FindMargins(Viewport viewport)
    {
        var window = Rect.Between(
            viewport.ToDisplay(new Vector2(0, viewport.WindowHeight)), viewport.ToDisplay(new Vector2(viewport.WindowWidth, 0)));
        margins.Clear();
        var display = Display.Bounds;
        if (window.Min.X < display.Min.X - 0.5f)
        {
            margins.Add(Rect.Between(window.Min, new Vector2(display.Min.X, window.Max.Y)));
            margins.Add(Rect.Between(new Vector2(display.Max.X, window.Min.Y), window.Max));
        }

        if (window.Min.Y < display.Min.Y - 0.5f)
        {
            margins.Add(Rect.Between(window.Min, new Vector2(window.Max.X, display.Min.Y)));
            margins.Add(Rect.Between(new Vector2(window.Min.X, display.Max.Y), window.Max));
        }
    }

    /// <summary>How much the picture beside the display is enlarged about the display's middle to cover the window.</summary>
    private static float Widening(Viewport viewport)
    {
        var window = Rect.Between(
            viewport.ToDisplay(new Vector2(0, viewport.WindowHeight)), viewport.ToDisplay(new Vector2(viewport.WindowWidth, 0)));
        return Math.Max(window.Width / Display.Width, window.Height / Display.Height);
    }

    /// <summary>
    /// Fills the window beside the display with one darkened picture of the moor, the same beside every screen, so that a
    /// wide window shows no empty field and no seam, and its sides do not change from screen to screen.
    /// </summary>
    private void DrawSurround(Viewport viewport)
    {
        if (surroundTexture is not { } texture)
        {
            return;
        }

        var toPixels = Matrix3x2.CreateScale(Widening(viewport), Display.Bounds.Center) * viewport.ToPixels;
        foreach (var margin in margins)
        {
            batch.ClipTo(margin);
            QuadBatch.Add(texture.Id, Display.Bounds, toPixels, Rect.Unit, SurroundColor, additive: false);
        }
    }

    /// <summary>
    /// The item's pixels and texture coordinates, if it is a large rectangle that is neither turned nor mirrored.
    /// </summary>
    private static (Rect Pixels, Rect Uv)? AsUpright(in DrawItem item, in Matrix3x2 toPixels)
    {
        var (corners, uv) = (item.Corners, Rect.Between(item.Uv.A, item.Uv.C));
        var pixels = Rect.Between(Vector2.Transform(corners.A, toPixels), Vector2.Transform(corners.C, toPixels));
        var isUpright = toPixels is { M12: 0, M21: 0 } && uv is { Width: > 0, Height: > 0 }
            && corners.B == corners.A with { X = corners.C.X } && corners.D == corners.A with { Y = corners.C.Y };
        return isUpright && Occlusion.IsWorthwhile(pixels) ? (pixels, uv) : null;
    }

    /// <summary>
    /// The part of <paramref name="to"/> that lies in it as <paramref name="part"/> lies in <paramref name="from"/>.
    /// </summary>
    private static Rect Map(Rect part, Rect from, Rect to) =>
        new(to.At((part.Min - from.Min) / from.Size), part.Size / from.Size * to.Size);

    private PictureTexture? TextureOf(in DrawItem item, in Matrix3x2 m, float unscaled) => item.Raster.Sprite is null
        ? new PictureTexture(QuadBatch.PlainTexture, Rect.Unit)
        : textures.Get(item.Raster, item.Grey, Math.Max(float.Hypot(m.M11, m.M12), float.Hypot(m.M21, m.M22)), unscaled);

    private void DrawPicture(int index, in DrawItem item, uint texture, in Matrix3x2 toPixels)
    {
        if (AsUpright(item, toPixels) is not var (pixels, uv))
        {
            QuadBatch.Add(texture, item.Corners, toPixels, item.Uv, item.Color, item.Additive);
            return;
        }

        foreach (var piece in occlusion.VisiblePieces(index, pixels))
        {
            QuadBatch.Add(texture, piece, Matrix3x2.Identity, Map(piece, pixels, uv), item.Color, item.Additive);
        }
    }

    private static ulong Mix(ulong hash, Color color) => Mix(Mix(Mix(Mix(hash, color.R), color.G), color.B), color.A);

    private static ulong Mix(ulong hash, float value) => Mix(hash, unchecked((int)BitConverter.SingleToUInt32Bits(value)));

    private static ulong Mix(ulong hash, int value)
    {
        var mixed = (hash ^ unchecked((uint)value)) * 0xBF58476D1CE4E5B9;
        return (mixed ^ (mixed >> 31)) * 0x94D049BB133111EB;
    }
}
