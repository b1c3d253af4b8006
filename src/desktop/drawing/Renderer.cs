using Raylib_cs;

namespace Duskmoor.Desktop;

/// <summary>Draws one frame of the game into the window.</summary>
public sealed class Renderer
{
    private static readonly Raylib_cs.Color Surround = new(0x0d, 0x14, 0x24);

    private readonly DrawList list = new();
    private readonly WorldFrame worldFrame = new();
    private readonly GlyphAtlas glyphs = new();
    private readonly InterfacePainter ui;
    private readonly WorldPainter world;
    private bool showsWorld;

    public Renderer() => (ui, world) = (new InterfacePainter(Textures, glyphs), new WorldPainter(Textures, glyphs));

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

        ui.Draw(list.Items, viewport);
    }
}
