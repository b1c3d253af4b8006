/*
 * Builds the screen that tells the opening story in pictures. Build makes the text panel and the
 * two buttons first, because the StoryModule takes the text and the controls when it is created.
 * Pages lists the scenes, Page makes each one hidden with its pictures clear, and Chained lets
 * each scene load the picture of its successor ahead of time. Nothing here turns a page: the
 * buttons only pass their clicks to the module.
 */
using Game.Screens;
using Game.Tutorial;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.ScreenParts;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The picture book of the first start: eight pages over one text panel.</summary>
public static class StoryLayout
{
    public static UIScreenStory Build(DeckBuilderManager deckBuilder)
    {
        // The controls form one node beside the pages, not a part of any page, so the module can
        // show or hide them as a whole and the same text field serves each scene.
        var controls = Node(
            "StoryUI",
            Panel(Label(size: 44).Named("StoryText").Aligned(Anchor.TopLeft).Stretch(new Edges(60, 52, 60, 76)).As(out var text))
                .Box(24, 1484, 1032, 360),
            TextButton("STORY_NEXT", ButtonStyle.Main).Sized(340, 112).Pin(Anchor.BottomRight, -64, 24)
                .Punching().As(out var next),
            TextButton("STORY_SKIP").Sized(380, 96).Pin(Anchor.BottomLeft, 64, 32).Punching().As(out var skip));

        // While the story plays, nothing below it is drawn, so that its screen slides in over an empty field and the bottom
        // menu does not show beneath its edge.
        var story = Node("Story", new StoryModule { uiStoryText = text, storyUI = controls })
            .With(new ScreenCover { SortingOrder = Layers.OverMenu }).Stretch()
            .Holding([.. Chained(Pages()), controls.Stretch().Hidden()]);
        // The clicks are wired only now because their handlers belong to the module, which itself
        // needed the finished controls.
        next.Clicked(story.NextPage);
        skip.Clicked(story.SkipStory);

        return Screen("StoryScreen", new UIScreenStory { DeckBuilder = deckBuilder }, Fill(Theme.Ink).Solid(), story)
            .OnLayer(Layers.OverMenu);
    }

    /// <summary>
    /// The order of this array is the order of the scenes, and Chained derives from it what to load
    /// next, so a new page belongs at its place in the story.
    /// </summary>
    private static StoryScene[] Pages() =>
    [
        Page(
            TutorialPhases.LAB_OUTSIDE, "STORY_TOWN",
            Art("Sprites/Story/town"), Motes(Theme.Trophies).Box(60, 900, 960, 400)),
        Page(
            TutorialPhases.LAB_INSIDE_CAPSULE, "STORY_CAPSULE",
            Art("Sprites/Story/capsule"), Motes(Theme.Chems).Box(840, 960, 170, 260)),
        Page(
            TutorialPhases.LAB_INSIDE_RAT, "STORY_RAT",
            Art("Sprites/Story/rat"), Motes(Theme.HunterCoins).Box(280, 500, 620, 600)),
        Page(
            TutorialPhases.LAB_OUTSIDE_EXPLOSION, "STORY_EXPLOSION",
            Quaking(Art("Sprites/Story/explosion")), Particles.Burst(Theme.Chems, 60).Playing().Box(500, 950, 120, 120)),
        Page(
            TutorialPhases.MAP_BEAST_RADAR, "STORY_RADAR",
            Art("Sprites/Story/beasts"), Radar().Box(40, 620, 340, 340)),
        Page(
            TutorialPhases.HUNTER_AND_ARMY, "STORY_HUNTERS",
            Art("Sprites/Story/hunters"), Motes(Theme.Amber).Box(440, 1100, 200, 200)),
        Page(
            TutorialPhases.DR_VELMAR_ONE, "STORY_BINDING",
            Art("Sprites/Story/binding"), Motes(Theme.Ice).Box(660, 850, 340, 400)),
        Page(
            TutorialPhases.DR_VELMAR_TWO, "STORY_LANTERN",
            Art("Sprites/Story/lantern"), Motes(Theme.Amber).Box(100, 820, 220, 260)),
    ];

    /// <summary>
    /// Page 0 prefetches page 1, page 1 prefetches page 2, and so on; for the last page Skip leaves
    /// nothing, so its Prefetch gets an empty sequence and needs no special case.
    /// </summary>
    private static StoryScene[] Chained(StoryScene[] pages) =>
        [.. pages.Select((page, index) => page.With(new Prefetch(pages.Skip(index + 1).Take(1))))];

    /// <summary>Its pictures start clear, since the scene fades them in.</summary>
    private static StoryScene Page(TutorialPhases phase, string textKey, params IEnumerable<INode> layers) =>
        Node(phase.ToString(), new StoryScene { myPhase = phase, storyText = textKey }).Stretch().Holding(layers)
            .Set(page => page.GetAllInChildren<Image>().ForEach(picture => picture.Color = picture.Color.WithAlpha(0))).Hidden();

    private static Image Art(string path) => Picture(path, ImageFit.Cover).Stretch();

    private static ParticleEmitter Motes(Color color) => Particles.Sparkles(color, rate: 8).Playing();

    /// <summary>
    /// The factor 1 - t lets the shaking die down: the swing is at most 22 across and 14 down near
    /// t = 0, half of that at t = 0.5, and nothing at t = 1. The different frequencies, 70 and 53,
    /// keep the picture from moving along one straight line.
    /// </summary>
    private static Image Quaking(Image picture) => picture.With(new Animator().State(
        "Quake", 1.8f, t => picture.At(MathF.Sin(t * 70) * 22 * (1 - t), MathF.Sin(t * 53) * 14 * (1 - t))));

    /// <summary>
    /// The beam is a child stretched over the dial, so the Box that the caller gives the dial
    /// places and sizes both.
    /// </summary>
    private static Image Radar()
    {
        var beam = Picture("Sprites/Story/radar_beam").Stretch();
        beam.Spinning(3);
        return Picture("Sprites/Story/radar").Holding(beam);
    }
}
