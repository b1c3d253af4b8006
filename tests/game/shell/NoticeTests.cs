/*
 * Checks the notices that open over the screens: the offer of more card space, the hint about an
 * unopened box, and the case of a box that the catalog does not know. The first and last play
 * through a whole game with a server, where a purchase takes time to arrive, so they wait before
 * looking. The middle one builds just the model, the market and the notices in a sandbox.
 */
using Duskmoor.Tests.Model;
using Game.Model;
using Game.Scenes;
using Game.Shell;

namespace Duskmoor.Tests.Shell;

public class NoticeTests
{
    [Fact]
    public void Card_space_gets_dearer_until_the_coins_run_out()
    {
        using var player = new Player().EnterGame();
        player.Do(() =>
        {
            var (notices, hunter) = (ScreenPopUpController.Current, ModelManager.Get.Player);
            // Brings the balance to exactly 24, whatever the player started with.
            hunter.UpdateHunterCoins(24 - hunter.HunterCoins);

            // Three payments, 5 + 5 + 10, use up 20 of the 24 coins. The remaining 4 do not cover
            // the 15 of the last offer, which leaves the space at 115.
            foreach (var price in new[] { 5, 5, 10, 15 })
            {
                notices.call_deckNotification();
                Assert.EndsWith(
                    $"EXPAND FOR {price} HUNTER COINS?", notices.deckNotificationText.Value, StringComparison.Ordinal);
                Hands.Tap("Expand");

                // The space grows when the server has taken the price.
                Frames.Step(8);
            }

            Assert.Equal((115, 4), (ScreenPopUpController.totalcardMax, hunter.HunterCoins));
            Frames.Until(() => Eyes.Sees("Not enough hunter coins."));
            // The notice must go away by itself, without a tap.
            Frames.Until(() => !notices.purchasedNotification.ActiveSelf, seconds: 5);
        });
    }

    [Fact]
    public void A_box_that_the_catalog_lacks_counts_as_none() => Sandbox.Run(() =>
    {
        LogWatch.Allow("requested surprise box type does not exist");
        // An empty list leaves the model without any surprise box, so the lookup fails and the
        // amount falls back to 0.
        ModelFixture.Build([]);
        SoundAssets.Register();
        MarketLayout.Build(out var market);
        var notices = Ui.Node("Canvas").WithNotices(market).Require<ScreenPopUpController>();
        ScreenPopUpController.tutorialisOn = 1;

        notices.showGachaNotification();

        Assert.Contains("box0.AmountOwned 0", LogWatch.Lines);
        Assert.False(notices.gachaNotification.ActiveSelf);
    });

    [Fact]
    public void An_unopened_box_is_pointed_out_at_the_next_start_once_the_daily_reward_is_taken()
    {
        using var player = new Player().EnterGame();
        // The box has to be credited before the restart, or there would be nothing to point out.
        player.Do(() => ModelManager.Get.Inventory.PurchaseItem("surprise_box1", null))
            .WaitUntil(() => ModelManager.Get.Catalog.GetSurpriseBoxTypeByItemID("surprise_box1")!.AmountOwned > 0);

        player.Restart().WaitUntilLoaded().WaitFor("DAILY_CLAIM").Wait(1);
        // While the daily reward is still open the hint must hold back; claiming it lets the hint
        // through.
        Assert.False(player.Sees("BOX_HINT_OPEN"));
        player.Tap("DAILY_CLAIM").Tap("BOX_HINT_OPEN").WaitForScreen("SurpriseBoxScreen");

        Assert.False(player.Sees("BOX_HINT_OPEN"));
    }
}
