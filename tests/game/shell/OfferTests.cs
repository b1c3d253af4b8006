/*
 * Checks the offers made around a duel: a retry for chems or for a video, and doubled chems for a
 * video. Some tests open the retry popup directly through ScreenManager, others reach it by losing
 * a real duel. They compare the chems before and after, and the screen or duel that follows, so
 * that a player is charged or rewarded only when the offer has really been taken.
 */
using BattleSystem;
using Game.Model;
using Game.Modules.Battle;
using Game.Shell;

namespace Duskmoor.Tests.Shell;

public class OfferTests
{
    [Fact]
    public void Declining_closing_and_a_refused_retry_all_lead_to_the_results_for_free()
    {
        using var player = new Player().EnterGame().AllowErrors("there is no session running", "battleReport is null");
        player.Do(() =>
        {
            var (ended, chems) = (0, ModelManager.Get.Player.Chems);
            var screens = new List<string>();
            EventManager.BattleEndedEvent += (_, _) => ended++;
            NavigateScreens.Get.onScreenChanged += (_, change) => screens.Add(change.toScreen.Object.Name);
            // With no session running the paid retry is refused, so the third button ends at the
            // results like the other two.
            SessionController.Get.EndSession();

            foreach (var (index, button) in new[] { "No, thanks", "Close", "Retry for chems" }.Index())
            {
                // Leaves only the screens of this round, so that the first entry is the one the
                // button led to.
                screens.Clear();
                ScreenManager.Get.ShowRetryPopUp();
                Hands.Tap(button);
                Frames.Seconds(1);

                // The battle must end exactly once for each popup: the count is 1, 2 and 3 over
                // the rounds.
                Assert.Equal((index + 1, "BattleResultScreen"), (ended, screens[0]));
                Assert.Equal((chems, 0), (ModelManager.Get.Player.Chems, ScreenManager.Get.backGroundOpacity!.Alpha));
                NavigateScreens.Get.Show("UIScreenHunter", TransitionType.Reveal);
            }
        });
    }

    /// <summary>
    /// The price is 30 chems or all that the player has, if that is less: 45 gives 30, 12 gives 12,
    /// and 0 is worded as free.
    /// </summary>
    [Theory]
    [InlineData(45, "30 chems")]
    [InlineData(12, "12 chems")]
    [InlineData(0, "for free")]
    public void The_retry_offer_names_what_it_costs(int chems, string price)
    {
        using var player = Player.Returning();
        player.Do(() =>
        {
            ModelManager.Get.Player.UpdateChems(chems - ModelManager.Get.Player.Chems);
            ScreenManager.Get.ShowRetryPopUp();
            Frames.Step();

            // A text with "up to" does not count, since it could hold the same number without
            // naming the price.
            Assert.Contains(Eyes.Texts, text => text.Contains(price, StringComparison.Ordinal) && !text.Contains("up to"));
        });
    }

    [Fact]
    public void A_video_buys_a_retry_or_double_chems_only_when_it_is_watched_to_the_end()
    {
        using var player = Player.Returning();
        var watch = player.Ask(() => LocalizationKeys.WatchVideo.ToString());
        player.OpenMap().FightNearestLair();

        player.LoseDuel().Tap(watch).WaitUntil(() => BattleCoordinator.Instance.IsBattleRunning).WinDuel().WaitFor(watch);
        // Read before the video is watched, when the gain is already in the balance. Watching to
        // the end must add the same gain once more.
        var (chems, gained) = player.Ask(
            () => (ModelManager.Get.Player.Chems, BattleSystemManager.Get.LastGameBattleReport!.PlayerBattleReport.GainedChems));
        player.Tap(watch).TapThroughResults();
        Assert.Equal(chems + gained, player.Ask(() => ModelManager.Get.Player.Chems));

        player.OpenMap().FightNearestLair();
        // The video is closed early here, so the lost duel goes to the results and no retry
        // starts.
        player.LoseDuel().Tap(watch).Wait(1).Tap("Close").WaitForScreen("BattleResultScreen");
    }

    /// <summary>
    /// With 45 chems 30 are taken and 15 stay; with 12 all are taken and the retry still goes
    /// ahead.
    /// </summary>
    [Theory]
    [InlineData(45, 15)]
    [InlineData(12, 0)]
    public void A_retry_costs_30_chems_or_all_that_there_are(int before, int after)
    {
        // The retry really starts a duel here, so the new player is given a full deck first.
        using var player = new Player().EnterGame().Do(Accounts.FillDeck);
        player.Do(() =>
        {
            var hunter = ModelManager.Get.Player;
            hunter.UpdateChems(before - hunter.Chems);
            ScreenManager.Get.ShowRetryPopUp();

            Hands.Tap("Retry for chems");

            // The duel starts once the server has taken the chems.
            Frames.Until(() => BattleCoordinator.Instance.IsBattleRunning);
            Assert.Equal(after, hunter.Chems);
        });
    }
}
