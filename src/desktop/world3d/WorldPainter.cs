using Raylib_cs;
using Camera = Duskmoor.Engine.Camera;
using Color = Duskmoor.Engine.Color;
using Mesh = Duskmoor.Engine.Mesh;

namespace Duskmoor.Desktop;

/// <summary>Draws the 3D world into the display's part of the window.</summary>
internal sealed class WorldPainter(TextureCache textures, GlyphAtlas glyphs)
{
    // Listed from top to bottom, so that the wall faces inwards.
    private static readonly Mesh SkyWall =
        new MeshBuilder().Lathe(48, (Camera.ViewDistance, 600), (Camera.ViewDistance, 0)).Build();

    private readonly MeshCache meshes = new();
    private readonly WorldQuadPainter quads = new(textures, glyphs);
    private readonly WorldProgram town = new(WorldShaders.TownVertex, WorldShaders.TownFragment);
    private readonly WorldProgram ground = new(WorldShaders.GroundVertex, WorldShaders.GroundFragment);
    private readonly WorldProgram props = new(WorldShaders.PropVertex, WorldShaders.PropFragment);
    private readonly WorldProgram sky = new(WorldShaders.SkyVertex, WorldShaders.SkyFragment);
    private PixelBox region;
    private WorldDamage? reach;

    public WorldQuadPainter Quads => quads;

    /// <summary>Whether this frame drew less than the world holds: a mesh waits for its upload, or a text for letters.</summary>
    public bool IsIncomplete => meshes.LeftOut || quads.LacksLetters;

    /// <summary>Once a frame, however often it is drawn.</summary>
    public void BeginFrame()
    {
        meshes.BeginFrame();
        quads.BeginFrame();
    }

    /// <summary>Draws the world where it lies within a region of the window.</summary>
    /// <param name="reach">Where the frame's meshes lie on the window, so that those beside the region are left out.</param>
    public void Draw(WorldFrame frame, Viewport viewport, PixelBox region, WorldDamage? reach = null)
    {
        (this.region, this.reach) = (region, reach);
        Begin(viewport, region, frame.Ambience.Fog);
        DrawStillLayers(frame);
        DrawMovingLayers(frame, viewport);
        End();
    }

    /// <summary>Draws only the town, the ground and the sky, which change only with the camera, the light and the water.</summary>
    /// <inheritdoc cref="Draw"/>
    public void DrawStill(WorldFrame frame, Viewport viewport, PixelBox region, WorldDamage? reach = null)
    {
        (this.region, this.reach) = (region, reach);
        Begin(viewport, region, frame.Ambience.Fog);
        DrawStillLayers(frame);
        Rlgl.DisableVertexArray();
        End();
    }

    /// <summary>
    /// Draws the props and quads over a picture of the still layers whose depth has been cleared. They lie in the near half of
    /// the depth range, where the still layers never hide them, so the pixels are those of <see cref="Draw"/>.
    /// </summary>
    /// <inheritdoc cref="Draw"/>
    public void DrawMoving(WorldFrame frame, Viewport viewport, PixelBox region, WorldDamage? reach = null)
    {
        (this.region, this.reach) = (region, reach);
        Begin(viewport, region, fog: null);
        DrawMovingLayers(frame, viewport);
        End();
    }

    /// <param name="fog">What to clear the region to; nothing is cleared without it.</param>
    private static void Begin(Viewport viewport, PixelBox region, Color? fog)
    {
        var (x, y, width, height) = viewport.PixelsOf(Display.Bounds);
        Rlgl.Viewport(x, y, width, height);
        Rlgl.EnableScissorTest();
        var within = PixelBox.Of((x, y, width, height)).Intersect(region);
        Rlgl.Scissor(within.X0, within.Y0, within.Width, within.Height);
        if (fog is { } clear)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(Color.Byte(clear.R), Color.Byte(clear.G), Color.Byte(clear.B)));
        }

        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.EnableDepthTest();
    }

    private void DrawStillLayers(WorldFrame frame)
    {
        // The town comes first, so that the ground and the sky are not shaded where it hides them.
        town.Begin(frame);
        DrawAll(frame, Surface.Town, town);
        ground.Begin(frame);
        DrawAll(frame, Surface.Ground, ground);
        DrawSky(frame);
    }

    private void DrawMovingLayers(WorldFrame frame, Viewport viewport)
    {
        props.Begin(frame);
        for (var surface = Surface.Decal; surface <= Surface.Glow; surface++)
        {
            DrawAll(frame, surface, props);
        }

        Rlgl.DisableVertexArray();
        quads.Draw(frame, viewport);
    }

    private static void End()
    {
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        Raylib.EndBlendMode();
    }

    private static void SetState(bool isOpaque, bool isTwoSided)
    {
        if (isOpaque)
        {
            Rlgl.EnableDepthMask();
            Rlgl.DisableColorBlend();
        }
        else
        {
            Rlgl.DisableDepthMask();
            Rlgl.EnableColorBlend();
        }

        if (isTwoSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void DrawSky(WorldFrame frame)
    {
        SetState(isOpaque: true, isTwoSided: false);
        sky.Begin(frame);
        sky.Place(Matrix4x4.CreateTranslation(frame.Focus with { Y = 0 }));
        meshes.Draw(SkyWall);
    }

    private void DrawAll(WorldFrame frame, Surface surface, WorldProgram program)
    {
        SetState(surface is Surface.Town or Surface.Solid, surface is Surface.Ground or Surface.Decal or Surface.Glow);
        var all = frame.Meshes;
        for (var i = 0; i < all.Count; i++)
        {
            var draw = all[i];
            if (draw.Material.Surface != surface)
            {
                continue;
            }

            // One that touches no pixel of the region changes none, but stays on the graphics card as one in view.
            if (reach is not null && !reach.MeshReach(i).Overlaps(region))
            {
                meshes.Keep(draw.Mesh);
            }
            else
            {
                program.Place(draw.ToWorld);
                program.Apply(draw.Material);
                meshes.Draw(draw.Mesh);
            }
        }
    }
}
