namespace Duskmoor.Engine;

/// <summary>A mesh to draw, and how far ahead of the camera it lies.</summary>
public readonly record struct MeshDraw(Mesh Mesh, Matrix4x4 ToWorld, Material Material, float Depth);

/// <summary>
/// A rectangle reaching <c>Right</c> and <c>Up</c> each way from its centre: a sprite, a text, or else a soft dot.
/// </summary>
public readonly record struct WorldQuad(Vector3 Center, Vector3 Right, Vector3 Up, Color Color, float Depth)
{
    public Sprite? Sprite { get; init; }

    public bool IsRound { get; init; }

    /// <summary>The quad of a text is square; the host widens it to fit.</summary>
    public string? Text { get; init; }
}

/// <summary>What the camera sees of the 3D world in one frame, in the order in which a host is to draw it.</summary>
public sealed class WorldFrame
{
    private Matrix4x4 toView;
    private Vector2 spread;
    private Vector3 right;
    private Vector3 up;

    /// <summary>By surface; solid ones from near to far, see-through ones from far to near.</summary>
    public List<MeshDraw> Meshes { get; } = [];

    /// <summary>From far to near.</summary>
    public List<WorldQuad> Quads { get; } = [];

    public Matrix4x4 ViewProjection { get; private set; }

    public Vector3 Eye { get; private set; }

    public Vector3 Focus { get; private set; }

    public Ambience Ambience { get; private set; }

    /// <summary>Fills the frame anew. False when the world is not on screen.</summary>
    public bool Collect()
    {
        Meshes.Clear();
        Quads.Clear();
        if (!WorldWindow.IsOpen || Camera.Main is not { } camera)
        {
            return false;
        }

        (Eye, right, up) = (camera.Transform.Position, camera.Transform.Right, camera.Transform.Up);
        toView = Matrix4x4.CreateLookToLeftHanded(Eye, camera.Transform.Forward, up);
        (ViewProjection, spread) = (camera.ViewProjection, camera.Spread);
        (Focus, Ambience) = (camera.Focus?.Position ?? Eye, Ambience.Current);
        foreach (var renderer in WorldRenderer.Running)
        {
            renderer.Submit(this);
        }

        Meshes.Sort(static (a, b) => a.Material.Surface != b.Material.Surface ? a.Material.Surface - b.Material.Surface
            : a.Material.Surface is Surface.Town or Surface.Solid ? a.Depth.CompareTo(b.Depth)
            : b.Depth.CompareTo(a.Depth));
        Quads.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        return true;
    }

    internal void Add(Mesh mesh, Matrix4x4 toWorld, Material material)
    {
        var center = Vector3.Transform(mesh.Center, toWorld);
        var extents = Vector3.Abs(toWorld.X.AsVector3()) * mesh.Extents.X
            + Vector3.Abs(toWorld.Y.AsVector3()) * mesh.Extents.Y
            + Vector3.Abs(toWorld.Z.AsVector3()) * mesh.Extents.Z;
        if (extents != Vector3.Zero && material.Alpha > 0 && Sees(center, extents))
        {
            Meshes.Add(new MeshDraw(mesh, toWorld, material, Vector3.Transform(center, toView).Z));
        }
    }

    internal void Add(WorldQuad quad)
    {
        var clearness = Maths.InverseLerp(Camera.ViewDistance, Camera.ViewDistance * 0.6f, GapToFocus(quad.Center, default));
        if (quad.Color.A * clearness > 0 && Sees(quad.Center, Vector3.Abs(quad.Right) + Vector3.Abs(quad.Up)))
        {
            Quads.Add(quad with { Color = quad.Color.WithAlpha(quad.Color.A * clearness) });
        }
    }

    internal WorldQuad Facing(Vector3 center, Vector2 size, Color color) =>
        new(center, right * size.X / 2, up * size.Y / 2, color, Vector3.Transform(center, toView).Z);

    /// <summary>Whether a box lies this side of the fog and within all four sides of the view.</summary>
    private bool Sees(Vector3 center, Vector3 extents)
    {
        var forward = Vector3.Cross(right, up);
        bool Within(Vector3 inward) => Vector3.Dot(center - Eye, inward) + Vector3.Dot(extents, Vector3.Abs(inward)) >= 0;

        return GapToFocus(center, extents) < Camera.ViewDistance
            && Within(forward * spread.X + right) && Within(forward * spread.X - right)
            && Within(forward * spread.Y + up) && Within(forward * spread.Y - up);
    }

    private float GapToFocus(Vector3 center, Vector3 extents) =>
        (Vector3.Max(Vector3.Abs(center - Focus) - extents, Vector3.Zero) with { Y = 0 }).Length();
}
