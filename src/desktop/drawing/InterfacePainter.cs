namespace Duskmoor.Desktop;

/// <summary>Draws the interface's draw list, leaving out the larger parts that would be painted over.</summary>
internal sealed class InterfacePainter(TextureCache textures, GlyphAtlas glyphs)
{
    private const string BackdropFolder = "Sprites/Backdrops/";
    private const float SurroundShade = 0.6f;

    private readonly QuadBatch batch = new();
    private readonly TextPainter texts = new(glyphs);
    private readonly Occlusion occlusion = new();
    private readonly List<PictureTexture?> itemTextures = [];
    private readonly List<Rect> margins = [];

    public void Draw(ReadOnlySpan<DrawItem> items, Viewport viewport)
    {
        Survey(items, viewport);
        batch.Begin(viewport);
        DrawSurround(items, viewport);
        var displayToPixels = viewport.ToPixels;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            batch.ClipTo(item.Clip);
            if (item.Text is { } text)
            {
                texts.Draw(text, item, item.Matrix * displayToPixels);
            }
            else if (itemTextures[i] is { } texture)
            {
                DrawPicture(i, item, texture.Id, item.Matrix * displayToPixels);
            }
        }

        batch.End();
    }

    /// <summary>The window beyond the display, in display units: a strip at each side that the display leaves free.</summary>
    private void FindMargins(Rect window)
    {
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

    /// <summary>
    /// Fills the window beside the display with the backdrop of the screen in front, widened about the display's middle
    /// until it covers the window, and darkened, so that a wide window shows no empty field.
    /// </summary>
    private void DrawSurround(ReadOnlySpan<DrawItem> items, Viewport viewport)
    {
        var window = Rect.Between(
            viewport.ToDisplay(new Vector2(0, viewport.WindowHeight)), viewport.ToDisplay(new Vector2(viewport.WindowWidth, 0)));
        FindMargins(window);
        if (margins.Count == 0)
        {
            return;
        }

        var backdrop = -1;
        for (var i = items.Length - 1; i >= 0 && backdrop < 0; i--)
        {
            if (itemTextures[i] is not null
                && items[i].Raster.Sprite?.Path.StartsWith(BackdropFolder, StringComparison.Ordinal) == true)
            {
                backdrop = i;
            }
        }

        if (backdrop < 0)
        {
            return;
        }

        ref readonly var item = ref items[backdrop];
        var widen = Math.Max(window.Width / Display.Width, window.Height / Display.Height);
        var middle = Display.Bounds.Center;
        var toPixels = item.Matrix * Matrix3x2.CreateScale(widen, middle) * viewport.ToPixels;
        var color = item.Color.Shaded(SurroundShade);
        foreach (var margin in margins)
        {
            batch.ClipTo(margin);
            QuadBatch.Add(itemTextures[backdrop]!.Value.Id, item.Corners, toPixels, item.Uv, color, additive: false);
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

    /// <summary>Looks up each item's texture, and notes what it will hide.</summary>
    private void Survey(ReadOnlySpan<DrawItem> items, Viewport viewport)
    {
        itemTextures.Clear();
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
        }
    }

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
}
