using BattleSystem.Presentation;
using Game.Tutorial;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.GuideParts;

namespace Game.Scenes;

/// <summary>What the tutorial duel's script switches on: the screen block, its shade, the doctor and his pointing hand.</summary>
public static class DuelTutorialLayout
{
    /// <param name="notices">The duel's notices, which keep out from under the doctor's speech.</param>
    public static SceneObject Build(SceneObject notices)
    {
        var speech = Speech(60, out var words, TapCue().Switched("tap_cue", 62), Shown);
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
