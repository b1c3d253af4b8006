/*
 * Supplies the objects for each stage of building a camp. Grid hands its controller the methods
 * that make a cell and a finished camp; a cell gets those for the ghost and the building site, and
 * the site gets the one for the finished camp. These methods are passed on uncalled, so nothing of
 * a later stage exists until a controller asks for it, and each call makes new objects. The meshes
 * come from CampModels and are shared.
 */
using Game.Map;
using Game.Platform;
using Game.Shell;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.ElementParts;
using static Game.Scenes.Props;

namespace Game.Scenes;

/// <summary>The camp in all its stages: the grid of sites, the ghost, the building site and the finished camp.</summary>
public static class CampTemplates
{
    private const float HammerDistance = 17;

    // The height puts the cells, and so all that is built on them, on the ground.
    public static GridController Grid(LocationManager location) => Node("BuildGrid", new GridController
    {
        locationManager = location,
        gridCell = Cell,
        finalCamp = Camp,
        gridCellCount = (10, 10),
        yHeight = -2,
    });

    private static GridCell Cell()
    {
        // The collider is a little wider than the cell, 1.1 against 1, so a tap just beyond the
        // bright edge still counts.
        var cell = Prop("GridCell", CampModels.Cell, Surface.Decal).Tappable(new BoxCollider(new Vector3(1.1f, 0.06f, 1.1f)));
        return cell.Object.Add(new GridCell
        {
            cellMaterial = cell.Material,
            availableColor = Theme.Ice,
            unavailableColor = Theme.Danger,
            ghostBuilding = Ghost,
            newBuilding = BuildingSite,
        });
    }

    private static GhostBuildingController Ghost()
    {
        var arrows = Prop("Arrows", CampModels.Arrows);
        // The animation is added in a second step because it refers to the arrows' own variable.
        // Their scale swings between 0.92 and 1.08 and is 1 at both ends, so the loop has no jump.
        arrows.With(
            new Animator().State("Pulse", 0.9f, t => arrows.Transform.LocalScale = new Vector3(1 + 0.08f * Wave(t)), loop: true));
        return Prop("GhostCamp", CampModels.Tent, Surface.Translucent)
            .Set(ghost => (ghost.Material.Color, ghost.Material.Alpha) = (Theme.Ice, 0.85f))
            .Tappable(new SphereCollider(8) { Center = new Vector3(0, 7, 0) })
            .Holding(arrows, Aura(Theme.Ice), Beam(Theme.Ice))
            .Object.Add(new GhostBuildingController { arrows = arrows.Object });
    }

    private static NewBuildingController BuildingSite()
    {
        var tent = Prop("Tent", CampModels.Tent);
        var countdown = Node("Countdown", new WorldText { Height = 10, Color = Theme.Trophies }).At(0, 31, 0);
        // Only the tent's material is handed over for the progress colour; hammer and countdown
        // keep theirs.
        return Node("BuildingSite", tent, countdown, Hammer()).Add(new NewBuildingController
        {
            progressColor = Theme.Trophies,
            progressBuffer = 0.8f,
            remainingTimeText = countdown,
            remainingTimeTextContainer = countdown.Transform,
            finalBuilding = Camp,
            childrenMaterials = [tent.Material],
        });
    }

    private static HammerController Hammer()
    {
        var head = Prop("Head", CampModels.Hammer);
        // The controller gets the hopper's transform while the animation turns only the head
        // inside it, so neither overwrites the other. The quarter turn makes the hammer, which
        // strikes towards z, face the tent from its western stop.
        var hopper = Node("Hopper").Holding(head).At(-HammerDistance, 3, 0)
            .Set(node => node.Transform.LocalRotation = Maths.Euler(0, 90, 0));
        SceneObject[] stops = [Node("West").At(-HammerDistance, 3, 0), Node("East").At(HammerDistance, 3, 0)];
        // The animator comes first because the controller needs it, and its states come last
        // because one of their events calls the controller.
        var animator = new Animator();
        var hammer = Node("Hammer", [hopper, .. stops]).With(animator)
            .Add(new HammerController
            {
                anim = animator,
                nodes = [.. stops.Select(stop => stop.Transform)],
                targetTransform = hopper.Transform,
            });
        // The fourth power makes both halves of the wave count as blows: the head is at 0 degrees
        // at the start, 20 at 0.125 and 80 at 0.25, then again at 0.75. The knocks sit on those
        // two peaks and must move with the curve. Completion is reported at 0.99, just before the
        // state gives way to Resting.
        animator.State("Resting")
            .State("Hammering", 1.2f, t => head.Transform.LocalRotation = Maths.Euler(80 * MathF.Pow(Wave(t), 4), 0, 0))
            .Event("Hammering", 0.25f, HammerController.Knock)
            .Event("Hammering", 0.75f, HammerController.Knock)
            .Event("Hammering", 0.99f, hammer.OnAnimComplete)
            .OnTrigger(HammerController.HAMMER_TRIGGER_KEY, "Hammering")
            .OnEnd("Hammering", "Resting");
        return hammer;
    }

    private static CampController Camp()
    {
        var tent = Prop("Camp", CampModels.Tent).Tagged(CampController.CampTag);
        var wheel = Prop("WindWheel", CampModels.WindWheel).With(new RotateZ())
            .Set(prop => prop.Transform.LocalPosition = CampModels.WheelHub);
        // All start hidden, and CampGrowth receives them in this order. The wheel is a child of
        // the watchtower, so it appears along with it.
        SceneObject[] extensions =
        [
            Prop("Stores", CampModels.Stores).Hidden().Object,
            Prop("Palisade", CampModels.Palisade).Hidden().Object,
            Prop("Watchtower", CampModels.Watchtower).Holding(wheel).Hidden().Object,
            Prop("Gate", CampModels.Gate).Hidden().Object,
        ];
        var level = Node("Level", new WorldText { Height = 5, Color = Theme.Trophies }).At(-1, 37, 3);
        var marker = Prop("Marker", CampModels.Marker).At(-1, 28, 3).With(new UICamp());
        // The tent's renderer is what the sight check watches, so it stays outside the figure,
        // which is hidden when the camp is out of sight.
        return tent.Holding(BySight(tent, Node("Figure", [Fire(), marker, level, .. extensions]), Wisp(Theme.Amber)))
            .With(new CampGrowth { Extensions = extensions, LevelText = level }, new CampBesidePlaces { LevelText = level }).Object
            .Add(new CampController { elementType = ElementTypes.BUILDING });
    }

    private static MeshRenderer Fire()
    {
        var flame = Prop("Fire", CampModels.Flame).Holding(Gleam(14, Theme.Fire.WithAlpha(0.7f)).At(0, 3.5f, 0));
        flame.Transform.LocalPosition = CampModels.Hearth;
        // Only the height changes, between about 0.84 and 1.16. The second wave runs exactly three
        // times per round, so the loop closes smoothly.
        return flame.With(new Animator().State(
            "Flicker", 0.9f, t =>
                flame.Transform.LocalScale = new Vector3(1, 1 + 0.14f * Wave(t) + 0.08f * Wave(3 * t), 1), loop: true));
    }
}
