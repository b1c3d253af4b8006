/*
 * Builds the hunter out of code-made meshes and wires up what moves him. Build hangs the parts
 * from one another at their joints and hands the joints' transforms to a HunterGait, whose Advance
 * serves as the pose of the state "Afoot". Leg, Arm and Lantern give meshes whose origin is the
 * joint they hang or grow from, so where a part sits is decided in Build and not in its mesh. The
 * reach sizes only the ring on the ground.
 */
using Game.Map;
using Game.Platform;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Props;

namespace Game.Scenes;

/// <summary>The hunter on the map: a wide hat, a long coat and a lantern, in the ring of his reach.</summary>
public static class HunterFigure
{
    private static readonly Color Coat = Color.Hex(0xc4423f);
    private static readonly Color Leather = Color.Hex(0x6b4a35);
    private static readonly Color Felt = Color.Hex(0x3a3f6e);
    private static readonly Color Skin = Color.Hex(0xf2c9a0);
    private static readonly Color Amber = Color.Hex(0xffb02e);
    private static readonly Color Ink = Color.Hex(0x0d1424);
    private static readonly Color Cream = Color.Hex(0xf6ecd2);

    // He stands in his own lantern's light, so the night dims him only in part.
    private const float Lit = 0.35f;

    /// <summary>Follows the position and trips triggers; he walks while the animator's "Speed" is above zero.</summary>
    public static Animator Build(LocationManager location, float reach)
    {
        // One mesh serves both legs. It goes 4 down from the hip and the hips sit at height 4, so
        // the boots end on the ground; change the two numbers together.
        var leg = Leg();
        // The arm's turn is built into its mesh while its node stays unturned, so this offset is
        // in the shoulder's axes and puts the lantern close to the hand. A new turn for the
        // lantern arm needs a new offset here.
        var lantern = Prop("Lantern", Lantern()).At(0.9f, -2.2f, 2.9f).Holding(Gleam(9, Amber.WithAlpha(0.75f)).At(0, -1.5f, 0));
        var figure = Node("Figure",
            Prop("LeftLeg", leg).At(-0.9f, 4, 0).As(out var leftLeg),
            Prop("RightLeg", leg).At(0.9f, 4, 0).As(out var rightLeg),
            Prop("Body", Body()).As(out var body).Holding(
                Prop("FreeArm", Arm(new Vector3(180, 0, -16))).At(-1.8f, 8.6f, 0).As(out var freeArm),
                Prop("LanternArm", Arm(new Vector3(122, 16, 0))).At(1.8f, 8.6f, 0).Holding(lantern))).Scaled(1.15f);

        // Starts as a bare node because the gait needs the animator and the state needs the gait;
        // the state, the followers and the children are added last.
        var animator = Node("Hunter", new Animator()).Tagged("Player");
        var gait =
            new HunterGait(animator, body.Transform, leftLeg.Transform, rightLeg.Transform, freeArm.Transform, lantern.Transform);
        // The ring is a sibling of the figure, so the figure's scale of 1.15 does not widen it and
        // its radius stays equal to the reach.
        return animator.State("Afoot", pose: _ => gait.Advance())
            .With(new LocationFollower { LocationManager = location, Figure = figure.Transform }, new TriggerVisitor())
            .Holding(Prop("Reach", ReachRing(reach), Surface.Decal), figure);
    }

    /// <summary>
    /// Paint and place hold until the next Paint or At, so the order of the calls matters. Lathe
    /// takes pairs of radius and height: the coat narrows from 2.7 at height 2.4 to 1.8 at 8.6, the
    /// height at which Build attaches the arms.
    /// </summary>
    private static Mesh Body() => new MeshBuilder()
        .Paint(Coat, Lit).At(0, 0, 0).Lathe(8, (0, 2.6f), (2.7f, 2.4f), (1.7f, 6), (1.8f, 8.6f))
        .Paint(Leather, Lit).Lathe(8, (1.95f, 5.6f), (1.85f, 6.4f))
        .Paint(Coat.Shaded(0.78f), Lit).Lathe(8, (2.8f, 7.3f), (2.1f, 8.9f), (0.9f, 9.5f))
        .Paint(Cream, Lit).Lathe(8, (1.5f, 9.1f), (1.6f, 9.7f), (0.9f, 10))
        .At(0.7f, 9.5f, -1.5f, new Vector3(-150, 0, 0)).Box(0.9f, 2.6f, 0.25f)
        .Paint(Skin, Lit).At(0, 10.9f, 0.1f).Sphere(1.6f)
        .At(0, 10.7f, 1.4f, new Vector3(90, 0, 0)).Cone(0.35f, 0.8f, 4)
        .Paint(Ink).At(-0.6f, 10.9f, 1.45f).Box(0.3f, 0.45f, 0.2f).At(0.6f, 10.9f, 1.45f).Box(0.3f, 0.45f, 0.2f)
        .Paint(Felt, Lit).At(0, 11.7f, 0, new Vector3(-12, 0, 0))
        .Lathe(10, (0, 0), (3.3f, -0.1f), (1.6f, 0.45f), (1.2f, 2.7f), (0, 2.9f))
        .Paint(Amber, 0.7f).Lathe(10, (1.7f, 0.45f), (1.55f, 1.1f))
        .Paint(Cream, Lit).At(1.4f, 12.3f, -0.3f, new Vector3(-40, 0, -20), new Vector3(0.4f, 1, 1))
        .Lathe(4, (0, 0), (0.7f, 2.2f), (0, 3.6f))
        .Paint(Leather, Lit).At(0, 5.2f, -2.1f).Box(2.4f, 2.4f, 1.3f)
        .Build();

    /// <summary>Hangs from the hip.</summary>
    private static Mesh Leg() => new MeshBuilder()
        .Paint(Felt, Lit).At(0, -2.6f, 0).Cylinder(0.6f, 2.6f, 6)
        .Paint(Leather, Lit).At(0, -4, 0).Cylinder(0.72f, 1.7f, 6).At(0, -4, 0.5f).Box(1.2f, 0.8f, 2)
        .Build();

    /// <summary>Grows from the shoulder, upwards unless turned.</summary>
    private static Mesh Arm(Vector3 turn) => new MeshBuilder()
        .At(0, 0, 0, turn).Paint(Coat, Lit).Lathe(6, (0.6f, 0), (0.78f, 3.1f), (0, 3.1f))
        .Paint(Skin, Lit).Lathe(6, (0.4f, 3.1f), (0.58f, 3.6f), (0, 4.1f))
        .Build();

    /// <summary>Hangs from the hand.</summary>
    private static Mesh Lantern() => new MeshBuilder()
        .Paint(Ink).Lathe(6, (1, -0.9f), (0.15f, -0.3f), (0.15f, 0.2f)).Lathe(6, (0, -2.6f), (0.85f, -2.6f), (0.7f, -2.3f))
        .Paint(Color.Hex(0xffe9a8), glow: 1).Lathe(6, (0.65f, -2.3f), (0.85f, -0.9f))
        .Build();

    /// <summary>
    /// The radius comes first in each group and the strength last. For a reach of 40 the ring
    /// starts from nothing at 40.9, peaks at 40, drops to 0.24 at 39 and fades out at 33, so the
    /// reach must be well above 7.
    /// </summary>
    private static Mesh ReachRing(float reach) => new MeshBuilder()
        .Paint(Color.Hex(0xffd76a), glow: 1)
        .Halo(72, (reach + 0.9f, 0, 0), (reach, 0, 1), (reach - 1, 0, 0.24f), (reach - 7, 0, 0))
        .Paint(Ink.WithAlpha(0.7f)).Pool(6)
        .Build();
}
