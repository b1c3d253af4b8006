/*
 * Holds the camp's meshes, each built once when the class is first used and then shared by all
 * props that show it. Tent, stores, palisade, watchtower and gate are modelled in one common
 * space, so they fit together without being moved and can be shown one by one. Flame and wind
 * wheel are modelled around their own origin instead, and are put in place with Hearth and
 * WheelHub.
 */
using static Game.Scenes.ElementParts;

namespace Game.Scenes;

/// <summary>The shapes of the camp: its tent and fire, what each level adds, and the tools that build it.</summary>
public static class CampModels
{
    /// <summary>
    /// Static initialisers run from top to bottom, so the colours and Hearth must stay above the
    /// meshes that read them; further down they would still be empty when the meshes are built.
    /// </summary>
    private static readonly Color Canvas = Color.Hex(0xf0dcae);
    private static readonly Color Cloth = Color.Hex(0x2fa394);
    private static readonly Color Slate = Color.Hex(0x4f62a8);
    private static readonly Color DarkWood = Wood.Shaded(0.85f);

    /// <summary>
    /// Read twice: the tent's mesh puts its ring of stones here, and the flame is placed here as a
    /// prop of its own.
    /// </summary>
    public static Vector3 Hearth { get; } = new(2, 0, -8);

    public static Vector3 WheelHub { get; } = new(9.5f, 19, 5);

    /// <summary>
    /// Lathe takes pairs of radius and height. Each band of the roof starts where the last one
    /// ended, as at (4.6, 9.2) and (2.4, 12.2), so a change to one end needs the same change to its
    /// neighbour or a gap opens.
    /// </summary>
    public static Mesh Tent { get; } = new MeshBuilder()
        .Paint(Color.Hex(0xb59a6a), 0.5f).Lathe(12, (14, 0), (13, 0.4f), (0, 0.4f))
        .At(-1, 0, 3).Paint(Canvas, Lit).Lathe(8, (7, 0), (6.4f, 6))
        .Paint(Cloth, Lit).Lathe(8, (7.4f, 5.2f), (7.4f, 6.4f), (4.6f, 9.2f))
        .Paint(Canvas, Lit).Lathe(8, (4.6f, 9.2f), (2.4f, 12.2f))
        .Paint(Cloth, Lit).Lathe(8, (2.4f, 12.2f), (0, 16))
        .Paint(DarkWood, Lit).Cylinder(0.25f, 21, 4)
        .At(-1, 19.4f, 3, new Vector3(0, 0, -90)).Paint(Theme.Amber, 0.7f).Prism(3, 5, 0.2f)
        .At(-1, 0.3f, -3.3f).Paint(Color.Hex(0xffc35c), glow: 1).Prism(4.4f, 5.4f, 0.6f)
        .At(Hearth.X, 0.4f, Hearth.Z).Paint(Stone, Lit).Lathe(7, (2.9f, 0), (2.5f, 1), (1.8f, 0.6f), (0, 0.3f))
        .At(-2.5f, 1.2f, -9, new Vector3(0, 30, 90)).Paint(Wood, Lit).Cylinder(0.9f, 4.6f, 6)
        .Build();

    public static Mesh Flame { get; } = new MeshBuilder()
        .Paint(Theme.Fire, glow: 1).Lathe(5, (0.8f, 0.6f), (1.7f, 1.8f), (1.1f, 3))
        .Paint(Theme.Trophies, glow: 1).Lathe(5, (1.1f, 3), (0, 5.4f))
        .Build();

    /// <summary>
    /// The small crate stands on the large one: 0.4 + 3.2 = 3.6.
    /// </summary>
    public static Mesh Stores { get; } = new MeshBuilder()
        .At(-10, 0.4f, -2, new Vector3(0, 28, 0)).Paint(Slate, Lit).Prism(6.5f, 6, 7.5f)
        .At(8.5f, 0.4f, -4, new Vector3(0, 20, 0)).Paint(Wood, Lit).Box(3.4f, 3.2f, 3.4f)
        .At(8.6f, 3.6f, -4, new Vector3(0, -15, 0)).Paint(Canvas, Lit).Box(2.2f, 2, 2.2f)
        .At(8.4f, 0.4f, -8).Paint(DarkWood, Lit).Lathe(7, (1.2f, 0), (1.6f, 1.6f), (1.2f, 3.2f), (0, 3.2f))
        .Build();

    public static Mesh Palisade { get; } = BuildPalisade();

    /// <summary>
    /// One position serves all parts, which are stacked by height: legs to 13, platform to 15.4,
    /// lamp to 18, roof to 23.5.
    /// </summary>
    public static Mesh Watchtower { get; } = new MeshBuilder()
        .At(9.5f, 0, 8).Paint(DarkWood, Lit).Lathe(4, (4, 0), (2.6f, 13))
        .Paint(Wood, Lit).Lathe(4, (2.6f, 12), (4.4f, 13), (4.4f, 15.4f), (0, 15.4f))
        .Paint(LampLight, glow: 1).Lathe(4, (3, 15.4f), (3, 18))
        .Paint(Slate, Lit).Lathe(4, (0, 18), (5.2f, 18), (0, 23.5f))
        .Build();

    public static Mesh WindWheel { get; } = BuildWindWheel();

    public static Mesh Gate { get; } = BuildGate();

    /// <summary>Centred on its waist.</summary>
    public static Mesh Marker { get; } = new MeshBuilder().Paint(Theme.Amber, 0.6f).Lathe(4, (0, -3.6f), (2.4f, 0), (0, 2))
        .Build();

    /// <summary>Stands on the end of its handle, and strikes towards z.</summary>
    public static Mesh Hammer { get; } = new MeshBuilder()
        .Paint(Wood, 0.6f).Cylinder(0.6f, 9, 6)
        .At(0, 8, 0).Paint(Color.Hex(0xc9cfe6), 0.5f).Box(3, 3, 5.6f)
        .Build();

    /// <summary>Four arrowheads on the ground that point at the middle.</summary>
    public static Mesh Arrows { get; } = BuildArrows();

    /// <summary>A square of side 1 with a bright edge.</summary>
    public static Mesh Cell { get; } = new MeshBuilder().Paint(Color.White, glow: 1)
        .Halo(4, (0.707f, 0, 0.9f), (0.675f, 0, 0.9f), (0.665f, 0, 0.2f), (0, 0, 0.1f)).Build();

    private static Mesh BuildPalisade()
    {
        var mesh = new MeshBuilder();
        for (var stake = 0; stake <= 26; stake++)
        {
            // The 27 stakes go from -58 to -58 + 26 * 11.4 = 238.4 degrees on a circle of radius
            // 14. That leaves about 64 degrees open around 270, where the gate stands.
            var foot = Maths.Direction(-58 + stake * 11.4f) * 14;
            // Odd stakes are one unit taller, with their tips at 7 instead of 6, and lighter and
            // darker wood take turns.
            mesh.At(foot.X, 0, foot.Y).Paint(stake % 2 == 0 ? Wood : DarkWood, Lit)
                .Lathe(5, (1.3f, 0), (1.3f, 4 + stake % 2), (0, 6 + stake % 2));
        }

        return mesh.Build();
    }

    private static Mesh BuildWindWheel()
    {
        var mesh = new MeshBuilder().Paint(Canvas, 0.6f);
        for (var blade = 0; blade < 4; blade++)
        {
            // Each blade reaches 4.6 out from the origin, so the wheel turns about its hub when
            // the prop is rotated.
            mesh.At(0, 0, 0, new Vector3(0, 0, 90 * blade)).Box(1.3f, 4.6f, 0.2f);
        }

        return mesh.Build();
    }

    private static Mesh BuildGate()
    {
        var mesh = new MeshBuilder();
        // The posts stand at the palisade's opening, whose end stakes are at about 7.4 to either
        // side.
        foreach (var x in (ReadOnlySpan<float>)[-6.5f, 6.5f])
        {
            mesh.At(x, 0, -13).Paint(Stone, Lit).Lathe(4, (2.3f, 0), (1.8f, 8), (2.6f, 8.6f), (2.6f, 9.6f), (0, 9.6f))
                .Paint(Theme.Trophies, glow: 1).Lathe(5, (1, 9.6f), (1.5f, 10.8f), (0, 14))
                .At(x, 2.6f, -14.6f).Paint(Cloth, 0.6f).Box(2, 5, 0.2f);
        }

        return mesh.Build();
    }

    private static Mesh BuildArrows()
    {
        var mesh = new MeshBuilder().Paint(Theme.Amber, glow: 1);
        for (var side = 0; side < 4; side++)
        {
            // One arrowhead, with its tip at 15 and its base at 21 from the middle, is turned by
            // 0, 90, 180 and 270 degrees. The paint set before the loop holds for all four.
            mesh.At(0, 0.6f, 0, new Vector3(0, 90 * side, 0))
                .Triangle(new Vector3(-4, 0, -21), new Vector3(4, 0, -21), new Vector3(0, 0, -15));
        }

        return mesh.Build();
    }
}
