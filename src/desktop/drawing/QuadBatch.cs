using Raylib_cs;
using Color = Duskmoor.Engine.Color;

namespace Duskmoor.Desktop;

/// <summary>Sends textured quads, in window pixels, to the graphics library.</summary>
internal sealed class QuadBatch
{
    // A vertex colour of 200 is full strength, which leaves room for a hovered control to be brighter than its picture.
    private const float FullStrength = 200 / 255f;

    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 color;
        void main() { color = texture(texture0, fragTexCoord) * fragColor * vec4(1.275, 1.275, 1.275, 1.0); }
        """;

    private readonly Shader shader = Raylib.LoadShaderFromMemory(null, FragmentShader);
    private Viewport viewport;
    private Rect clip;

    public static uint PlainTexture => Rlgl.GetTextureIdDefault();

    public static void Add(uint texture, in Quad corners, in Matrix3x2 matrix, in Quad uv, Color color, bool additive)
    {
        // With premultiplied alpha, light that covers nothing is simply added.
        var light = color.Shaded(Maths.Clamp01(color.A) * FullStrength);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(Color.Byte(light.R), Color.Byte(light.G), Color.Byte(light.B), additive ? (byte)0 : Color.Byte(color.A));
        Vertex(Vector2.Transform(corners.A, matrix), uv.A);
        Vertex(Vector2.Transform(corners.B, matrix), uv.B);
        Vertex(Vector2.Transform(corners.C, matrix), uv.C);
        Vertex(Vector2.Transform(corners.D, matrix), uv.D);
        Rlgl.End();
    }

    public void Begin(Viewport window)
    {
        (viewport, clip) = (window, default);
        Rlgl.Viewport(0, 0, window.WindowWidth, window.WindowHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, window.WindowWidth, 0, window.WindowHeight, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.EnableScissorTest();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.BeginShaderMode(shader);
    }

    public void ClipTo(Rect area)
    {
        if (area != clip)
        {
            Rlgl.DrawRenderBatchActive();
            var (x, y, width, height) = viewport.PixelsOf(clip = area);
            Rlgl.Scissor(x, y, width, height);
        }
    }

    public void End()
    {
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        Rlgl.DisableScissorTest();
    }

    private static void Vertex(Vector2 position, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, 1 - uv.Y);
        Rlgl.Vertex3f(position.X, position.Y, -0.5f);
    }
}
