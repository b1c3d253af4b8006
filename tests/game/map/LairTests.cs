/*
 * Covers the lairs on the map: their popup, the duels fought at them, the three hours of sleep
 * after a win, their elements and beasts, and the paid refresh that moves them. Some tests play a
 * duel to its end, while others call EndDuel, which hands a made-up battle report to the lairs so
 * that one detail can be varied at a time. Pattern reduces the layout to offsets within a tile, so
 * that layouts can be compared before and after a refresh. Time is moved with SkipTime, and a
 * restart shows what was stored.
 */
using BattleSystem;
using Game.Map;
using Game.Model;
using Game.Modules.Battle;
using Game.Platform;
using Game.Scenes;
using Game.Screens;
using Game.Shell;
using static Duskmoor.Tests.Map.MapFixture;

namespace Duskmoor.Tests.Map;

public sealed class LairTests
{
    [Fact]
    public void The_popup_shows_the_beast_and_starts_the_duel_only_within_reach()
    {
        using var player = Player.Returning();
        var lair = player.WalkToNearestLair();
        // The expected name comes from the lair's own beast, so the test holds whichever beast
        // lives there.
        var id = player.Ask(() => MapSteps.FindLair(lair)!.LairBeastData!.CapturedBeastItemID);
        var beast = player.Ask(() => ModelManager.Get.Catalog.GetBeastTypeByItemID(id)!.Name);

        player.TapOnMap(lair).WaitFor(beast).Tap("LairBeast").WaitUntil(() => World.Find<UiCardController>() is not null);
        // The tap at the edge comes first, to put the beast's card away. The jump of 80 units then
        // takes the hunter out of reach while the popup is still open.
        player.Do(() => Hands.Tap(new Vector2(40, 900))).Do(() => JumpTo(Hunter + new Vector3(80, 0, 0))).Tap("LAIR_FIGHT")
            .Wait(0.5f);
        // The fight button closes the popup even out of reach, but no duel may start.
        Assert.False(player.Sees("LairPopup") || player.Ask(() => BattleCoordinator.Instance.IsBattleRunning));

        player.FightNearestLair();
        player.WaitUntil(() => BattleCoordinator.Instance.IsBattleRunning && !WorldWindow.IsOpen, seconds: 1);
    }

    [Fact]
    public void A_lair_beaten_in_a_real_duel_is_asleep_after_a_restart()
    {
        using var player = Player.Returning();
        var lair = player.FightNearestLair();

        // The duel is really played here, so the way from the last blow to the stored defeat is
        // covered as well.
        player.WinDuel().TapThroughResults().Restart().WaitForGame();

        Assert.False(player.Ask(() => MapSteps.FindLair(lair)!.IsAwake));
    }

    [Fact]
    public void An_unbeaten_lair_keeps_its_beast_across_restarts()
    {
        using var player = Player.Returning();
        var lair = player.FightNearestLair();
        var beast = player.Ask(() => MapSteps.FindLair(lair)!.LairBeastData!.CapturedBeastItemID);
        player.LoseDuel().TapThroughResults();

        // A beast drawn anew could match once by luck; three restarts make that less likely.
        for (var restart = 0; restart < 3; restart++)
        {
            // After a restart the lair may not be there yet, or may have no beast yet, so both are
            // waited for.
            player.Restart().WaitForGame().OpenMap().WaitUntil(() => MapSteps.FindLair(lair)?.LairBeastData is not null);
            Assert.Equal(beast, player.Ask(() => MapSteps.FindLair(lair)!.LairBeastData!.CapturedBeastItemID));
        }
    }

    [Fact]
    public void Only_a_win_at_the_lair_puts_it_to_sleep_for_three_hours_across_restarts()
    {
        using var player = Player.Returning();
        var lair = player.WalkToNearestLair();
        player.Do(() =>
        {
            // Three near misses: a loss here, a win in a duel of another type, and a win at
            // another lair. None may put this lair to sleep.
            EndDuel(lair, won: false);
            EndDuel(lair, type: GlobalBattleType.PVP);
            EndDuel("another lair");
        });
        Assert.True(player.SeesLair(lair));

        player.Do(() => EndDuel(lair));
        Assert.False(player.SeesLair(lair));

        // Three hours are 10,800 seconds. Stopping 20 short leaves time for the restart while the
        // lair must still be asleep, and the wait of 20 below then carries it past the end.
        player.SkipTime(TimeSpan.FromSeconds(10_800 - 20)).Restart().WaitForGame();
        Assert.False(player.Ask(() => MapSteps.FindLair(lair)!.IsAwake));

        Assert.True(player.Wait(20).SeesLair(lair));
        // Waking also clears the saved defeat time, so no old entries are left in the saved data.
        Assert.Empty(player.Ask(() => Persistance.Load().dicLairDefeatTime!.Keys.ToArray()));
    }

    [Fact]
    public void A_sleeping_lair_wakes_by_the_calendar_after_the_computer_itself_slept()
    {
        using var player = Player.Returning();
        var lair = player.WalkToNearestLair();
        player.Do(() => EndDuel(lair));
        Assert.False(player.SeesLair(lair));

        player.SkipTime(TimeSpan.FromSeconds(10_800 + 1));

        // Half a second of frames is far too little to count down three hours, so the lair has to
        // compare its defeat with the clock.
        Assert.True(player.Wait(0.5f).SeesLair(lair));
    }

    [Fact]
    public void A_lair_takes_its_element_from_the_ground_but_keeps_a_beast_set_by_hand()
    {
        using var player = Player.Returning();
        player.Do(() =>
        {
            var byHand = Put(LairTemplates.Lair, Vector3.UnitY);
            byHand.Initialize("Tutorial Lair", "beasts_sheep");
            Frames.Seconds(8);

            // The lair set by hand is left out, as its beast was given to it and says nothing
            // about the ground.
            var lairs = World.FindAll<BeastController>().FindAll(lair => lair != byHand);
            // The four elements must be among those found; further ones are allowed.
            Assert.Superset(new HashSet<string> { "Air", "Neutral", "Plant", "Water" },
                lairs.Select(lair => lair.locationBeastType).ToHashSet());
            Assert.All(lairs, lair => Assert.NotNull(lair.LairBeastData));
            Assert.Equal("beasts_sheep", byHand.LairBeastData!.CapturedBeastItemID);

            EndDuel("Tutorial Lair");
            // A win removes the lair set by hand altogether, where a lair of the map would fall
            // asleep.
            Assert.True(byHand.IsDestroyed);
        });
    }

    [Fact]
    public void A_paid_refresh_moves_all_but_each_tiles_first_lair_for_good()
    {
        using var player = Player.Returning().WithCoins(50).OpenMap();
        var before = player.Ask(Pattern);

        var after = player.Tap("Refresh").Tap("50 OK").Wait(2).Ask(Pattern);

        // Index 0 is the first lair of a tile, which stays put. An offset at any other index that
        // stayed the same would add its number to the list and fail the test.
        Assert.Equal([0], Enumerable.Range(0, before.Length).Where(index => before[index] == after[index]));
        Assert.Equal(0, player.Ask(() => Purse.HunterCoins));
        Assert.NotEqual(0, player.Ask(() => World.FindAll<PlaceController>().Count));
        // The first refresh used up all 50 coins, so this one has to lead to the market.
        player.Tap("Refresh").WaitFor("MAP_REFRESH_NO_COINS").Tap("50 Buy").WaitForScreen<UIScreenMarket>();
        Assert.Equal(after, player.Restart().WaitForGame().Ask(Pattern));
    }

    [Fact]
    public void A_refresh_that_the_server_does_not_take_keeps_the_coins_and_the_map_and_says_why()
    {
        using var player = Player.Returning().WithCoins(50).OpenMap().Do(() =>
        {
            BackendSpy.Install();
            // Just the charge fails. The lairs may therefore move only once the server has taken
            // the coins.
            BackendSpy.Failing.Add(nameof(IBackend.SubtractVirtualCurrency));
        });
        var before = player.Ask(Pattern);

        player.Tap("Refresh").Tap("50 OK").Wait(2);

        Assert.Equal(before, player.Ask(Pattern));
        Assert.Equal(50, player.Ask(() => Purse.HunterCoins));
        Assert.True(player.Sees(LocalizationKeys.ErrConectServer));
    }

    /// <summary>The lairs' offsets from their tile's centre, which must be the same on every tile.</summary>
    private static Vector3[] Pattern()
    {
        // A tile's lairs hang under a node named after the tile. Taking away the tile's position
        // makes offsets from different tiles comparable.
        var patterns = World.FindAll<MapTile>().ConvertAll(tile => World.Find("LairTile-" + tile.Name)!.Children
            .Select(lair => lair.Transform.Position - tile.Transform.Position).ToArray());
        // A gap under 0.1 is let through, because subtracting large positions leaves rounding
        // errors.
        Assert.All(patterns, pattern => Assert.All(pattern.Zip(patterns[0], Vector3.Distance), gap => Assert.True(gap < 0.1f)));
        return patterns[0];
    }

    /// <summary>
    /// Ends a duel without fighting it. The report reaches every lair, whoever it is about, so each
    /// has to tell from the name in it whether it is meant. By default it is a won PVE duel.
    /// </summary>
    private static void EndDuel(string lair, bool won = true, GlobalBattleType type = GlobalBattleType.PVE)
    {
        var report = new Game.Modules.Battle.BattleReport(type, type, won, 60, 5, null!, new CapturedBeastInfo(lair), []);
        World.FindAll<BeastController>().ForEach(
            listener => listener.OnBattleEndedEventHandler(null, new BattleEndedEventArgs(report)));
        // Gives what the handlers set off a frame to take effect before the caller looks.
        Frames.Step();
    }
}
