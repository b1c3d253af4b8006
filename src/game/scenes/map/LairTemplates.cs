/*
 * Makes the lairs that stand on the map, each call to Lair giving a new object with its own signs
 * of life around a shared den mesh. SignsOfLife builds the aura, beam, wisp and floating medallion
 * in a neutral colour and leaves a LairPortrait the means to recolour them once the beast is
 * known. The BeastController gets the same signs and collider that hang on the den, so both must
 * come from the same call.
 */
using Game.Map;
using Game.Shell;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.ElementParts;
using static Game.Scenes.Props;

namespace Game.Scenes;

/// <summary>A lair: a pit in a ring of stone fangs. While it is awake it glows, and its beast's picture floats above.</summary>
public static class LairTemplates
{
    private const float MedallionHeight = 19;
    private const float FrameSize = 28;

    private static readonly Color Unknown = Color.Hex(0xd98cff);
    /// <summary>
    /// Built once and shared by the lairs, so nothing may alter it for a single one.
    /// </summary>
    private static readonly Mesh Den = BuildDen();

    public static BeastController Lair()
    {
        var den = Prop(BeastController.ObjectName, Den);
        var collider = new SphereCollider(14) { Center = new Vector3(0, 13, 0) };
        var signs = SignsOfLife(den);
        return den.Tappable(collider).Holding(signs, Arrow(41)).Scaled(MapElementController.OutOfSightScale).Object
            .Add(new BeastController { elementType = ElementTypes.BEAST, GraphicalElements = [signs], Collider = collider });
    }

    /// <summary>For a lair whose beast is set by hand.</summary>
    public static BeastController TutorialLair() => Lair().Set(lair => lair.locationBeastType = "Neutral");

    private static SceneObject SignsOfLife(MeshRenderer den)
    {
        // These wear the colour for an unknown beast until Tint is called.
        var (aura, beam, wisp) = (Aura(Unknown), Beam(Unknown), Wisp(Unknown));
        var medallion = Node(
            "Medallion",
            Gleam(FrameSize * 1.6f, Unknown).As(out var halo),
            Node("Beast", new SpriteRenderer { Height = FrameSize * 0.66f, IsRound = true, Order = 1 }).As(out var picture),
            Emblem("Sprites/Map/LairFrame", FrameSize).Set(sprite => sprite.Order = 2).As(out var frame));
        // The medallion starts hidden, while the aura and beam beside it do not.
        var figure = Node("Figure", aura, beam, medallion.At(0, MedallionHeight, 0).Bobbing(0.9f, 2.6f).Hidden());
        // Tint works out the colour once and hands it along the whole chain, so the five parts
        // cannot differ. A new coloured part has to join the chain.
        return BySight(den, figure, wisp).With(new LairPortrait
        {
            Medallion = medallion,
            Picture = picture,
            Tint =
                beast => aura.Material.Color = beam.Material.Color = wisp.Color = halo.Color = frame.Color = ColorOf(beast.Type),
        });
    }

    // Brighter than in the interface, and never the green that marks places.
    private static Color ColorOf(string element) => element switch
    {
        "Fire" => Theme.Fire,
        "Water" => Color.Hex(0x4fc0ff),
        "Plant" => Color.Hex(0xc6e04a),
        "Air" => Theme.Air,
        "Ice" => Theme.Ice,
        _ => Color.Hex(0xffcf8a),
    };

    private static Mesh BuildDen()
    {
        const int Fangs = 7;
        var mesh = new MeshBuilder()
            .Paint(Color.Hex(0x4d4468), Lit).Lathe(9, (8.6f, 0), (6.8f, 1.8f), (5, 1.6f))
            .Paint(Theme.Ink).Lathe(9, (5, 1.6f), (0, 0.2f));
        // The fangs stand 360 / 7, about 51.4 degrees, apart. Their heights cycle through 6, 7.5
        // and 9 and their shades alternate; since 7 is odd, the last and the first, which are
        // neighbours, are both light and 6 high.
        for (var i = 0; i < Fangs; i++)
        {
            var angle = 360f * i / Fangs;
            var foot = Maths.Direction(angle) * 7.4f;
            mesh.Paint(i % 2 == 0 ? Stone : Stone.Shaded(0.75f), Lit)
                .At(foot.X, 0, foot.Y, new Vector3(-12, 90 - angle, 0), new Vector3(1, 1 + 0.25f * (i % 3), 0.8f))
                .Lathe(5, (1.9f, 0), (1.5f, 3), (0, 6));
        }

        return mesh.Build();
    }
}
