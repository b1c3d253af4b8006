using Raylib_cs;

namespace Duskmoor.Desktop;

/// <summary>Draws one frame of the game into the window.</summary>
public sealed class Renderer
{
    private static readonly Raylib_cs.Color Surround = new(0x0d, 0x14, 0x24);

    private readonly DrawList list = new();
    private readonly QuadBatch batch = new();
    private readonly WorldFrame worldFrame = new();
    private readonly GlyphAtlas glyphs = new();
    private readonly TextPainter texts;
    private readonly WorldPainter world;
    private bool showsWorld;

    public Renderer() => (texts, world) = (new TextPainter(glyphs), new WorldPainter(Textures, glyphs));

    public TextureCache Textures { get; } = new();

    /// <summary>Lists what the game shows now, for the next <see cref="Draw"/>.</summary>
    public void Collect()
    {
        showsWorld = worldFrame.Collect();
        UiTree.Draw(list);
    }

    public void Draw(Viewport viewport)
    {
        Textures.BeginFrame(viewport.Scale);
        Raylib.ClearBackground(Surround);
        if (showsWorld)
        {
            world.Draw(worldFrame, viewport);
        }

        DrawInterface(viewport);
    }

    private void DrawInterface(Viewport viewport)
    {
        batch.Begin(viewport);
        var displayToPixels = viewport.ToPixels;
        foreach (ref readonly var item in list.Items)
        {
            batch.ClipTo(item.Clip);
            var toPixels = item.Matrix * displayToPixels;
            if (item.Text is { } text)
            {
                texts.Draw(text, item, toPixels);
            }
            else if (TextureOf(item, toPixels, viewport.Scale) is { } texture)
            {
                QuadBatch.Add(texture, item.Corners, toPixels, item.Uv, item.Color, item.Additive);
            }
        }

        batch.End();
    }

    private uint? TextureOf(in DrawItem item, in Matrix3x2 m, float unscaled) => item.Raster.Sprite is null
        ? QuadBatch.PlainTexture
        : Textures.Get(item.Raster, item.Grey, Math.Max(float.Hypot(m.M11, m.M12), float.Hypot(m.M21, m.M22)), unscaled);
}
