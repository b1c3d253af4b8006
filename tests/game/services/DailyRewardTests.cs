using Game.LiveServices;
using Game.Model;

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
        Assert.False(player.Restart(killed: true).WaitUntilLoaded().Sees(Claim));

        player.SkipTime(TimeSpan.FromDays(3)).Restart().WaitUntilLoaded();
        Assert.Equal([1], player.Ask(() => DailyReward.Current.dayImage.Index()
            .Where(tile => tile.Item.Color == Color.Hex(0xff0000)).Select(tile => tile.Index).ToArray()));
        player.Tap(Claim).WaitFor("You received 70 Hunter Coins.");
        Assert.Equal((before.Chems + 200, before.Coins + 70), player.Purse());
    }

    [Fact]
    public void Thirty_claims_pay_the_whole_table_and_start_the_streak_again()
    {
        using var player = Player.Returning();
        var before = player.Purse();

        player.Do(() =>
        {
            for (var day = 0; day < 30; day++)
            {
                DailyReward.Current.ReceiveReward();
            }
        }).Wait(1).Restart().WaitForGame();

        Assert.Equal((before.Chems + 8570, before.Coins + 1450), player.Purse());
        Assert.Equal((14, 3, 0), player.Ask(() => (Owned("surprise_box2"), Owned("surprise_box3"), DailyReward.loginStreak)));
    }

    [Theory]
    [InlineData(21, false)]
    [InlineData(22, true)]
    [InlineData(367, true)]
    public void Only_a_due_day_of_tomorrow_holds_the_reward_back_also_on_a_new_device(int dueDay, bool offered)
    {
        using var server = new TestServer();
        using (var oldDevice = Player.Returning(server))
        {
            oldDevice.Do(() => DailyReward.dayLastLogin = dueDay).Do(GameLoop.Close);
        }

        using var newDevice = new Player(server, seed: 2).SignIn("hunter1").WaitUntilLoaded();

        Assert.Equal(offered, newDevice.Sees(Claim));
    }

    private static int Owned(string box) => ModelManager.Get.Catalog.GetSurpriseBoxTypeByItemID(box)!.AmountOwned;
}
