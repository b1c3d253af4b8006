/*
 * Builds the prompts that surround the cards while a player chooses or discards, and hands them to
 * one MulliganView, which holds a reference to each part it has to switch. The instructions, the
 * waiting label and the clock start hidden. The dimmer goes back to the caller without a parent,
 * because DuelLayout has to place it below the hand while these prompts lie above it.
 */
using BattleSystem.Presentation;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>What surrounds the cards in the mulligan and on the discard screens.</summary>
public static class ChoiceLayout
{
    /// <param name="dimmer">Belongs under the hand.</param>
    public static MulliganView Build(out SceneObject dimmer)
    {
        dimmer = Dimmer().Hidden().Object;
        var choose = Instruction("DUEL_CHOOSE_TITLE", Label("DUEL_CHOOSE_TEXT", 38));
        // Starts without a text key; the view receives the text itself as discardText, so that the
        // wording can be set later.
        var discard = Instruction("DUEL_DISCARD_TITLE", Label(null, 38).As(out var discardText));
        var waiting = Well(Label("DUEL_WAITING").Stretch(new Edges(24, 8))).Sized(620, 100).At(0, 590).Hidden();
        var done = TextButton("DUEL_DONE", ButtonStyle.Main).TutorialElement("done_button", 30);
        // Not hidden like its neighbours: it waits at the position that the view itself defines as
        // away, so both agree on where it rests.
        done.Transform.LocalPosition = MulliganView.DoneButtonAway;
        var clock = Clock(out var timer).At(0, -540).Hidden();
        return Node("Choice", choose, discard, waiting, clock, done).Add(new MulliganView
        {
            timer = timer,
            doneButton = done,
            waitingLabel = waiting.Object,
            discardLabel = discard,
            discardText = discardText,
            chooseStartLabel = choose,
            background = dimmer,
        });
    }

    public static Image Clock(out Text timer) =>
        Well(Icon("Clock", 56).Pin(Anchor.Left, 16), Number(48).Stretch(new Edges(76, 8, 16, 8)).As(out timer)).Named("Timer")
            .Sized(200, 84);

    private static SceneObject Instruction(string titleKey, Text text) =>
        Node("Instruction", Header(titleKey).At(0, 560), text.Outlined().Sized(920, 110).At(0, 420)).Hidden();
}
