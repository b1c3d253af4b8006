/*
 * Queues quads in the graphics library's batch between Begin and End, in a projection where one
 * unit is one window pixel and y grows upwards. ClipTo narrows drawing further within the region
 * given to Begin. The current scissor is static because the static Add reads it too, to count
 * pixels, and Add relies on the shader and blend mode that Begin has set.
 */
using Raylib_cs;
using Color = Duskmoor.Engine.Color;

namespace Duskmoor.Desktop;

/// <summary>Sends textured quads, in window pixels, to the graphics library.</summary>
internal sealed class QuadBatch
{
    // A vertex colour of 200 is full strength, which leaves room for a hovered control to be brighter than its picture.
    private const float FullStrength = 200 / 255f;

    /// <summary>
    /// The factor 1.275 is 255 / 200 and undoes FullStrength: a vertex byte of 200 comes out as 1,
    /// one of 255 as 1.275. Alpha is not scaled.
    /// </summary>
    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 color;
        void main() { color = texture(texture0, fragTexCoord) * fragColor * vec4(1.275, 1.275, 1.275, 1.0); }
        """;

    private readonly Shader shader = Raylib.LoadShaderFromMemory(null, FragmentShader);
    private static PixelBox scissor;

    private Viewport viewport;
    private PixelBox region;
    private Rect clip;

    public static uint PlainTexture => Rlgl.GetTextureIdDefault();

    public static void Add(uint texture, in Quad corners, in Matrix3x2 matrix, in Quad uv, Color color, bool additive)
    {
        // With premultiplied alpha, light that covers nothing is simply added.
        var light = color.Shaded(Maths.Clamp01(color.A) * FullStrength);
        var (a, b, c, d) = (Vector2.Transform(corners.A, matrix), Vector2.Transform(corners.B, matrix),
            Vector2.Transform(corners.C, matrix), Vector2.Transform(corners.D, matrix));
        // Counts the bounding box within the scissor, which for a turned quad is more than it
        // fills.
        DrawCounts.AddQuad(PixelBox.Around(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)),
            Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d))).Intersect(scissor).Area);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(Color.Byte(light.R), Color.Byte(light.G), Color.Byte(light.B), additive ? (byte)0 : Color.Byte(color.A));
        Vertex(a, uv.A);
        Vertex(b, uv.B);
        Vertex(c, uv.C);
        Vertex(d, uv.D);
        Rlgl.End();
    }

    /// <param name="within">Nothing is drawn outside it.</param>
    public void Begin(Viewport window, PixelBox within)
    {
        (viewport, region, clip) = (window, within, default);
        SetScissor(within);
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
            // The scissor applies when the batch is drawn, not when a quad is queued, so the quads
            // of the old clip must go out before it changes.
            Rlgl.DrawRenderBatchActive();
            SetScissor(PixelBox.Of(viewport.PixelsOf(clip = area)).Intersect(region));
        }
    }

    /// <summary>Limits drawing to the pixels in the box, from now until the next call.</summary>
    public static void SetScissor(PixelBox box)
    {
        scissor = box.IsEmpty ? default : box;
        Rlgl.Scissor(scissor.X0, scissor.Y0, scissor.Width, scissor.Height);
    }

    public void End()
    {
        Rlgl.SetTexture(0);
        // Leaving the shader draws what is still queued, so the scissor test may only be switched
        // off after it.
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        Rlgl.DisableScissorTest();
    }

    private static void Vertex(Vector2 position, Vector2 uv)
    {
        // Texture coordinates count from the bottom here, but bitmaps are uploaded top row first,
        // so v is turned over.
        Rlgl.TexCoord2f(uv.X, 1 - uv.Y);
        // Depth -0.5 lies midway between the planes 0 and 1 that Begin sets.
        Rlgl.Vertex3f(position.X, position.Y, -0.5f);
    }
}
