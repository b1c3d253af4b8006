using System.Runtime.InteropServices;
using Color = Duskmoor.Engine.Color;
using Material = Duskmoor.Engine.Material;
using Mesh = Duskmoor.Engine.Mesh;

namespace Duskmoor.Desktop;

/// <summary>One mesh or quad of the 3D world as it reached the window, and the pixels that it may touch.</summary>
/// <param name="Look">The material's settings when the frame was collected, since a material changes in place.</param>
/// <param name="Texture">A quad's picture; 0 for a text, a soft dot, a mesh, and a picture that is not ready.</param>
internal readonly record struct WorldDrawn(
    Mesh? Mesh, Matrix4x4 ToWorld, MaterialLook Look, WorldQuad Quad, uint Texture, PixelBox Reach) : IDrawn<WorldDrawn>
{
    public int Hash { get; } = HashCode.Combine(Mesh, ToWorld, Look, Quad, Texture, Reach);

    /// <summary>While the camera stands still, what moves in the world adorns it.</summary>
    public bool Decorative => true;
}

/// <summary>What decides the pixels of a material.</summary>
internal readonly record struct MaterialLook(
    Surface Surface, Color Color, float Alpha, float ProgressY, Color ProgressColor, float ProgressBuffer)
{
    public static MaterialLook Of(Material material) => new(material.Surface, material.Color, material.Alpha,
        material.ProgressY, material.ProgressColor, material.ProgressBuffer);
}

/// <summary>
/// Finds where the picture of the 3D world changed while its camera and its light stood still: where a mesh or a quad came,
/// went, moved or changed, and where water ripples with time. Elsewhere the same things are drawn in the same order under
/// the same view, so the same pixels.
/// </summary>
internal sealed class WorldDamage
{
    /// <summary>Beyond the box that its corners span: rasterising rounds outwards.</summary>
    private const int Margin = 2;

    private readonly DrawDiff<WorldDrawn> diff = new();
    private readonly List<WorldDrawn> now = [];
    private readonly List<WorldDrawn> shown = [];
    private readonly List<PixelBox> ripples = [];
    private readonly List<WorldDrawn> still = [];
    private readonly List<WorldDrawn> stillDrawn = [];
    private Matrix4x4 viewProjection;
    private PixelBox display;

    /// <summary>Lists the frame's meshes and quads with the pixels that each may touch. Once a frame.</summary>
    public void Prepare(WorldFrame frame, PixelBox display, WorldQuadPainter quads, float scale)
    {
        (viewProjection, this.display) = (frame.ViewProjection, display);
        now.Clear();
        ripples.Clear();
        still.Clear();
        foreach (var draw in frame.Meshes)
        {
            var (mesh, toWorld) = (draw.Mesh, draw.ToWorld);
            var look = MaterialLook.Of(draw.Material);
            now.Add(new WorldDrawn(mesh, toWorld, look, default, 0, ReachOf(mesh.Center, mesh.Extents, toWorld)));
            if (look.Surface is Surface.Town or Surface.Ground)
            {
                still.Add(now[^1]);
            }

            if (look.Surface == Surface.Ground && mesh.HasPattern)
            {
                ripples.Add(ReachOf(mesh.PatternCenter, mesh.PatternExtents, toWorld));
            }
        }

        foreach (var quad in frame.Quads)
        {
            var span = WorldQuadPainter.SpanOf(quad);
            var (right, up) = (quad.Right * span.X, quad.Up * span.Y);
            ReadOnlySpan<Vector3> corners =
                [quad.Center - right - up, quad.Center + right - up, quad.Center + right + up, quad.Center - right + up];
            now.Add(new WorldDrawn(null, default, default, quad, quads.TextureIdOf(quad, scale), ReachOf(corners)));
        }
    }

    /// <summary>Adds where the world's picture changed since it was last shown, and where its water moves.</summary>
    /// <returns>False when too much changed to be worth comparing.</returns>
    public bool Compare(Damage damage)
    {
        if (!diff.Compare(CollectionsMarshal.AsSpan(shown), CollectionsMarshal.AsSpan(now), damage, out _))
        {
            return false;
        }

        foreach (var ripple in ripples)
        {
            damage.Add(ripple);
        }

        return true;
    }

    /// <summary>The pixels that the mesh of that place in the frame's list may touch.</summary>
    public PixelBox MeshReach(int index) => now[index].Reach;

    /// <summary>Where the water of the last <see cref="Prepare"/> ripples.</summary>
    public IReadOnlyList<PixelBox> Ripples => ripples;

    /// <summary>Whether the town and the ground are those of the still layers last drawn.</summary>
    public bool StillLayersMatch => still.SequenceEqual(stillDrawn);

    /// <summary>The still layers of the last <see cref="Prepare"/> are drawn.</summary>
    public void StillLayersDrawn()
    {
        stillDrawn.Clear();
        stillDrawn.AddRange(still);
    }

    /// <summary>The things of the last <see cref="Prepare"/> are in the picture now.</summary>
    public void Shown()
    {
        shown.Clear();
        shown.AddRange(now);
    }

    private PixelBox ReachOf(Vector3 center, Vector3 extents, Matrix4x4 toWorld)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var corner = 0; corner < corners.Length; corner++)
        {
            var sign = new Vector3(corner & 1, (corner >> 1) & 1, (corner >> 2) & 1) * 2 - Vector3.One;
            corners[corner] = Vector3.Transform(center + extents * sign, toWorld);
        }

        return ReachOf(corners);
    }

    /// <summary>The pixels of the display within the corners as the camera sees them; all of it when one lies behind.</summary>
    private PixelBox ReachOf(ReadOnlySpan<Vector3> corners)
    {
        var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var corner in corners)
        {
            var clip = Vector4.Transform(new Vector4(corner, 1), viewProjection);
            if (clip.W < 1e-3f)
            {
                return display;
            }

            // Far beyond the display's edge a point counts as on it, which keeps the pixels within reach of an int.
            var seen = Vector2.Clamp(new Vector2(clip.X, clip.Y) / clip.W, new Vector2(-2), new Vector2(2));
            (low, high) = (Vector2.Min(low, seen), Vector2.Max(high, seen));
        }

        var (origin, size) = (new Vector2(display.X0, display.Y0), new Vector2(display.Width, display.Height));
        var (from, to) = (origin + (low + Vector2.One) / 2 * size, origin + (high + Vector2.One) / 2 * size);
        return PixelBox.Around(from, to).Grown(Margin).Intersect(display);
    }
}
