/*
 * A small tutorial script is run by a real TutorialManager over a lever, a screen blocker and a
 * speech text. Taps on the lever raise the counter "pulled" through the manager, and the counters
 * move the script from step to step. The test follows one run from the first step to the single
 * finish.
 */
using BattleSystem.Presentation;
using Game.Scenes;
using static Duskmoor.Engine.Ui;

namespace Duskmoor.Tests.DuelScreen;

public class TutorialScriptTests
{
    /// <summary>
    /// Counters carry over between steps: "again" requires 2 pulls in total, so after the one made
    /// in "act" a single further pull completes it.
    /// </summary>
    private const string Script = """
        {
          "initialStepID": "greet",
          "steps": [
            {"id": "greet", "next": "act", "showSystemElement": ["tutorial_screen_block"],
             "textSystemElement": ["speech"], "text": ["OK_BTN"], "conditions": [{"counterID": "blocker_click", "required": 1}]},
            {"id": "act", "next": "again", "activeElement": ["lever"], "conditions": [{"counterID": "pulled", "required": 1}]},
            {"id": "again", "activeElement": ["lever"], "hideSystemElement": ["speech"],
             "conditions": [{"counterID": "pulled", "required": 2}]}
          ]
        }
        """;

    [Fact]
    public void Steps_follow_the_counters_and_only_what_they_lift_takes_the_pointer() => Sandbox.Run(() =>
    {
        var (manager, finishes) = (new TutorialManager(), 0);
        var lever = Fill(Color.Red).Pin(Anchor.Center).Sized(200).AsButton().TutorialElement("lever", 49)
            .Clicked(() => manager.AddCounter("pulled", 1));
        var speech = Node("Speech", new Text()).Sized(400, 80).At(0, 500).TutorialElement("speech", 60).Hidden();
        World.Add(Node("Ui", new Canvas()).With(manager)
            .Holding(lever, HitArea().With(new TutorialScreenBlock()).Hidden(), speech));
        manager.OnFinish += () => finishes++;

        manager.Init(Script);
        // An unknown step is ignored: the text of "greet" still shows afterwards.
        manager.SetStep("no such step");
        Frames.Step();
        Assert.True(Eyes.Sees("OK"));
        // "greet" does not activate the lever, so this tap lands on the blocker. It completes the
        // step while "pulled" stays 0.
        Hands.Tap(lever);
        Assert.Equal(("act", 0), (manager.StepID, manager.GetCounterValue("pulled")));

        Hands.Tap(lever);
        Assert.Equal(("again", false), (manager.StepID, Eyes.Sees("OK")));
        // The first of these taps brings "pulled" to 2 and finishes the script. The second no
        // longer reaches the lever, so the counter stays at 2 and OnFinish is not raised again.
        Hands.Tap(lever);
        Hands.Tap(lever);
        Assert.Equal((1, 2), (finishes, manager.GetCounterValue("pulled")));
    });
}
