/*
 * Checks what the mulligan screen shows while the peer, which moves first, is still choosing. The
 * helper first finds a duel whose first turn is the peer's; the test then holds back the peer's
 * EndMulligan, looks at the screen, sends the record and looks again.
 */
using BattleSystem;
using BattleSystem.MultiplayerSystem;
using BattleSystem.Presentation;
using static Duskmoor.Tests.Pvp.LoopedGame;
using static Duskmoor.Tests.Pvp.ScriptedPeer;

namespace Duskmoor.Tests.Pvp;

/// <summary>The opening choice of a player who chooses second, against a person.</summary>
public class OpeningChoiceTests
{
    [Fact]
    public void While_the_rival_chooses_the_own_cards_wait_on_the_choice_backdrop_and_the_clock_comes_with_the_choice() =>
        Meet(peer =>
        {
            OpenWithRivalFirst(peer);
            var (screen, mulligan) = (MulliganView.Instance, Battle.GetLocalPlayer()!.MulliganManager);
            Frames.Until(() => HandView.Instance.onCardClick is not null);
            Frames.Seconds(3);

            Assert.True(screen.background.ActiveInHierarchy && screen.waitingLabel.ActiveInHierarchy);
            Assert.False(screen.timer.Object.ActiveInHierarchy, $"A clock that reads {screen.timer.Value} is shown.");
            Assert.False(mulligan.IsChooseOn);

            peer.Say(eActionType.EndMulligan, "[]");
            Frames.Until(() => mulligan.IsChooseOn, 3);
            Frames.Step();
            Assert.Equal((true, "0:18"), (screen.timer.Object.ActiveInHierarchy, screen.timer.Value));
            Assert.False(screen.waitingLabel.ActiveInHierarchy);
        });

    /// <summary>Tries one hunter after another, until the rival wins the roll.</summary>
    private static void OpenWithRivalFirst(ScriptedPeer peer)
    {
        // Each seed searches with another hunter under another player id, Me0, Me1 and so on. Only
        // a first turn owned by the peer ends the loop.
        for (var seed = 0; ; seed++)
        {
            peer.Await(seed);
            peer.OpenUpTo(eBattleState.MULLIGAN);
            if (Battle.CurrentTurn.OwnerID == Id)
            {
                return;
            }

            // This duel has to be over before the next Await, which empties both queues and
            // searches anew.
            peer.Leave();
            Frames.Until(() => !IsDuelling, 5);
        }
    }
}
