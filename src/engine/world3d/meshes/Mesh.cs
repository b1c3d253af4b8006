using System.Runtime.InteropServices;

namespace Duskmoor.Engine;

/// <summary>One corner of a triangle, laid out as the graphics card reads it.</summary>
/// <param name="Position">In the mesh's own space.</param>
/// <param name="Rgba">The colour with its shading baked in, red in the lowest byte.</param>
/// <param name="Glow">1 where the surface shines by itself, 0 where it needs the sky's light.</param>
/// <param name="Windows">On a town wall, the position in windows across and storeys up; elsewhere zero.</param>
/// <param name="Footprint">In the town, the x, z and radius of the building or tree, which ducks as a whole.</param>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct MeshVertex(Vector3 Position, uint Rgba, float Glow, Vector2 Windows, Vector3 Footprint);

/// <summary>
/// Triangles that never change. Build one once and share it among renderers. Its corners lie outside the collected heap, so
/// that the many large meshes of the map's tiles neither lengthen nor bring on collections; whoever owns a mesh that goes,
/// as a tile's do, frees it at once.
/// </summary>
public sealed class Mesh : IDisposable
{
    private readonly OffHeapArray<MeshVertex> vertices;
    private readonly OffHeapArray<ushort> indices;

    internal Mesh(ReadOnlySpan<MeshVertex> vertices, ReadOnlySpan<ushort> indices)
    {
        (this.vertices, this.indices) = (new(vertices), new(indices));
        var low = vertices.Length > 0 ? vertices[0].Position : default;
        var high = low;
        var (patternLow, patternHigh) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var vertex in vertices)
        {
            (low, high) = (Vector3.Min(low, vertex.Position), Vector3.Max(high, vertex.Position));
            if (vertex.Windows != Vector2.Zero)
            {
                (patternLow, patternHigh) = (Vector3.Min(patternLow, vertex.Position), Vector3.Max(patternHigh, vertex.Position));
            }
        }

        (Center, Extents) = ((low + high) / 2, (high - low) / 2);
        HasPattern = patternLow.X <= patternHigh.X;
        (PatternCenter, PatternExtents) = HasPattern ? ((patternLow + patternHigh) / 2, (patternHigh - patternLow) / 2) : default;
    }

    /// <summary>Empty once the mesh is freed.</summary>
    public ReadOnlySpan<MeshVertex> Vertices => vertices.Items;

    /// <summary>Three for each triangle; empty once the mesh is freed.</summary>
    public ReadOnlySpan<ushort> Indices => indices.Items;

    public Vector3 Center { get; }

    /// <summary>Half the size of the box around the mesh.</summary>
    public Vector3 Extents { get; }

    /// <summary>
    /// Whether any triangle carries <see cref="MeshVertex.Windows"/>, which on the ground are the ripples of water that
    /// move with time.
    /// </summary>
    public bool HasPattern { get; }

    /// <summary>The middle of the box around the triangles that carry a pattern.</summary>
    public Vector3 PatternCenter { get; }

    public Vector3 PatternExtents { get; }

    /// <summary>Frees the corners. Call it on the thread that draws, which then draws the mesh no more.</summary>
    public void Dispose()
    {
        vertices.Dispose();
        indices.Dispose();
    }
}
