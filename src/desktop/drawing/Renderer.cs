using System.Runtime.InteropServices;
using Raylib_cs;
using Color = Duskmoor.Engine.Color;

namespace Duskmoor.Desktop;

/// <summary>
/// Keeps a picture of the game and brings it up to date each frame, drawing again only the region in which the draw list
/// changed. Elsewhere the last frame drew the same items in the same order, so the picture equals a whole redraw.
/// </summary>
public sealed class Renderer : IDisposable
{
    /// <summary>Changes that only adorn the screen, and the 3D world while its camera stands still, are shown this often.</summary>
    public const float DecorativeRate = 30;

    /// <summary>Frames come a little unevenly; a frame this early still counts as on time.</summary>
    private const float Leeway = 0.004f;

    private const int EdgeWidth = 2;
    private const float SurroundShade = 0.7f;

    private static readonly Raylib_cs.Color Surround = new(0x0d, 0x14, 0x24);
    private static readonly Raylib_cs.Color Edge = new(0x6b, 0x55, 0x36);

    private readonly DrawList list = new();
    private readonly WorldFrame worldFrame = new();
    private readonly GlyphAtlas glyphs = new();
    private readonly InterfacePainter ui;
    private WorldPainter? world;
    private readonly DrawDiff<Drawn> diff = new();
    private readonly WorldDamage worldDamage = new();
    private readonly Damage damage = new();
    private readonly Damage ripples = new();
    private readonly List<Drawn> shown = [];
    private RenderTexture2D picture;

    // The town, the ground and the sky as the camera last stood still, without the props and quads over them.
    private RenderTexture2D still;
    private WorldView stillView;
    private bool showsWorld;
    private WorldView shownView;
    private float shownAt = float.NegativeInfinity;

    // The picture lacks a part of the world that is on its way: a mesh to upload, or letters.
    private bool worldIncomplete;

    public Renderer() => ui = new InterfacePainter(Textures, glyphs);

    public TextureCache Textures { get; } = new();

    /// <summary>The kept picture, rows from the bottom up. Empty until the first <see cref="Draw"/>.</summary>
    public Texture2D Picture => picture.Texture;

    /// <summary>
    /// Whether the picture shows what the last <see cref="Collect"/> listed: false until the next <see cref="Draw"/>, and
    /// while the picture waits to show a change that only adorns the screen.
    /// </summary>
    public bool IsCurrent { get; private set; }

    /// <summary>The box around the regions that the last <see cref="Draw"/> drew again; empty when it drew nothing.</summary>
    public PixelBox Changed { get; private set; }

    /// <summary>How many pixels of the world's town, ground and sky, its costliest part, the last <see cref="Draw"/> shaded.</summary>
    public long StillPixelsShaded { get; private set; }

    /// <summary>Lists what the game shows now, for the next <see cref="Draw"/>.</summary>
    public void Collect()
    {
        showsWorld = worldFrame.Collect();
        UiTree.Draw(list);
        IsCurrent = false;
    }

    /// <summary>Brings the kept picture up to date with the last <see cref="Collect"/>.</summary>
    /// <returns>Whether the picture changed, and so has to be presented.</returns>
    public bool Draw(Viewport viewport)
    {
        Textures.BeginFrame(viewport.Scale);
        if (showsWorld)
        {
            // Its shaders are built when the world is first shown, which spares the first frame their wait.
            world ??= new WorldPainter(Textures, glyphs);
        }

        world?.BeginFrame();
        ui.Prepare(list.Items, viewport);
        var fresh = picture.Texture.Width != viewport.WindowWidth || picture.Texture.Height != viewport.WindowHeight;
        if (fresh)
        {
            Raylib.UnloadRenderTexture(picture);
            picture = Raylib.LoadRenderTexture(viewport.WindowWidth, viewport.WindowHeight);
        }

        // A text that went without some letters is marked so, and differs from every later one: it is drawn again until
        // the letters that a thread draws have arrived.
        glyphs.TakeArrivals();
        if (showsWorld)
        {
            worldDamage.Prepare(worldFrame, PixelBox.Of(viewport.PixelsOf(Display.Bounds)), world!.Quads, viewport.Scale);
        }

        var prompt = FindChange(viewport, fresh);
        IsCurrent = damage.IsEmpty || prompt || Clock.RealTime - shownAt >= 1 / DecorativeRate - Leeway;
        Changed = IsCurrent ? damage.Bounds : default;
        StillPixelsShaded = 0;
        if (Changed.IsEmpty)
        {
            return false;
        }

        // While the camera stands, the still layers are drawn again only where water ripples, and what moves goes over them.
        var overStill = showsWorld && ViewOfWorld() == shownView;
        if (overStill)
        {
            DrawStill(viewport);
        }

        Raylib.BeginTextureMode(picture);
        foreach (var region in damage.Boxes)
        {
            DrawRegion(viewport, region, overStill);
        }

        Raylib.EndTextureMode();
        shown.Clear();
        shown.AddRange(ui.Items);
        worldDamage.Shown();
        (shownView, shownAt, worldIncomplete) = (ViewOfWorld(), Clock.RealTime, showsWorld && world!.IsIncomplete);
        DrawCounts.AddDrawn();
        return true;
    }

    /// <summary>Copies the kept picture into the window, whose frame has begun.</summary>
    public void Present()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var (width, height) = (picture.Texture.Width, picture.Texture.Height);
        Raylib.DrawTextureRec(picture.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        DrawCounts.AddFill((long)width * height);
        DrawCounts.AddPresented();
    }

    /// <summary>Draws all that the last <see cref="Draw"/> saw into a picture of the window's size, from nothing.</summary>
    public void DrawWhole(RenderTexture2D target, Viewport viewport)
    {
        var shaded = StillPixelsShaded;
        Raylib.BeginTextureMode(target);
        DrawRegion(viewport, PixelBox.Window(viewport), overStill: false);
        Raylib.EndTextureMode();
        StillPixelsShaded = shaded;
    }

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(picture);
        Raylib.UnloadRenderTexture(still);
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

    /// <summary>Finds what has changed since the picture was last drawn, and whether it has to be shown at once.</summary>
    private bool FindChange(Viewport viewport, bool fresh)
    {
        damage.Clear();
        var window = PixelBox.Window(viewport);
        var decorative = false;
        var compared = !fresh && diff.Compare(CollectionsMarshal.AsSpan(shown), ui.Items, damage, out decorative);
        var view = ViewOfWorld();

        // Under a camera that moved, or another light, the whole world looks different.
        if (!compared || view != shownView || (view.Shown && (worldIncomplete || !worldDamage.Compare(damage))))
        {
            damage.Clear();
            damage.Add(window);
            return !compared || view != shownView || !decorative;
        }

        damage.Clip(window);
        return !decorative;
    }

    private WorldView ViewOfWorld() => showsWorld
        ? new WorldView(true, worldFrame.ViewProjection, worldFrame.Eye, worldFrame.Focus, worldFrame.Ambience)
        : default;

    /// <summary>Brings the still layers up to date: all of them when the camera, the light or the land changed.</summary>
    private void DrawStill(Viewport viewport)
    {
        var display = PixelBox.Of(viewport.PixelsOf(Display.Bounds));
        if (still.Texture.Width != viewport.WindowWidth || still.Texture.Height != viewport.WindowHeight)
        {
            Raylib.UnloadRenderTexture(still);
            still = Raylib.LoadRenderTexture(viewport.WindowWidth, viewport.WindowHeight);
            stillView = default;
        }

        Raylib.BeginTextureMode(still);
        if (stillView != ViewOfWorld() || !worldDamage.StillLayersMatch)
        {
            world!.DrawStill(worldFrame, viewport, display, worldDamage);
            StillPixelsShaded += display.Area;
            DrawCounts.AddFill(display.Area);
        }
        else
        {
            // Each region costs a pass over all of the town's corners, so the water's few boxes are joined into fewer.
            ripples.Clear();
            foreach (var ripple in worldDamage.Ripples)
            {
                ripples.Add(ripple);
            }

            foreach (var ripple in ripples.Boxes)
            {
                world!.DrawStill(worldFrame, viewport, ripple, worldDamage);
                StillPixelsShaded += ripple.Area;
                DrawCounts.AddFill(ripple.Area);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();

        // A mesh that waits for its upload is missing, so they are all drawn again next time.
        stillView = world!.IsIncomplete ? default : ViewOfWorld();
        worldDamage.StillLayersDrawn();
    }

    /// <param name="overStill">Whether the world's still layers are copied from their own picture.</param>
    private void DrawRegion(Viewport viewport, PixelBox region, bool overStill)
    {
        Rlgl.EnableScissorTest();
        QuadBatch.SetScissor(region);
        var display = PixelBox.Of(viewport.PixelsOf(Display.Bounds));

        // The world clears the display itself.
        if (!showsWorld || region.Intersect(display) != region)
        {
            Raylib.ClearBackground(showsWorld ? Shade(worldFrame.Ambience.Fog) : Surround);
            DrawCounts.AddFill(region.Area);
        }

        if (showsWorld && overStill)
        {
            CopyStill(region.Intersect(display));
            world!.DrawMoving(worldFrame, viewport, region, worldDamage);
            DrawCounts.AddFill(display.Intersect(region).Area);
        }
        else if (showsWorld)
        {
            world!.Draw(worldFrame, viewport, region);
            StillPixelsShaded += display.Intersect(region).Area;
            DrawCounts.AddFill(display.Intersect(region).Area);
        }

        ui.Draw(list.Items, viewport, region);
        Rlgl.EnableScissorTest();
        QuadBatch.SetScissor(region);
        DrawEdge(viewport);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Clears the depth of a part of the picture and copies the still layers' colours into it, pixel for pixel: unblended,
    /// with the texels' own values, as the picture is presented.
    /// </summary>
    private void CopyStill(PixelBox box)
    {
        if (box.IsEmpty)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        QuadBatch.SetScissor(box);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var (width, height) = (still.Texture.Width, still.Texture.Height);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, 0, height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(still.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        foreach (var corner in (ReadOnlySpan<Vector2>)[Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY])
        {
            Rlgl.TexCoord2f(corner.X, corner.Y);
            Rlgl.Vertex2f(corner.X * width, corner.Y * height);
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableColorBlend();
    }

    /// <summary>Where the world's camera stood and how the world was lit, which change all of it on the screen.</summary>
    private readonly record struct WorldView(bool Shown, Matrix4x4 ViewProjection, Vector3 Eye, Vector3 Focus, Ambience Light);
}
