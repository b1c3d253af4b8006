/*
 * Checks how free surprise boxes and rare retention boxes fall due as time passes, by driving a
 * running game through a Player. Each test starts a returning player, moves the clock with
 * SkipTime, either between two runs or while the game is minimised, and then compares the stock.
 * The game's state is static, so tests read it through Ask and change it through Do. A Wait
 * follows each jump of the clock, because the game needs running time to notice the jump before
 * the count is taken.
 */
using Game.LiveServices;
using Game.Model;
using Game.Screens;
using Game.Shell;

namespace Duskmoor.Tests.Screens;

public class FreeBoxTests
{
    private static int RareBoxes => ModelManager.Get.Catalog.GetSurpriseBoxTypeByItemID("surprise_box2")!.AmountOwned;

    [Fact]
    public void The_first_interval_is_what_was_left_and_the_next_is_three_hours()
    {
        using var player = Player.Returning().Wait(1);
        // 170 of the 180 minutes pass here, and the waits use up a few seconds more, so just under
        // ten minutes are left and the text starts with 0h 09m.
        StayAway(player, TimeSpan.FromMinutes(170));
        Assert.Equal(0, FreeBoxes(player));
        Assert.Contains(player.Ask(() => Eyes.Texts), text => text.StartsWith("0h 09m", StringComparison.Ordinal));

        player.SkipTime(TimeSpan.FromMinutes(10)).Wait(2);
        Assert.Equal((1, true), (FreeBoxes(player), player.Sees("Ready to open!")));

        player.Do(() => ModelManager.Get.Inventory.OpenSurpriseBox("surprise_box1", (_, _) => { })).Wait(1);
        // The stock was emptied first, so a new box would show. After 175 minutes nothing has
        // come, and five more complete the 180.
        Assert.Equal(0, FreeBoxes(player.SkipTime(TimeSpan.FromMinutes(175)).Wait(1)));
        Assert.Equal(1, FreeBoxes(player.SkipTime(TimeSpan.FromMinutes(5)).Wait(1)));
    }

    [Fact]
    public void A_free_box_whose_grant_fails_stays_due_and_comes_when_the_line_is_back()
    {
        using var player = Player.Returning().AllowErrors("").Wait(1).Do(() =>
        {
            BackendSpy.Install();
            BackendSpy.Failing.Add("grantItemsToUser");
        });

        // 181 minutes make the box due, but its grant fails. No time is skipped after the failure
        // is lifted, so the box that then appears within 30 seconds is the one still owed.
        player.SkipTime(TimeSpan.FromMinutes(181)).Wait(2);
        Assert.Equal(0, FreeBoxes(player));
        player.Do(() => BackendSpy.Failing.Clear()).Wait(30);

        Assert.Equal((1, true), (FreeBoxes(player), player.Sees("Ready to open!")));
        player.Restart().WaitForGame().Wait(30);
        Assert.Equal(1, FreeBoxes(player));
    }

    [Fact]
    public void Time_between_runs_counts_but_the_stock_is_never_more_than_one()
    {
        using var player = Player.Returning();

        // Seven hours hold two full intervals of three hours, yet one box is expected. The skip
        // stands before WaitForGame, so the time passes between the runs.
        player.Restart().SkipTime(TimeSpan.FromHours(7)).WaitForGame().Wait(1);
        Assert.Equal(1, FreeBoxes(player));

        StayAway(player, TimeSpan.FromHours(7));
        Assert.Equal(1, FreeBoxes(player));
    }

    [Fact]
    public void A_clock_that_was_turned_back_never_lengthens_the_wait()
    {
        using var player = Player.Returning();
        // A last award 90 days in the future is what a clock turned back leaves behind. The wait
        // must then be one whole interval, 3 x 3,600,000 = 10,800,000 ms, less at most ten seconds
        // of running time.
        player.Do(() => ModelManager.Get.Player.ServerSetPlayerData(
            ModelManager.SURPRISE_BOX_LAST_AWARDED_KEY, StoredValues.FormatTime(Clock.Now.AddDays(90))));

        player.Restart().WaitForGame().Wait(1);

        Assert.InRange(player.Ask(() => RewardHandler.Get.GetTimeBeforeNextBox()), 10_790_000, 10_800_000);
    }

    [Theory]
    [InlineData(new[] { 20, 30, 30, 200 }, new[] { 0, 1, 1, 1 }, 3)]
    [InlineData(new[] { 800, 200, 30, 800 }, new[] { 1, 2, 2, 2 }, 2)]
    public void Each_kind_of_absence_earns_one_rare_box_at_most(int[] hoursAway, int[] expected, int level)
    {
        using var player = Player.Returning().Wait(1);

        // Each absence builds on the state left by the one before, and the results are running
        // totals. In the first row 20 hours earn nothing, the first 30 hours earn a box, and the
        // second 30 and the 200 add none.
        var owned = Array.ConvertAll(hoursAway, hours =>
            player.Restart().SkipTime(TimeSpan.FromHours(hours)).WaitForGame().Wait(1).Ask(() => RareBoxes));

        Assert.Equal(expected, owned);
        Assert.Equal(level, player.Ask(() => DailyReward.retentionBox));
    }

    [Fact]
    public void A_game_left_running_for_longer_than_its_sign_in_lasts_still_gets_its_box()
    {
        using var player = Player.Returning().Wait(1);

        Assert.Equal(1, StayAway(player, TimeSpan.FromDays(31)).Ask(() => RareBoxes));
    }

    [Fact]
    public void A_retention_box_outlasts_a_failed_grant()
    {
        using var player = Player.Returning().AllowErrors("").Wait(1).Do(() =>
        {
            BackendSpy.Install();
            BackendSpy.Failing.Add("grantItemsToUser");
        });
        // A failed grant must leave the level at 0 too. If it moved on, the absence would count as
        // rewarded and the box would be lost.
        Assert.Equal((0, 0), StayAway(player, TimeSpan.FromHours(30)).Ask(() => (RareBoxes, DailyReward.retentionBox)));

        player.Restart().WaitForGame().Wait(1);

        // One minute away earns nothing by itself, so this box can only stem from the 30 hours
        // before the restart.
        Assert.Equal((1, 3), StayAway(player, TimeSpan.FromMinutes(1)).Ask(() => (RareBoxes, DailyReward.retentionBox)));
    }

    [Fact]
    public void A_crash_does_not_earn_the_retention_box_again()
    {
        using var player = Player.Returning().Wait(1);
        player.Restart().SkipTime(TimeSpan.FromHours(200)).WaitForGame().Wait(1);

        // The box was granted just before the kill, so the level that marks it as earned must
        // already be stored by then, or the next start would grant a second one.
        player.Restart(killed: true).WaitForGame().Wait(1);

        Assert.Equal(1, player.Ask(() => RareBoxes));
    }

    [Fact]
    public void The_reminders_take_turns()
    {
        using var player = Player.Returning().Wait(1);

        var turns = Enumerable.Range(0, 5)
            .Select(_ => StayAway(player, TimeSpan.Zero).Ask(() => ScreenPopUpController.notificationNum));

        // The number runs through 0 to 3 and wraps, so the fifth absence gives 1 again.
        Assert.Equal([1, 2, 3, 0, 1], turns);
    }

    private static int FreeBoxes(Player player) => player.Ask(() => RewardHandler.FreeBoxesOwned);

    /// <summary>
    /// Skips the time while the game is minimised. The short wait lets the game run in that state
    /// before the clock jumps, and the longer one lets it handle the return.
    /// </summary>
    private static Player StayAway(Player player, TimeSpan span) =>
        player.Do(() => GameLoop.SetMinimised(true)).Wait(0.2f).SkipTime(span).Do(() => GameLoop.SetMinimised(false)).Wait(2);
}
