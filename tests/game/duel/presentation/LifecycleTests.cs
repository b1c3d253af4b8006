/*
 * Runs whole duels on the duel screen and checks what they leave behind: objects, listeners,
 * static flags and open dialogs. Each test hands its body to a wrapper such as InGame, InOwnTurn
 * or WithServices, then drives the game through Begin, the simulated Hands and Frames, which moves
 * time on. Several tests play one duel after another in the same scene, so that anything left by
 * the first shows up in the next. CountObjects supplies the figure by which the long run compares
 * its duels.
 */
using BattleSystem;
using BattleSystem.Presentation;
using Game.Shell;
using static Duskmoor.Harness.DuelHands;
using static Duskmoor.Tests.DuelScreen.Staging;

namespace Duskmoor.Tests.DuelScreen;

public class LifecycleTests
{
    /// <summary>
    /// Builds a new array at each use, so the two sides of a duel never share one deck array.
    /// </summary>
    private static string[] Sheep => [.. Enumerable.Repeat(Dummy, 9)];

    [Fact]
    public void Twenty_hasty_duels_all_end_and_leave_nothing_behind() => InGame(() =>
    {
        Frames.Length = 1 / 15f;
        var beasts = BattleSystem.Model.Instance.GetAllBeastTypes().ConvertAll(type => type.ItemId);
        var items = BattleSystem.Model.Instance.GetAllItemTypes().ConvertAll(type => type.ItemId);
        List<(int Objects, int Listeners)> leftovers = [];
        for (var seed = 0; seed < 20; seed++)
        {
            // The loop index seeds the player, so each of the twenty duels gets its own run of
            // choices.
            Begin(RandomDeck(), RandomDeck());
            new HastyPlayer(seed).PlayOut();
            // Effects that outlive the last move get five seconds to finish before anything is
            // counted.
            Frames.Seconds(5);
            leftovers.Add((CountObjects(),
                BattleEventSystem.Instance.ListenerCount + MulliganView.Instance.doneButton.OnClick.ListenerCount));
        }

        // The counts need not be zero, only equal after each duel: a single listener left behind
        // by one of them would make a second distinct pair.
        Assert.Single(leftovers.Distinct());

        // Every third card is an item: indices 2, 5, 8, 11 and 14 give five items among ten
        // beasts.
        string[] RandomDeck() => [.. Enumerable.Range(0, 15).Select(i => Rng.Pick(i % 3 == 2 ? items : beasts))];
    });

    [Fact]
    public void A_duel_cut_short_at_any_point_leaves_the_next_one_clean() => InGame(() =>
    {
        // The points are just after the start, after the choice of cards is confirmed, after the
        // turn is ended with extra cards in hand, and with the surrender dialog open.
        Action[] interruptions =
        [
            () => Frames.Seconds(0.2f),
            () =>
            {
                Frames.Until(() => IsChoosingCards);
                Hands.Tap(Grip(HandView.Instance.Cards[0]));
                Confirm();
            },
            () =>
            {
                WaitForMove();
                Array.ForEach([Dummy, Dummy, Dummy], id => Give(id));
                EndTurn();
            },
            () =>
            {
                WaitForMove();
                Hands.Tap("Surrender");
            },
        ];
        foreach (var reachPoint in interruptions)
        {
            Begin(Sheep, Sheep);
            reachPoint();
            // The other side gives up, so the duel ends without the player's input, and an open
            // surrender dialog has to close by itself.
            Foe.Surrender();
            Frames.Until(() => !IsRunning);
            Assert.False(Eyes.Sees(LocalizationKeys.SurrenderTitle));

            Begin(Sheep, Sheep);
            WaitForMove();
            AssertViewsMatchRules();
            Assert.Equal(0, MulliganView.Instance.doneButton.OnClick.ListenerCount);
            Play(Me.Hand.Cards[0], AtSpot(0));
            Assert.NotNull(Me.Play.GetBeast(0));
            Me.Surrender();
            Frames.Until(() => !IsRunning);
        }
    });

    [Fact]
    public void A_reset_during_a_lunge_clears_its_flags_and_the_blow_never_lands() => InOwnTurn(() =>
    {
        // Health is read before the attack, because the last assertion needs the value from before
        // the lunge.
        var (victim, health) = (Enemy, Enemy.Health);
        Aim(Own, victim);
        Assert.Equal(1, BeastControlService.attacking);

        ResetManager.Shared.ResetAll();
        // One second is longer than a lunge needs to strike, so a blow that survived the reset
        // would have landed by now.
        Frames.Seconds(1);

        Assert.Equal((0, 0, health), (BeastControlService.attacking, BattleSystemControl.callEndTurnHighlight, victim.Health));
    });

    [Fact]
    public void Flags_left_by_a_killed_game_are_cleared_at_start_up() => WithServices(() =>
    {
        // Both static flags are set before the scene exists; building it and stepping one frame
        // must clear them.
        BeastControlService.attacking = BattleSystemControl.callEndTurnHighlight = 1;

        World.Add(Game.Scenes.DuelLayout.Build());
        Frames.Step();

        Assert.Equal((0, false), (BeastControlService.attacking, BattleSystemControl.Instance.EndTurnHighlight.ActiveSelf));
    });

    [Fact]
    public void A_second_player_is_named_waited_for_and_may_attack_twice_at_once() => InGame(() =>
    {
        Battle.InitializeBattle(eBattleType.PVP, eBattleType.PVP, _ => { }, tutorial: false);
        Battle.AddPlayer(Roster("me", Sheep), isHuman: true, isLocalPlayer: true, 1);
        Battle.AddPlayer(Roster("foe", Sheep), isHuman: true, isLocalPlayer: false, 2);
        Frames.Step();
        Me.IsReady = Foe.IsReady = true;
        Frames.Seconds(2);
        if (IsChoosingCards)
        {
            Confirm();
        }

        Assert.True(Eyes.Sees("DUEL_WAITING") && Eyes.Sees("foe") && Eyes.Sees("120"));
        // These two calls stand in for the remote player, whose choice of cards no hand on this
        // screen can make.
        Foe.DrawCard();
        Foe.MulliganManager.ForceRemoteMulligan([]);
        if (Me.MulliganManager.IsMulliganActive)
        {
            Confirm();
        }

        Frames.Until(() => Foe.CanMove, 60);
        Assert.False(Eyes.Sees("DUEL_WAITING") || Eyes.Sees("Info"));
        Foe.PlayCard((BeastEntry)Foe.Hand.Cards[0], null, 0);
        var enemyRow = BattlegroundView.Instance.enemySpotsRoot.Object;
        foreach (var slot in (int[])[0, 1])
        {
            Foe.Attack(slot, 1);
            // The enemy row moves to the later sibling position while its beast strikes, and is
            // back at 0 once the attacks are over.
            Assert.Equal(1, enemyRow.SiblingIndex);
            Frames.Until(() => Foe.CanMove);
        }

        Frames.Seconds(1);
        Assert.Equal(0, enemyRow.SiblingIndex);
        AssertViewsMatchRules();
    });

    // The pools grow to the busiest moment so far, and keep their copies.
    private static int CountObjects() => BattleSystemControl.Instance.Descendants(includeHidden: true)
        .Count(node => !node.IsWithin(PoolManager.objectsParent!) || node.ActiveInHierarchy) + World.Roots.Length;
}
