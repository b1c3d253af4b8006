namespace Duskmoor.Engine;

/// <summary>
/// Puts a faceted model together from simple shapes and bakes its shading into the colours. Shapes stand on the origin of the
/// last <see cref="At"/> and take the last <see cref="Paint"/>. It holds up to 65,536 vertices, and works on any thread.
/// </summary>
public sealed class MeshBuilder
{
    // Far enough back to find the corners that a face shares with its neighbours.
    private const int VerticesSearchedForTwin = 8;

    private readonly PooledBuffer<MeshVertex> vertices = new();
    private readonly PooledBuffer<ushort> indices = new();
    private Matrix4x4 placement = Matrix4x4.Identity;
    private Color color = Color.White;
    private float glow;

    /// <summary>The direction towards the light that is baked in.</summary>
    public static Vector3 ToLight { get; } = Vector3.Normalize(new Vector3(0.62f, 0.7f, -0.35f));

    /// <summary>See <see cref="MeshVertex.Footprint"/>.</summary>
    public Vector3 Footprint { get; set; }

    /// <summary>Sets the colour of what follows. With a glow of 1 it is neither shaded nor dimmed at night.</summary>
    public MeshBuilder Paint(Color color, float glow = 0)
    {
        (this.color, this.glow) = (color, glow);
        return this;
    }

    /// <summary>Sets where what follows stands, how it is turned (Euler angles) and how it is stretched.</summary>
    public MeshBuilder At(float x, float y, float z, Vector3 turn = default, Vector3? scale = null)
    {
        placement =
            Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Maths.Euler(turn.X, turn.Y, turn.Z));
        placement.Translation = new Vector3(x, y, z);
        return this;
    }

    /// <summary>A triangle that shows to those who see its corners run anticlockwise.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var shaded = ShadeOf(a, b, c);
        return Corner(a, shaded).Corner(b, shaded).Corner(c, shaded);
    }

    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => Triangle(a, b, c).Triangle(a, c, d);

    /// <summary>One vertex with a colour of its own; three make a triangle.</summary>
    public MeshBuilder Corner(Vector3 position, Color tint, Vector2 windows = default)
    {
        var rgba = (uint)(Color.Byte(tint.R) | Color.Byte(tint.G) << 8 | Color.Byte(tint.B) << 16 | Color.Byte(tint.A) << 24);
        var vertex = new MeshVertex(Vector3.Transform(position, placement), rgba, glow, windows, Footprint);
        var index = vertices.IndexOf(vertex, Math.Max(0, vertices.Count - VerticesSearchedForTwin));
        if (index < 0)
        {
            index = vertices.Count;
            vertices.Add(vertex);
        }

        indices.Add(checked((ushort)index));
        return this;
    }

    /// <summary>The current paint as the light falls on a face through three points.</summary>
    public Color ShadeOf(Vector3 a, Vector3 b, Vector3 c)
    {
        var normal = Vector3.Cross(Vector3.TransformNormal(c - a, placement), Vector3.TransformNormal(b - a, placement));
        var light = Maths.Clamp01(0.5f + 0.58f * Vector3.Dot(normal, ToLight) / Math.Max(normal.Length(), 1e-9f));
        var coolShadow = new Color(0.42f, 0.46f, 0.62f);
        return color * Color.Lerp(coolShadow, Color.White, Math.Max(light, glow));
    }

    public MeshBuilder Box(float width, float height, float depth)
    {
        var (x, z, up) = (width / 2, depth / 2, Vector3.UnitY * height);
        ReadOnlySpan<Vector3> floor = [new(-x, 0, -z), new(x, 0, -z), new(x, 0, z), new(-x, 0, z)];
        for (var i = 0; i < 4; i++)
        {
            Quad(floor[i], floor[(i + 1) % 4], floor[(i + 1) % 4] + up, floor[i] + up);
        }

        return Quad(floor[0] + up, floor[1] + up, floor[2] + up, floor[3] + up).Quad(floor[3], floor[2], floor[1], floor[0]);
    }

    /// <summary>A tent shape whose ridge runs along z.</summary>
    public MeshBuilder Prism(float width, float height, float depth)
    {
        var (x, z) = (width / 2, depth / 2);
        Vector3 front = new(0, height, -z), back = new(0, height, z);
        return Triangle(new(-x, 0, -z), new(x, 0, -z), front).Triangle(new(x, 0, z), new(-x, 0, z), back)
            .Quad(new(x, 0, -z), new(x, 0, z), back, front).Quad(new(-x, 0, z), new(-x, 0, -z), front, back);
    }

    public MeshBuilder Cylinder(float radius, float height, int sides = 10) =>
        Lathe(sides, (0, 0), (radius, 0), (radius, height), (0, height));

    public MeshBuilder Cone(float radius, float height, int sides = 8) => Lathe(sides, (radius, 0), (0, height));

    /// <summary>Unlike the other shapes, it is centred on the origin.</summary>
    public MeshBuilder Sphere(float radius, int sides = 8)
    {
        var bands = Math.Max(2, sides / 2);
        var arc = Enumerable.Range(0, bands + 1).Select(i => Maths.Direction(180f * i / bands - 90) * radius);
        return Lathe(sides, [.. arc.Select(point => (point.X, point.Y))]);
    }

    /// <summary>Spins an outline, given from bottom to top, about the upright axis.</summary>
    public MeshBuilder Lathe(int sides, params ReadOnlySpan<(float Radius, float Y)> profile)
    {
        for (var band = 1; band < profile.Length; band++)
        {
            var (low, high) = (profile[band - 1], profile[band]);
            for (var side = 0; side < sides; side++)
            {
                if (low.Radius > 1e-4f)
                {
                    Triangle(Rim(low, side, sides), Rim(low, side + 1, sides), Rim(high, side + 1, sides));
                }

                if (high.Radius > 1e-4f)
                {
                    Triangle(Rim(low, side, sides), Rim(high, side + 1, sides), Rim(high, side, sides));
                }
            }
        }

        return this;
    }

    /// <summary>Like <see cref="Lathe"/>, unshaded and with an opacity at each step: rings, pools and shafts of light.</summary>
    public MeshBuilder Halo(int sides, params ReadOnlySpan<(float Radius, float Y, float Alpha)> profile)
    {
        void Add((float Radius, float Y, float Alpha) step, int side) =>
            Corner(Rim((step.Radius, step.Y), side, sides), color.WithAlpha(color.A * step.Alpha));

        for (var band = 1; band < profile.Length; band++)
        {
            var (from, to) = (profile[band - 1], profile[band]);
            for (var side = 0; side < sides; side++)
            {
                Add(from, side);
                Add(from, side + 1);
                Add(to, side + 1);
                if (to.Radius > 0)
                {
                    Add(from, side);
                    Add(to, side + 1);
                    Add(to, side);
                }
            }
        }

        return this;
    }

    /// <summary>A flat, round patch that fades towards its edge: a shadow or a pool of light.</summary>
    public MeshBuilder Pool(float radius, int sides = 16) => Halo(sides, (radius, 0, 0), (0, 0, 1));

    /// <summary>Hands over what has been built, and starts again from nothing.</summary>
    public Mesh Build()
    {
        var mesh = new Mesh(vertices.Items, indices.Items);
        vertices.Release();
        indices.Release();
        return mesh;
    }

    private static Vector3 Rim((float Radius, float Y) step, int side, int sides)
    {
        var direction = Maths.Direction(360f * (side % sides + 0.5f) / sides) * step.Radius;
        return new Vector3(direction.X, step.Y, direction.Y);
    }
}
