/*
 * Whole games search for an opponent through a test server, and the tests check whom they get and
 * what they win. Search starts the hunt from the game's own entry point and returns once the
 * screen reports a joined room. Tests with two players then advance both games in turn, and look
 * into each one's state through Ask.
 */
using BattleSystem;
using BattleSystem.MultiplayerSystem;
using Game.Model;
using Game.Modules.Battle;
using static Duskmoor.Tests.Pvp.LoopedGame;

namespace Duskmoor.Tests.Pvp;

/// <summary>The search for an opponent, against the real room service.</summary>
public class MatchingTests
{
    private const string Searching = "Looking for perfect match...";

    [Fact]
    public void Two_players_meet_and_the_one_who_stays_wins_the_trophies()
    {
        using var server = new TestServer();
        using var ann = Search(Player.Returning(server, seed: 1));
        using var bob = Search(Player.Returning(server, seed: 2));

        // Three cards in the opponent's hand show that its opening draws have arrived too. Only
        // then can the two descriptions be expected to agree.
        StepBothUntil(ann, bob, () => Battle.GetState() == eBattleState.MULLIGAN && Battle.GetOpponent()!.Hand.Cards.Count == 3);
        Assert.Equal(ann.Ask(DuelState.Describe), bob.Ask(DuelState.Describe));
        Assert.False(ann.Sees(Searching));

        bob.Do(() => Battle.GetLocalPlayer()!.Surrender());
        StepBothUntil(ann, bob, () => !IsDuelling);
        Assert.True(ann.WaitUntil(() => ModelManager.Get.Player.Trophies > 0).Ask(() => HasWon));
        Assert.False(bob.Ask(() => HasWon));
    }

    [Fact]
    public void Players_of_different_chapters_each_get_the_computer_and_play_for_trophies()
    {
        using var server = new TestServer();
        using var ann = Search(Player.Returning(server, seed: 1));
        // The 60 trophies take bob out of chapter 0 while ann stays there, which keeps the two
        // from being matched.
        using var bob = Search(Player.Returning(server, seed: 2).Do(() => Accounts.GiveTrophies(60))
            .WaitUntil(() => ModelManager.Get.Player.Chapter > 0));

        // The countdown is followed from nine seconds to one, so the search really runs its time
        // before the computer steps in.
        ann.WaitFor("Player name: hunter1").WaitFor("00:09").WaitFor("00:01");
        Assert.Empty(ann.Ask(() => Eyes.OverflowingTexts));

        foreach (var player in new[] { ann, bob })
        {
            player.WaitUntil(() => Battle.GetState() == eBattleState.MULLIGAN);
            // The opponent is the computer, yet the reward type must remain that of a duel between
            // players.
            Assert.True(player.Ask(() => Battle.GetOpponent() is DuelistAI && Battle.RewardType == eBattleType.PVP));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_search_cancelled_by_its_button_or_the_back_key_leads_home_and_one_without_a_server_to_the_computer(
        bool backKey)
    {
        using var player = Search(Player.Returning());
        Assert.DoesNotContain(player.Ask(() => Eyes.Texts), text => text.StartsWith("Status:", StringComparison.Ordinal));

        (backKey ? player.Hit(Key.Escape) : player.Tap("CANCEL_BTN")).Wait(12);
        Assert.False(player.Ask(() => IsDuelling || Eyes.Sees(Searching)));

        player.Server.Stop();
        // With the server stopped, the search has two seconds to fall back to the computer. Errors
        // are allowed from here on because the connection must fail.
        player.AllowErrors("").Do(() => BattleSystemManager.Get.StartPvpBattle())
            .WaitUntil(() => Battle.GetState() == eBattleState.MULLIGAN && Battle.GetOpponent() is DuelistAI, seconds: 2);
    }

    private static Player Search(Player player) =>
        player.Do(() => BattleSystemManager.Get.StartPvpBattle())
            .WaitUntil(() => World.Find<NetworkInfoController>()?.statusLabel.Value == "Status: Joined to room");

    // The games' clocks do not wait for the other's records, so their frames are kept short and slow.
    private static void StepBothUntil(Player ann, Player bob, Func<bool> done) => Assert.True(SpinWait.SpinUntil(
        () =>
        {
            Thread.Sleep(10);
            // The single & matters: both games advance in every round, even when ann's condition
            // fails. The condition has to hold for both in the same round.
            return ann.Wait(0.01f).Ask(done) & bob.Wait(0.01f).Ask(done);
        },
        TimeSpan.FromSeconds(60)));
}
