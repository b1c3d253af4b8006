using BattleSystem.Presentation;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>What the tutorial duel's script switches on: the screen block and a box for its texts.</summary>
public static class DuelTutorialLayout
{
    public static SceneObject Build() => Node(
        "DuelTutorial",
        Dimmer().Tinted(Theme.Ink.WithAlpha(0.55f)).With(new TutorialScreenBlock()).Hidden(),
        Picture("Sprites/UI/Panel").Sized(1000, 300).At(0, 720).Hidden()
            .With(new TutorialActiveElement { elementId = "tutorial_panel", priority = 60, system = true })
            .Holding(Label().Stretch(Theme.Margin).With(new TutorialActiveElement { elementId = "tutorial_text", priority = 61 })))
        .Stretch();

    /// <summary>Lets the script bring a part of the duel screen in front of the screen block.</summary>
    public static T TutorialElement<T>(this T node, string id, int priority) where T : INode =>
        node.With(new TutorialActiveElement { elementId = id, priority = priority });
}
