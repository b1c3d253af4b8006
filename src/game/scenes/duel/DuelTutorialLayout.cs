using BattleSystem.Presentation;
using Game.Tutorial;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.GuideParts;

namespace Game.Scenes;

/// <summary>What the tutorial duel's script switches on: the screen block, its shade, the doctor and his pointing hand.</summary>
public static class DuelTutorialLayout
{
    // The doctor speaks over the opponent's band at the top, and rises from there rather than come down over the beasts
    // and the notices, which keep out from under him.
    private const float Top = 60;

    /// <param name="notices">The duel's notices, which keep out from under the doctor's speech.</param>
    public static SceneObject Build(SceneObject notices)
    {
        var speech = Speech(Top, out var words, TapCue().Switched("tap_cue", 62), Shown, lowest: Top);
        notices.Add(new ClearOfSpeech { Speech = speech.Object.Require<SpeechPlacement>() });
        return Node(
            "DuelTutorial",
            HitArea().With(new TutorialScreenBlock()).Hidden(),
            Fill(Shade).Switched("shade", 1),
            speech.PoppingIn().Switched("speech", 60),
            Hand().With(new TutorialPointer()).Switched("pointer", 70))
            .Stretch().Set(_ => words.TutorialElement("words", 61));
    }

    // What the step brings to the front.
    private static IEnumerable<Rect> Shown() =>
        TutorialManager.Instance.ActiveElements.Where(element => element.IsAlive()).Select(element => element.Transform.ScreenRect);

    /// <summary>Lets the script bring a part of the duel screen in front of the screen block.</summary>
    public static T TutorialElement<T>(this T node, string id, int priority) where T : INode =>
        node.With(new TutorialActiveElement { elementId = id, priority = priority });

    private static T Switched<T>(this T node, string id, int priority) where T : INode =>
        node.With(new TutorialActiveElement { elementId = id, priority = priority, system = true }).Hidden();
}
