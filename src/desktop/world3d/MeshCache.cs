using Raylib_cs;
using Mesh = Duskmoor.Engine.Mesh;

namespace Duskmoor.Desktop;

/// <summary>
/// The meshes that are on the graphics card. They go up a few at a time, and come down when no longer drawn or once freed.
/// </summary>
internal sealed class MeshCache
{
    private const int UploadVerticesPerFrame = 40_000;
    private const int FramesUnusedBeforeEviction = 240;
    private const int GlUnsignedByte = 0x1401;
    private const int GlFloat = 0x1406;

    // The members of MeshVertex, at the locations that the shaders give them.
    private static readonly (int Count, int Type, int Offset)[] Attributes =
        [(3, GlFloat, 0), (4, GlUnsignedByte, 12), (1, GlFloat, 16), (2, GlFloat, 20), (3, GlFloat, 28)];

    private readonly Dictionary<Mesh, Entry> uploaded = [];
    private long frame;
    private int uploadedThisFrame;

    /// <summary>Whether this frame left out a mesh that waits for its upload.</summary>
    public bool LeftOut { get; private set; }

    public void BeginFrame()
    {
        frame++;
        (uploadedThisFrame, LeftOut) = (0, false);
        foreach (var (mesh, entry) in uploaded)
        {
            if (entry.LastUsed < frame - FramesUnusedBeforeEviction || mesh.Indices.IsEmpty)
            {
                Rlgl.UnloadVertexArray(entry.Array);
                Rlgl.UnloadVertexBuffer(entry.Vertices);
                Rlgl.UnloadVertexBuffer(entry.Indices);
                uploaded.Remove(mesh);
            }
        }
    }

    /// <summary>Counts a mesh in view that this frame did not need to draw as used, so that it stays on the card.</summary>
    public void Keep(Mesh mesh)
    {
        if (uploaded.TryGetValue(mesh, out var entry))
        {
            uploaded[mesh] = entry with { LastUsed = frame };
        }
    }

    /// <summary>Draws with the shader in use, unless the mesh has to wait for a later frame's upload.</summary>
    public unsafe void Draw(Mesh mesh)
    {
        if (mesh.Indices.IsEmpty)
        {
            return;
        }

        if (!uploaded.TryGetValue(mesh, out var entry))
        {
            if (uploadedThisFrame > UploadVerticesPerFrame)
            {
                LeftOut = true;
                return;
            }

            entry = Upload(mesh);
            uploadedThisFrame += mesh.Vertices.Length;
        }

        uploaded[mesh] = entry with { LastUsed = frame };
        Rlgl.EnableVertexArray(entry.Array);
        Rlgl.DrawVertexArrayElements(0, mesh.Indices.Length, null);
    }

    private static unsafe Entry Upload(Mesh mesh)
    {
        var array = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(array);
        fixed (MeshVertex* vertices = mesh.Vertices)
        fixed (ushort* indices = mesh.Indices)
        {
            var buffer = Rlgl.LoadVertexBuffer(vertices, mesh.Vertices.Length * sizeof(MeshVertex), false);
            for (var i = 0u; i < Attributes.Length; i++)
            {
                var (count, type, offset) = Attributes[i];
                Rlgl.SetVertexAttribute(i, count, type, type == GlUnsignedByte, sizeof(MeshVertex), offset);
                Rlgl.EnableVertexAttribute(i);
            }

            return new Entry(array, buffer, Rlgl.LoadVertexBufferElement(indices, mesh.Indices.Length * sizeof(ushort), false));
        }
    }

    private readonly record struct Entry(uint Array, uint Vertices, uint Indices, long LastUsed = 0);
}
