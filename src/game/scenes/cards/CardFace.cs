using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The front of a card, as the duel and the menus show it. Its owner fills the parts in and scales the whole.</summary>
public sealed class CardFace : INode
{
    public const float Width = 400;
    public const float Height = 560;

    // The owner's scale decides how large the type is on screen, so the face's texts may shrink further than the
    // theme's; each place that shows a card to be read scales it far enough.
    private const float FreeShrink = 0.6f;

    // A name of one line stands on the middle of the header.
    private const float NameBottom = 349;
    private const float NameRoom = 132;

    /// <summary>A beast's face starts out neutral and common. An item's has no element, attack or health to show.</summary>
    public CardFace(bool isBeast)
    {
        var family = isBeast ? "NEUTRAL" : "ITEM";
        Object = Node(
            "Face",
            Background = Part($"Backgrounds/{family}").Stretch(),
            Portrait = Picture(fit: ImageFit.Cover).Box(40, 24, 320, 320),
            DescriptionPanel = Part($"Descriptions/{family}").Box(24, 346, 352, 192),
            Frame = Part(isBeast ? "Frames/COMMON" : "Frames/ITEM").Stretch(),
            Header = Part($"Headers/{family}").Box(0, 292, 400, 72),
            Gem = Part("Gems/COMMON").Box(172, 496, 56, 56),
            Element = Part("Elements/NEUTRAL").Box(326, 6, 68, 68),
            // A long name takes two lines, or three on a card that its neighbour half covers, before it shrinks far or is
            // cut: they rise from the header over the picture, as the letters' outline lets them.
            Name = Heading(null, 42).Set(text => (text.MinScale, text.LineSpacing, text.Alignment) = (FreeShrink, 0.92f, Anchor.Bottom))
                .Box(44, NameBottom - NameRoom, 312, NameRoom),
            Description = Label(null, 32).Tinted(Theme.Ink).Set(text => (text.LineSpacing, text.MinScale) = (1.05f, FreeShrink))
                .Box(42, 364, 316, 102),
            Badge("Cost", out var cost).Box(-6, -6, 108, 108),
            Badge("Attack", out var attack).Box(-6, 466, 104, 104).As(out var attackBadge),
            Badge("Health", out var health).Box(302, 466, 104, 104).As(out var healthBadge)).Sized(Width, Height);
        (Cost, Attack, Health) = (cost, attack, health);
        foreach (var beastsOnly in (Image[])[Element, attackBadge, healthBadge])
        {
            beastsOnly.Object.SetActive(isBeast);
        }
    }

    public SceneObject Object { get; }

    public bool IsDestroyed => Object.IsDestroyed;

    public Image Background { get; }

    public Image Portrait { get; }

    public Image DescriptionPanel { get; }

    public Image Frame { get; }

    public Image Header { get; }

    public Image Gem { get; }

    public Image Element { get; }

    public Text Name { get; }

    public Text Description { get; }

    public Text Cost { get; }

    public Text Attack { get; }

    public Text Health { get; }

    /// <summary>The "Cost", "Attack" or "Health" emblem with its figure.</summary>
    public static Image Badge(string name, out Text figure) =>
        Part(name).Holding(Number(62).Tinted(Color.White).Stretch(12).As(out figure));

    public static Image Part(string path) => Picture($"Sprites/Cards/{path}", ImageFit.Stretch);
}
