using Game.Map;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Props;

namespace Game.Scenes;

/// <summary>What lairs, places and the camp have in common, for <c>using static</c>.</summary>
public static class ElementParts
{
    public static readonly Color Stone = Color.Hex(0x8a8fb0);
    public static readonly Color Wood = Color.Hex(0xb47c4a);
    public static readonly Color LampLight = Color.Hex(0xffe9a8);

    /// <summary>How much the elements light themselves, so that the night does not swallow them.</summary>
    public const float Lit = 0.35f;

    private static readonly Mesh AuraMesh = new MeshBuilder().Paint(Color.White, glow: 1)
        .Halo(20, (16, 0, 0), (12.5f, 0, 0.4f), (11.6f, 0, 0.95f), (10.8f, 0, 0.5f), (0, 0, 0.75f)).Build();

    private static readonly Mesh BeamMesh = new MeshBuilder().Paint(Color.White, glow: 1).Halo(10, (5, 1, 0.5f), (8.5f, 22, 0))
        .Build();

    /// <summary>Gives the node a collider for taps.</summary>
    public static T Tappable<T>(this T node, Collider collider) where T : INode =>
        node.With(collider).Set(_ => node.Object.Layer = MapLayers.Tappable);

    /// <summary>A ring of light on the ground.</summary>
    public static MeshRenderer Aura(Color color) =>
        Prop("Aura", AuraMesh, Surface.Decal).Set(aura => aura.Material.Color = color);

    /// <summary>A shaft of light rising from the ground.</summary>
    public static MeshRenderer Beam(Color color) => Prop("Beam", BeamMesh, Surface.Glow).Set(beam => beam.Material.Color = color);

    /// <summary>The will-o'-the-wisp that marks an element out of sight, when it has a tenth of its size.</summary>
    public static SpriteRenderer Wisp(Color color) =>
        Gleam(150, color).At(0, 80, 0).Holding(Gleam(60, Color.White).Set(core => core.Order = 1));

    /// <summary>Shows the figure while the element is in sight, and else the wisp.</summary>
    public static SceneObject BySight(WorldRenderer element, INode figure, INode wisp) =>
        Node("Sight", figure, wisp.Hidden()).With(new DistantGlimmer
        {
            ElementRenderer = element,
            Figure = figure.Object,
            Glimmer = wisp.Object,
        });

    public static SpriteRenderer Emblem(string path, float height) =>
        Node("Emblem", new SpriteRenderer { Sprite = SpriteAt(path), Height = height });

    /// <summary>A hidden, bouncing arrow with which the tutorial points at an element.</summary>
    public static Billboard Arrow(float height) =>
        Emblem("Sprites/Icons/ArrowDown", 12).Named("Arrow").Set(arrow => arrow.Color = Theme.Amber).At(0, height, 0)
            .Bobbing(2, 0.8f)
            .Hidden().Object.Add(new Billboard());

    /// <summary>One swing between -1 and 1 as the share goes from 0 to 1.</summary>
    public static float Wave(float share) => MathF.Sin(share * MathF.Tau);
}
