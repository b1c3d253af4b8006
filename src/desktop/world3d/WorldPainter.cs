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

    /// <summary>Once a frame, however often it is drawn.</summary>
    public void BeginFrame() => meshes.BeginFrame();

    public void Draw(WorldFrame frame, Viewport viewport)
    {
        Begin(viewport, frame.Ambience.Fog);

        // The town comes first, so that the ground and the sky are not shaded where it hides them.
        town.Begin(frame);
        DrawAll(frame, Surface.Town, town);
        ground.Begin(frame);
        DrawAll(frame, Surface.Ground, ground);
        DrawSky(frame);
        props.Begin(frame);
        for (var surface = Surface.Decal; surface <= Surface.Glow; surface++)
        {
            DrawAll(frame, surface, props);
        }

        Rlgl.DisableVertexArray();
        quads.Draw(frame, viewport);
        End();
    }

    private static void Begin(Viewport viewport, Color fog)
    {
        var (x, y, width, height) = viewport.PixelsOf(Display.Bounds);
        Rlgl.Viewport(x, y, width, height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
        Raylib.ClearBackground(new Raylib_cs.Color(Color.Byte(fog.R), Color.Byte(fog.G), Color.Byte(fog.B)));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.EnableDepthTest();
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
        foreach (var draw in frame.Meshes)
        {
            if (draw.Material.Surface == surface)
            {
                program.Place(draw.ToWorld);
                program.Apply(draw.Material);
                meshes.Draw(draw.Mesh);
            }
        }
    }
}
