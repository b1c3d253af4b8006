using Raylib_cs;
using Color = Duskmoor.Engine.Color;

namespace Duskmoor.Desktop;

/// <summary>Draws one frame of the game into the window.</summary>
public sealed class Renderer
{
    private const int EdgeWidth = 2;
    private const float SurroundShade = 0.7f;

    private static readonly Raylib_cs.Color Surround = new(0x0d, 0x14, 0x24);
    private static readonly Raylib_cs.Color Edge = new(0x6b, 0x55, 0x36);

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
        Raylib.ClearBackground(showsWorld ? Shade(worldFrame.Ambience.Fog) : Surround);
        if (showsWorld)
        {
            world.Draw(worldFrame, viewport);
        }

        ui.Draw(list.Items, viewport);
        DrawEdge(viewport);
    }

    /// <summary>Beside the map, its own misty air, a little darker than the town's.</summary>
    private static Raylib_cs.Color Shade(Color fog) =>
        new(Color.Byte(fog.R * SurroundShade), Color.Byte(fog.G * SurroundShade), Color.Byte(fog.B * SurroundShade));

    /// <summary>Parts a dark screen from the surround. In a window of the display's own shape it lies outside.</summary>
    private static void DrawEdge(Viewport viewport)
    {
        var (x, y, width, height) = viewport.PixelsOf(Display.Bounds);
        var around = new Rectangle(x - EdgeWidth, y - EdgeWidth, width + 2 * EdgeWidth, height + 2 * EdgeWidth);
        Raylib.DrawRectangleLinesEx(around, EdgeWidth, Edge);
    }
}
