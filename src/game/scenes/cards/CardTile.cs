using Game.Screens;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The template of an owned card's tile.</summary>
public static class CardTile
{
    public static readonly Vector2 Size = new(320, 400);

    private static readonly string[] Rarities = ["Common", "Rare", "Mythical", "Season"];
    private static readonly string[] Elements = ["Neutral", "Air", "Fire", "Water", "Plant", "Ice"];

    private static readonly Dictionary<string, Sprite?> Backgrounds = PicturesOf("RarityBackgrounds", Rarities);
    private static readonly Dictionary<string, Sprite?> Frames = PicturesOf("BeastFrames", Elements);

    /// <summary>
    /// A tile that is a button. It has the look of an item until it is given a beast. Its look is built when first needed,
    /// so that a tile kept out of sight costs little.
    /// </summary>
    public static DeckBuilderItem Build(float scale = 1) =>
        HitArea().Named("Tile").Pin(Anchor.Center).Sized(Size.X * scale, Size.Y * scale).AsButton().Object.Add(
            new DeckBuilderItem { BuildLook = tile => Look(tile, scale), Backgrounds = Backgrounds, Frames = Frames });

    private static TileLook Look(SceneObject tile, float scale)
    {
        // A small tile keeps its name and level as large as the room allows; a long name takes two lines, for which its
        // level and gem move up, clear of its lines, and it is abridged only if even that is too little.
        var nameSize = Math.Max(36, Theme.SmallSize / scale);
        var (lift, nameTop, nameHeight) = scale < 1 ? (30, 288, 102) : (0, 332, 56);
        var name = Heading(null, nameSize)
            .Set(text => (text.MinScale, text.LineSpacing, text.Abridges) = (Theme.SmallSize / scale / nameSize, 0.92f, true))
            .Box(8, nameTop, 304, nameHeight);
        var face = Node(
            "Face",
            CardFace.Part("RarityBackgrounds/COMMON").Stretch().As(out var background),
            Picture(fit: ImageFit.Cover).Box(52, 42, 216, 216).As(out var picture),
            CardFace.Part("ItemTileFrame").Box(25, 10, 270, 324).As(out var frame),
            Bar(Theme.Rare).Box(70, 234 - lift, 180, 30).As(out var xp),
            Number(Math.Max(34, Theme.SmallSize / scale)).Box(79, 259 - lift, 162, 52).As(out var level),
            name,
            Picture().Box(22, 262 - lift, 56, 56).As(out var gem),
            CardFace.Badge("Cost", out var cost).Box(-8, -8, 100, 100).As(out var costBadge),
            InDeckMark(out var starter).Box(238, -6, 88, 88).As(out var inDeck),
            Icon("LevelUp").Box(232, 214, 96, 96).With(new BeastLevelUpPanelAnimator()).As(out var levelUp),
            Lock([picture, frame, costBadge], [name, level]).As(out var chapterLock));

        // Beneath whatever the tile's owner has laid over it.
        World.Add(face.Sized(Size.X, Size.Y).Scaled(scale), tile).SetAsFirstSibling();
        return new TileLook
        {
            itemName = name,
            lvl = level,
            manaCost = cost,
            manaImage = costBadge.Object,
            xpSlider = xp,
            itemImage = picture,
            backgroundRarityImage = background,
            beastFrame = frame,
            RarityGem = gem,
            isInDeckIndicator = inDeck.Object,
            StarterIndicator = starter,
            levelUpPanel = levelUp.Object,
            raycastBlockPanel = chapterLock,
        };
    }

    /// <summary>The green seal of a card that is in the deck.</summary>
    public static Image Seal(params IEnumerable<INode> over) => Shape("Disc", Theme.Ink).Named("InDeck")
        .Holding([Shape("Disc", Theme.Plant).Stretch(6), Icon("Check").Stretch(16), .. over]);

    private static Image InDeckMark(out SceneObject starter) =>
        Seal(Shape("Disc", Theme.Trophies).Named("Starter").Stretch(6).Holding(Icon("Flag").Stretch(8)).Object.As(out starter));

    private static ChapterRaycastBlockPanel Lock(Image[] images, Text[] texts)
    {
        var shade = Shape("Rounded", Theme.Ink.WithAlpha(0.6f)).Stretch(4).Holding(Icon("Lock", 130).At(0, 44));
        return Node("ChapterLock", [shade.AsButton().As(out var button)]).Stretch().Add(new ChapterRaycastBlockPanel
        {
            panelButton = button,
            blockingPanel = shade,
            greyOutColor = Color.White.WithAlpha(0.7f),
            normalColor = Color.White,
            imageToColor = images,
            textToColor = texts,
        });
    }

    private static Dictionary<string, Sprite?> PicturesOf(string folder, string[] names) =>
        names.ToDictionary(name => name, name => SpriteAt($"Sprites/Cards/{folder}/{name.ToUpperInvariant()}"));
}
