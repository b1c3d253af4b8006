namespace Duskmoor.Engine;

/// <summary>Shows a mesh at its object's place.</summary>
public sealed class MeshRenderer(Mesh mesh, Surface surface = Surface.Solid) : WorldRenderer
{
    public Mesh Mesh { get; set; } = mesh;

    public Material Material { get; } = new(surface);

    internal override void Submit(WorldFrame frame) => frame.Add(Mesh, Transform.ToWorld, Material);
}
