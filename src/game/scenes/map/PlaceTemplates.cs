/*
 * Builds the scene object of a place on the map in one of two bodies, a well or a stall. Place and
 * Restaurant choose the body mesh and a flaskHeight, and the private Build hangs the rest on it:
 * stock, name, feedback and arrow, at heights reckoned from that number. The animator made in
 * Greeting switches on PlaceController.HunterInRangeKey, while PlaceStock is given the nodes that
 * depend on there being chems. The meshes are static and handed to all places alike.
 */
using Game.Map;
using Game.Shell;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.ElementParts;
using static Game.Scenes.Props;

namespace Game.Scenes;

/// <summary>A place: a well, or for a restaurant a stall, with a flask of chems floating over it while there are any.</summary>
public static class PlaceTemplates
{
    /// <summary>
    /// Radius of a trigger sphere, so it reports contact and does not push anything away.
    /// </summary>
    private const float ContactRadius = 46;

    /// <summary>
    /// The four meshes are built once, when the class is initialised, and all places draw the same
    /// instances. A change to one of them would therefore show on the whole map.
    /// </summary>
    private static readonly Mesh Well = BuildWell();
    private static readonly Mesh Stall = BuildStall();
    private static readonly Mesh Lamp = BuildLamp();
    private static readonly Mesh Flask = BuildFlask();

    public static PlaceController Place() => Build(Prop("Place", Well), flaskHeight: 15);

    public static PlaceController Restaurant()
    {
        // The lamp mesh hangs from its origin, so the animator's swing between -18 and 18 turns it
        // about its hook. That hook lies at the underside of the bracket which BuildStall puts at
        // (7, 11, -4); move one and the other has to follow. The gleam at -3 sits in the middle of
        // the glowing part, which runs from -4 to -2.
        var lamp = Prop("Lamp", Lamp).At(8, 11, -4).Holding(Gleam(9, Theme.Amber).At(0, -3, 0));
        lamp.With(new MerchantLampAnimator
        {
            lamp = lamp.Transform,
            minRotation = -18,
            maxRotation = 18,
            rotationDuration = 1.3f,
        });
        // The stall's roof rises to 14.6. With the flask bobbing between 20 and 22 and reaching
        // about 4 below its centre, 21 keeps it clear of the ridge.
        return Build(Prop("Restaurant", Stall), flaskHeight: 21, lamp);
    }

    private static PlaceController Build(MeshRenderer body, float flaskHeight, params INode[] trimmings)
    {
        // Both are needed twice, so they are made first: the aura belongs to the stock and is also
        // pulsed by the animator, and the wisp belongs to the far view yet is shown with the
        // stock.
        var (aura, wisp) = (Aura(Theme.Chems), Wisp(Theme.Chems));
        var stock = Node("Stock", aura, Beam(Theme.Chems), FloatingFlask(flaskHeight));
        // A sibling of the stock, not its child, so hiding the stock leaves the name to the
        // animator.
        var name = Node("Name", new WorldText { Height = 3.6f, Color = Theme.Text }).At(0, flaskHeight + 14, 0).Hidden();
        var feedback = Prop("GainedChems", Flask).Object.Add(new PlaceChemsFeedbackController());
        var animator = Greeting(aura, name);
        var contact = new SphereCollider(ContactRadius) { IsTrigger = true };
        // The tap box has to stand on the ground, so its centre is half its height: for a
        // flaskHeight of 15 it is 25 high with its centre at 12.5. Feedback and arrow hang on the
        // body itself, outside the two nodes given to BySight.
        return body
            .Tappable(new BoxCollider(new Vector3(18, flaskHeight + 10, 18)) { Center = Vector3.UnitY * (flaskHeight / 2 + 5) })
            .With(animator, contact, new PlaceStock { ShownWhileStocked = [stock, wisp.Object], NameText = name })
            .Holding(
                BySight(body, Node("Figure", [stock, name, .. trimmings]), Node("Far").Holding(wisp)),
                Node("Feedback").Holding(feedback).At(0, flaskHeight, 0).Scaled(0.7f),
                Arrow(flaskHeight + 28))
            .Scaled(MapElementController.OutOfSightScale).Object
            .Add(new PlaceController { elementType = ElementTypes.PLACE, feedbackController = feedback, animator = animator });
    }

    /// <summary>With the hunter near, the ring pulses and the name shows.</summary>
    private static Animator Greeting(INode aura, INode name) => new Animator()
        .State("Waiting", pose: _ => Pose(aura, 1, name, isNamed: false))
        .State("Beckoning", 1.2f, t => Pose(aura, 1 + 0.1f * Wave(t), name, isNamed: true), loop: true)
        .OnBool(PlaceController.HunterInRangeKey, true, "Beckoning")
        .OnBool(PlaceController.HunterInRangeKey, false, "Waiting");

    /// <summary>
    /// Both states set scale and name together, so going back to Waiting undoes whatever Beckoning
    /// left behind.
    /// </summary>
    private static void Pose(INode aura, float scale, INode name, bool isNamed)
    {
        aura.Object.Transform.LocalScale = new Vector3(scale);
        name.Object.SetActive(isNamed);
    }

    // The spinner lays its object flat, so the flask is stood up again inside it.
    private static HologramSpinner FloatingFlask(float height) =>
        Node("Hologram", new HologramSpinner
        {
            minHeight = height - 1,
            maxHeight = height + 1,
            translationDuration = 1.4f,
            translationEase = Ease.SineInOut,
        })
        .Holding(
            Prop("Flask", Flask).Set(flask => flask.Transform.LocalRotation = Maths.Euler(-78, 0, 0)),
            Gleam(30, Theme.Chems.WithAlpha(0.6f)));

    /// <summary>Centred on its belly.</summary>
    private static Mesh BuildFlask() => new MeshBuilder()
        .Paint(Theme.Chems, 0.8f).Lathe(8, (0, -4), (4.6f, -4), (5.2f, -2.8f), (3, 1.4f))
        .Paint(Color.Hex(0xe4f7f0), 0.7f).Lathe(8, (3, 1.4f), (1.5f, 4.2f), (1.5f, 6.6f), (2.2f, 6.9f), (2.2f, 7.5f), (0, 7.5f))
        .Paint(Wood, 0.6f).Lathe(8, (1.2f, 7.5f), (1.5f, 9.4f), (0, 9.4f))
        .Build();

    /// <summary>
    /// Lathe profiles are pairs of radius and height. The last one is a flat disc at 5.2, between
    /// the inner wall's ends at 5 and 6, so that one cannot look through the shell.
    /// </summary>
    private static Mesh BuildWell()
    {
        var mesh = new MeshBuilder()
            .Paint(Stone.Shaded(0.8f), Lit).Lathe(8, (8.2f, 0), (8.2f, 1.2f), (6.4f, 1.2f))
            .Paint(Color.Hex(0xc9c6d6), Lit).Lathe(8, (6.2f, 1.2f), (5.2f, 2.6f), (6.2f, 5), (6.2f, 6), (4.7f, 6), (4.7f, 5))
            .Paint(Color.Hex(0xd9a441), 0.5f).Lathe(8, (6.2f, 4.6f), (6.45f, 5.2f), (6.25f, 5.7f))
            .Paint(Color.Hex(0x2f6f52), 0.6f).Lathe(8, (4.7f, 5.2f), (0, 5.2f));
        // Posts stand at 45, 135, 225 and 315 degrees, 7.4 from the centre, which is on the base's
        // step between radius 6.4 and 8.2. The direction's Y becomes the mesh's z.
        for (var i = 0; i < 4; i++)
        {
            var foot = Maths.Direction(45 + 90 * i) * 7.4f;
            mesh.At(foot.X, 1.2f, foot.Y).Paint(Stone, Lit).Lathe(4, (1.2f, 0), (0.8f, 6), (1.3f, 6.4f), (0, 6.4f))
                .At(foot.X, 8.5f, foot.Y).Paint(LampLight, glow: 1).Sphere(1, 6);
        }

        return mesh.Build();
    }

    /// <summary>
    /// Heights build on each other: a body of 4.4 and a slab of 0.5 put the counter's top at 4.9,
    /// where the cylinder stands. The posts are 11 high because the roof begins there.
    /// </summary>
    private static Mesh BuildStall()
    {
        var mesh = new MeshBuilder()
            .Paint(Wood, Lit).Box(12, 4.4f, 8)
            .Paint(Theme.Text, Lit).At(0, 4.4f, 0).Box(13, 0.5f, 9)
            .Paint(Theme.Fire, 0.6f).At(-3.4f, 5.6f, -2.8f).Sphere(1.3f, 6)
            .Paint(Theme.Trophies, 0.6f).At(0, 5.6f, -3).Sphere(1.2f, 6)
            .Paint(Stone, Lit).At(3.4f, 4.9f, -2.6f).Cylinder(1.5f, 2, 6)
            .Paint(Wood.Shaded(0.7f), Lit).At(7, 11, -4).Box(3, 0.5f, 0.5f);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-5.6f, -3.6f), (5.6f, -3.6f), (-5.6f, 3.6f), (5.6f, 3.6f)])
        {
            mesh.At(x, 0, z).Box(0.8f, 11, 0.8f);
        }

        // Five pieces, 2.8 deep and 2.8 apart, are turned by 90 degrees so that their depth runs
        // along x and they join into a roof from -7 to 7. In C# -1 % 2 is -1, so the test compares
        // with 0, which also holds for the negative stripes.
        for (var stripe = -2; stripe <= 2; stripe++)
        {
            mesh.Paint(stripe % 2 == 0 ? Theme.Danger : Theme.Text, 0.5f).At(stripe * 2.8f, 11, 0, new Vector3(0, 90, 0))
                .Prism(10, 3.6f, 2.8f);
        }

        return mesh.Build();
    }

    /// <summary>Hangs from its origin.</summary>
    private static Mesh BuildLamp() => new MeshBuilder()
        .Paint(Theme.Ink).Lathe(6, (1.2f, -2), (0.15f, -1.3f), (0.15f, 0))
        .Paint(LampLight, glow: 1).Lathe(6, (0, -4), (0.8f, -4), (1, -2))
        .Build();
}
