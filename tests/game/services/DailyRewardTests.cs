/*
 * Checks that the daily reward is paid once a day, that its streak goes on, and that both survive
 * crashes, sign-outs and a change of device. The tests claim either by tapping the button or by
 * calling ReceiveReward, move the clock with SkipTime, and compare the purse after a restart.
 * BackendSpy makes chosen server calls fail, so that a claim is stored only in part. Tests with a
 * second device share one TestServer, which has to outlive the first player.
 */
using Game.LiveServices;
using Game.Model;
using Game.Platform;
using Game.Shell;

namespace Duskmoor.Tests.LiveServices;

public class DailyRewardTests
{
    private const string Claim = "DAILY_CLAIM";

    [Fact]
    public void A_reward_is_offered_once_a_day_even_after_a_crash_and_a_missed_day_keeps_the_streak()
    {
        using var player = Player.Returning().Restart().WaitUntilLoaded();
        var before = player.Purse();

        player.Tap(Claim).WaitFor("You received 200 Chems for your first Daily login bonus!");
        // Killed straight after the claim, on the same day: the claim must already be stored, or
        // the button would be back.
        Assert.False(player.Restart(killed: true).WaitUntilLoaded().Sees(Claim));

        player.SkipTime(TimeSpan.FromDays(3)).Restart().WaitUntilLoaded();
        // Days were missed, yet the red tile is the second one, index 1, and not the first. A
        // streak that began again would mark index 0.
        Assert.Equal([1], player.Ask(() => DailyReward.Current.dayImage.Index()
            .Where(tile => tile.Item.Color == Color.Hex(0xff0000)).Select(tile => tile.Index).ToArray()));
        player.Tap(Claim).WaitFor("You received 70 Hunter Coins.");
        Assert.Equal((before.Chems + 200, before.Coins + 70), player.Purse());
    }

    [Fact]
    public void A_crash_right_after_a_claim_neither_pays_it_again_nor_loses_it_and_a_new_device_keeps_the_streak()
    {
        using var server = new TestServer();
        using (var player = Player.Returning(server).Restart().WaitUntilLoaded())
        {
            var before = player.Purse();

            // Killed before the frame could end, and with it the usual saving of the settings, and before the due day reached
            // the server's statistics.
            player.AllowErrors("The line is down").Do(() =>
            {
                BackendSpy.Install();
                BackendSpy.Failing.Add(nameof(IBackend.UpdateStatistics));
                DailyReward.Current.ReceiveReward();
            }).Restart(killed: true).WaitUntilLoaded().Wait(1);
            Assert.False(player.Sees(Claim));
            // The second kill gives a claim that was settled late the chance to be paid once more;
            // the total has to stay at 200.
            player.Restart(killed: true).WaitUntilLoaded().Wait(1);
            Assert.Equal((before.Chems + 200, before.Coins), player.Purse());
        }

        // The second device shares only the server with the first, so the streak of 1 it shows a
        // day later must have reached the server after all.
        using var newDevice = new Player(server, seed: 2).SignIn("hunter1").WaitUntilLoaded();
        newDevice.SkipTime(TimeSpan.FromDays(1)).Restart().WaitUntilLoaded();
        Assert.Equal(1, newDevice.Ask(() => DailyReward.loginStreak));
    }

    /// <summary>
    /// A gift that the server had not heard of when the player signed out, who signs in again the next day: the server's
    /// statistics still name its step, but the streak goes on from it, and both days are paid.
    /// </summary>
    [Fact]
    public void A_gift_still_owed_at_a_sign_in_on_the_next_day_is_followed_by_the_next_step()
    {
        using var server = new TestServer();
        using var player = Player.Returning(server).Restart().WaitUntilLoaded().AllowErrors("");
        var before = player.Purse();
        player.Do(() =>
        {
            BackendSpy.Install();
            // The claim is made while crediting fails, so its 200 chems are still owed when the
            // day changes.
            BackendSpy.Failing.Add(nameof(IBackend.AddVirtualCurrency));
            DailyReward.Current.ReceiveReward();
        }).Wait(1).SkipTime(TimeSpan.FromDays(1)).Do(() =>
        {
            // The server answers again before the logout, and both happen in one step, so no frame
            // passes in between in which the debt could be settled earlier.
            BackendSpy.Failing.Clear();
            new Logout().LogOut();
        });

        player.Restart().SignIn("hunter1").WaitUntilLoaded().Tap(Claim).WaitFor("You received 70 Hunter Coins.")
            .Wait(1).Restart().WaitForGame();

        Assert.Equal((before.Chems + 200, before.Coins + 70), player.Purse());
        // The purse alone would not show a claim that was refused first and paid later, so the
        // server's log is checked too.
        Assert.DoesNotContain("Refused a claim", server.Log.Text);
    }

    [Fact]
    public void Thirty_claims_on_thirty_days_pay_the_whole_table_and_start_the_streak_again()
    {
        using var player = Player.Returning();
        var before = player.Purse();

        for (var day = 0; day < 30; day++)
        {
            // The day is moved on before each claim, so no two claims fall on one day.
            player.SkipTime(TimeSpan.FromDays(1)).Do(() => DailyReward.Current.ReceiveReward()).Wait(0.2f);
        }

        player.Wait(1).Restart().WaitForGame();

        Assert.Equal((before.Chems + 8570, before.Coins + 1450), player.Purse());
        // The boxes are compared as totals, not as differences, so the returning player must start
        // without any. The streak is 0 again after the thirtieth claim.
        Assert.Equal((14, 3, 0), player.Ask(() => (Owned("surprise_box2"), Owned("surprise_box3"), DailyReward.loginStreak)));
    }

    [Fact]
    public void A_second_claim_on_one_day_pays_nothing()
    {
        using var player = Player.Returning().AllowErrors("not the next step", "has been paid");
        var before = player.Purse();

        player.Do(() =>
        {
            DailyReward.Current.ReceiveReward();
            // After the first claim the next step is 1. The local values are overwritten to ask
            // for step 5 on the same day, so the second payment must be refused by more than the
            // game's own streak.
            DailyReward.loginStreak = 5;
            DailyReward.dayLastLogin = DailyReward.CurrentDay();
            DailyReward.Current.ReceiveReward();
        }).Wait(1).Restart().WaitForGame();

        Assert.Equal((before.Chems + 200, before.Coins), player.Purse());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_claim_holds_the_reward_back_until_the_next_day_also_on_a_new_device(int daysLater, bool offered)
    {
        using var server = new TestServer();
        using (var oldDevice = Player.Returning(server))
        {
            // The claim gets a second to reach the server before the old device closes. The new
            // one can learn of it only from there.
            oldDevice.Do(() => DailyReward.Current.ReceiveReward()).Wait(1).Do(GameLoop.Close);
        }

        using var newDevice = new Player(server, seed: 2).SignIn("hunter1").WaitUntilLoaded();
        newDevice.SkipTime(TimeSpan.FromDays(daysLater)).Restart().WaitUntilLoaded();

        Assert.Equal(offered, newDevice.Sees(Claim));
    }

    /// <summary>
    /// The box must be in the catalog, or this throws. It reads live game objects and is therefore
    /// called inside Ask.
    /// </summary>
    private static int Owned(string box) => ModelManager.Get.Catalog.GetSurpriseBoxTypeByItemID(box)!.AmountOwned;
}
