/*
 * Checks the market: which promotions and bundles it shows, and that a purchase is paid once and
 * delivered once even when the line fails. Visit opens the market anew and ScrollToAndTap reaches
 * a tile in it; the purse is set first, and the model is read after the taps. BackendSpy makes
 * calls late, drops them or loses their answers, and has to be installed before the purchase it
 * should disturb. Tests that span devices share one TestServer between several players, who sign
 * in to the same account one after the other.
 */
using Duskmoor.Rules;
using Game.LiveServices;
using Game.Model;
using Game.Platform;
using Game.Screens;
using Game.Shell;
using static Duskmoor.Tests.LiveServices.LiveSteps;

namespace Duskmoor.Tests.Screens;

public class MarketTests
{
    /// <summary>
    /// Enough for a player without XP to stand at level 3.
    /// </summary>
    private const int XpOfLevel3 = 85;

    private static PlayerModel Hunter => ModelManager.Get.Player;

    private static InventoryModel Inventory => ModelManager.Get.Inventory;

    /// <summary>
    /// Beasts and items together; surprise boxes that are still shut are not counted.
    /// </summary>
    private static int CardsOwned => Inventory.GetAllBeastEntities().Count + Inventory.GetAllItemEntities().Count;

    [Theory]
    [InlineData(1, 0, 0, "S S B G S")]
    [InlineData(1, 1, 0, "B B B BG BG")]
    [InlineData(1, 0, XpOfLevel3, "S S B S S")]
    [InlineData(0, 0, 0, "    ")]
    public void Promotions_take_turns(int tutorialOver, int boughtStarterPack, int xp, string expected)
    {
        using var player = Player.Returning();
        player.Do(() =>
        {
            (ScreenPopUpController.tutorialisOn, MarketScreenController.bought_starterpack) = (tutorialOver, boughtStarterPack);
            // Sets the hunter's level for the row: with the XP of level 3 the fourth visit shows
            // the starter pack instead of the "G" panel.
            Hunter.ServerUpdatePlayerXp(xp);
            Frames.Seconds(1);

            // The query is lazy, so the panels of one visit are read before the next visit changes
            // them. It must be run just once, because running it again would make five more
            // visits.
            var visits = Enumerable.Range(0, 5).Select(_ => Visit()).Select(market =>
                Mark(market.starterPack, "S") + Mark(market.bestvalueOffer, "B") + Mark(market.monetizrOffer, "G"));

            // One group of letters for each visit, joined by spaces. "S S B G S" shows the
            // best-value offer on the third visit, and four spaces stand for five visits without a
            // promotion.
            Assert.Equal(expected, string.Join(' ', visits));

            static string Mark(SceneObject panel, string letter) => panel.ActiveSelf ? letter : "";
        });
    }

    [Fact]
    public void A_discount_swaps_bundles_in_place_and_keeps_one_whose_event_version_is_missing()
    {
        using var player = Player.Returning();
        player.Do(() =>
        {
            Assert.Equal([.. Enumerable.Range(1, 4).Select(n => $"hunter_coin_pack_{n}")], CoinTiles());

            RunToday("Discount");
            // Compares the order too, so a sale version has to stand where its regular bundle
            // stood.
            Assert.Equal([.. Enumerable.Range(1, 4).Select(n => $"hunter_coin_pack_{n}_sale")], CoinTiles());

            // Leaves out the sale version of pack 2 alone. The regular pack 2 must then stay on
            // offer during the discount instead of vanishing.
            var catalog = ModelManager.Get.Catalog.GetAllBundleTypes()
                .FindAll(bundle => bundle.ItemID != "hunter_coin_pack_2_sale");
            Assert.Contains(MarketScreenOfferView.BundlesOnOffer(catalog, discount: true),
                bundle => bundle.ItemID == "hunter_coin_pack_2");

            // Visits the market again before reading, so that the tiles are those of the event now
            // running.
            static string[] CoinTiles() => [.. Visit().offerView.hunterCoinBundlePanel.Children.Select(tile => tile.Name)];
        });
    }

    [Fact]
    public void Bundles_are_bought_from_their_preview_and_last_across_a_restart()
    {
        using var player = Player.Returning();
        var (chems, coins) = player.Ask(() => (Hunter.Chems, Hunter.HunterCoins));

        player.Do(() =>
        {
            var market = Visit();
            ScrollToAndTap("hunter_coin_pack_1");
            // Selects another article while the coin pack's preview is open. The sums at the end
            // show that the coin pack was bought and no box was paid for.
            market.OnItemSelectedCallbackHandler("surprise_box1");
            Hands.Tap("BUY_BTN");
            Hands.Tap("STORE_CONFIRM");
            Hands.Tap("Close");
            // This pack is paid in hunter coins, so no store has to confirm it, unlike the coin
            // pack above.
            ScrollToAndTap("chem_pack_1");
            Hands.Tap("BUY_BTN");
            Hands.Tap("OK");

            Assert.True(Eyes.Sees("Preview"));
        });

        player.Restart().WaitForGame();
        // The coin pack brings 80 coins, and the chem pack takes 5 of them for 30 chems.
        Assert.Equal((chems + 30, coins + 80 - 5), player.Ask(() => (Hunter.Chems, Hunter.HunterCoins)));
    }

    /// <summary>What a lost line holds up is paid and delivered at the next start.</summary>
    [Theory]
    [InlineData(199, null, 199, 0, false)]
    [InlineData(200, null, 0, 6, true)]
    [InlineData(200, "SubtractVirtualCurrency", 200, 0, true)]
    [InlineData(200, "grantBeastToPlayer", 0, 6, true)]
    public void The_starter_pack_is_paid_once_and_delivered_once(
        int coins, string? failing, int coinsAfter, int cardsAtOnce, bool paid)
    {
        using var player = Player.Returning().AllowErrors(failing is null ? [] : [""]);
        var cards = player.Ask(() => CardsOwned);

        player.Do(() =>
        {
            // Sets the purse to exactly the row's coins. The pack costs 200, so 199 is the last
            // sum that must not buy it.
            Hunter.UpdateHunterCoins(coins - Hunter.HunterCoins);
            BackendSpy.Install();
            BackendSpy.Failing.Add(failing ?? "");
            Visit();
            Hands.Tap("StarterPack");
            Hands.Tap("BuyStarterPack");
            Frames.Seconds(1);

            // If the payment fails, coins and cards both stay as they were for now. If only the
            // granting fails, the coins are gone and the six cards are shown at once all the same.
            Assert.Equal((coinsAfter, cards + cardsAtOnce), (Hunter.HunterCoins, CardsOwned));
            Assert.Equal(cardsAtOnce == 6, MarketScreenController.bought_starterpack > 0);
        });

        player.Restart().WaitForGame().Wait(1).Do(() =>
        {
            // The pack is offered on the first visit unless it has been bought, so its panel tells
            // whether the purchase was made good at the restart.
            Assert.Equal(!paid, Visit().starterPack.ActiveSelf);
            Visit();
            // Read after a second visit: a pack that was owed must not have been charged or
            // delivered twice.
            Assert.Equal((paid ? 0 : coins, cards + (paid ? 6 : 0)), (Hunter.HunterCoins, CardsOwned));
            Assert.Equal(paid, MarketScreenController.bought_starterpack > 0);
        });
    }

    /// <summary>
    /// The price and the cards are one change of the server: a player who signs out before the answer came finds the whole
    /// pack on another device.
    /// </summary>
    [Fact]
    public void A_starter_pack_whose_answer_was_lost_is_whole_on_another_device_after_a_sign_out()
    {
        // Lives longer than the first player, so that the second device meets the same account.
        using var server = new TestServer();
        int cards;
        using (var player = Player.Returning(server).AllowErrors(""))
        {
            cards = player.Ask(() => CardsOwned);
            player.Do(() =>
            {
                // Exactly the price, so a pack that is paid leaves 0 coins.
                Hunter.UpdateHunterCoins(StarterPack.Price - Hunter.HunterCoins);
                Frames.Seconds(1);
                BackendSpy.Install();
                // Here the server carries out the call and just its answer is lost, whereas a name
                // in Failing keeps the call from succeeding.
                BackendSpy.AnswerLost.Add(nameof(IBackend.SubtractVirtualCurrency));
                Visit();
                Hands.Tap("StarterPack");
                Hands.Tap("BuyStarterPack");
                Frames.Seconds(1);
                // Signs out and closes the game while the answer is still missing, so the other
                // device can learn of the pack from the server alone.
                new Logout().LogOut();
                GameLoop.Close();
            });
        }

        using var newDevice = new Player(server, seed: 2).SignIn("hunter1").WaitUntilLoaded();
        Assert.Equal((0, cards + 6), newDevice.Ask(() => (Hunter.HunterCoins, CardsOwned)));
    }

    /// <summary>
    /// The third golden box and the bonus's coins are one change of the server: a player who signs out before its answer came
    /// finds the coins on another device.
    /// </summary>
    [Fact]
    public void The_third_golden_box_whose_answer_was_lost_brings_its_coins_to_another_device_after_a_sign_out()
    {
        using var server = new TestServer();
        BuyThreeGoldenBoxesLosingTheLastAnswer(server);

        using var newDevice = new Player(server, seed: 2).SignIn("hunter1").WaitUntilLoaded();
        // The boxes used up the whole purse, so the coins found here are the bonus and nothing
        // else.
        Assert.Equal(FixedRewards.BestValueCoins, newDevice.Ask(() => Hunter.HunterCoins));
    }

    /// <summary>
    /// The bonus's beast and item are owed by the server from the purchase that earned them: on another device the deck
    /// builder's next openings hand them out in their order, each once however often it opens, and a third device finds
    /// nothing more owed.
    /// </summary>
    [Fact]
    public void The_bonus_s_beast_and_item_follow_the_player_to_another_device_and_come_once()
    {
        using var server = new TestServer();
        BuyThreeGoldenBoxesLosingTheLastAnswer(server);
        var (beasts, items) = (0, 0);
        using (var newDevice = new Player(server, seed: 2).SignIn("hunter1").WaitForGame())
        {
            newDevice.Do(() =>
            {
                (beasts, items) = Bonus();
                // The value tells what is still owed: 1 while the beast comes next, 2 while the
                // item does, and 0 when nothing is left.
                Assert.Equal(1, ScreenPopUpController.bestvalue_notification);
                LeaveTheBoxesShut();
                DeckSteps.OpenDeckBuilder();
                Frames.Seconds(1);
                Hands.Tap("OK");
                // The first opening hands out the beast alone; the item has to wait for a later
                // one.
                Assert.Equal((beasts + 1, items, 2), (Bonus().Beasts, Bonus().Items, ScreenPopUpController.bestvalue_notification));
                DeckSteps.ReopenDeckBuilder();
                Frames.Seconds(1);
                // Opens once more than there are gifts, to show that an extra opening gives
                // nothing.
                DeckSteps.ReopenDeckBuilder();
                DeckSteps.Builder.DisplayItemsCards();
                Frames.Seconds(1);
                Assert.Equal((beasts + 1, items + 1, 0), (Bonus().Beasts, Bonus().Items, ScreenPopUpController.bestvalue_notification));
                new Logout().LogOut();
                GameLoop.Close();
            });
        }

        using var third = new Player(server, seed: 3).SignIn("hunter1").WaitForGame();
        third.Do(() =>
        {
            // The third device must start with nothing owed, and opening the deck builder there
            // must leave the counts as they are.
            Assert.Equal(0, ScreenPopUpController.bestvalue_notification);
            LeaveTheBoxesShut();
            DeckSteps.OpenDeckBuilder();
            DeckSteps.Builder.DisplayItemsCards();
            Frames.Seconds(1);
            Assert.Equal((beasts + 1, items + 1), Bonus());
        });

        // The bought boxes are still shut, and the home screen offers to open them.
        static void LeaveTheBoxesShut()
        {
            if (Eyes.Sees("Not now"))
            {
                Hands.Tap("Not now");
            }
        }

        // Counts the owned cards of the two kinds that the bonus can give. The beast depends on
        // the hunter's chapter, so it is asked for and not written down here.
        static (int Beasts, int Items) Bonus() => (
            Inventory.GetInstanceByItemCatalogID(BestValueReward.BeastFor(Hunter.Chapter)).Count,
            Inventory.GetAllItemEntities().Count(item => item.ItemID == FixedRewards.BestValueItem));
    }

    /// <summary>Buys the golden boxes of one best-value bonus; the last purchase's answer is lost, and the player signs out.</summary>
    private static void BuyThreeGoldenBoxesLosingTheLastAnswer(TestServer server)
    {
        using var player = Player.Returning(server).AllowErrors("");
        player.Do(() =>
        {
            var price = (int)ModelManager.Get.Catalog.GetSurpriseBoxTypeByItemID(FixedRewards.GoldenBox)!.Price.Amount;
            // The purse holds the price of the boxes and no coin more, so it is empty after the
            // last one and callers can read the bonus straight from it.
            Hunter.UpdateHunterCoins((FixedRewards.GoldenBoxesForBestValue * price) - Hunter.HunterCoins);
            Frames.Seconds(1);
            for (var bought = 1; bought <= FixedRewards.GoldenBoxesForBestValue; bought++)
            {
                // The spy comes in for the last box only: the earlier purchases have to be
                // answered normally, and the one that earns the bonus loses its answer.
                if (bought == FixedRewards.GoldenBoxesForBestValue)
                {
                    BackendSpy.Install();
                    BackendSpy.AnswerLost.Add(nameof(IBackend.PurchaseItem));
                }

                Inventory.PurchaseItem(FixedRewards.GoldenBox, null);
                // Lets one purchase settle before the next is sent or the player signs out.
                Frames.Seconds(1);
            }

            new Logout().LogOut();
            GameLoop.Close();
        });
    }

    [Theory]
    [InlineData("en", false, "0.99", "4.99")]
    [InlineData("de", true, "0,99", "4,99")]
    public void Prices_are_written_as_the_players_language_writes_money(
        string language, bool signAfter, params string[] prices)
    {
        using var player = Player.Returning();
        player.Do(() =>
        {
            LocalizationMLS.Get.ChangeLanguage(language);
            Visit();
            Assert.All(prices, price =>
            {
                var text = Eyes.Shown<Text>().First(shown => shown.Value == price);
                // The amount and its currency sign are two nodes under one parent; Single fails if
                // a third stands beside them.
                var sign = text.Object.Parent!.Children.Single(sibling => sibling != text.Object);
                // Compares the centres on the screen: the sign stands to the right of the amount
                // in German and to the left in English.
                Assert.Equal(signAfter, sign.Transform.ScreenRect.Center.X > text.Transform.ScreenRect.Center.X);
            });
        });
    }

    [Fact]
    public void A_new_hunter_can_play_the_starter_pack_and_is_told_each_card_that_it_held()
    {
        using var player = Player.Returning();
        player.Do(() =>
        {
            Hunter.UpdateHunterCoins(StarterPack.Price - Hunter.HunterCoins);
            Visit();
            Hands.Tap("StarterPack");
            Hands.Tap("BuyStarterPack");
            Frames.Seconds(1);

            var notice = ScreenPopUpController.Current.purchasedNotificationText.Value;
            var catalog = ModelManager.Get.Catalog;
            // A beast of a later chapter could not be played yet by the hunter who buys the pack.
            Assert.All(StarterPack.Beasts, id => Assert.True(catalog.GetBeastTypeByItemID(id)!.Chapter <= Hunter.Chapter, id));
            Assert.All(StarterPack.Beasts.Concat(StarterPack.Items), id => Assert.Contains(catalog.GetTypeByItemId(id)!.Name, notice));
        });
    }

    [Fact]
    public void Level_3_is_announced_on_the_map_and_opens_the_gear_shelf()
    {
        using var player = Player.Returning();
        player.Do(() =>
        {
            Assert.False(Visit().monetizrMarketController.merchOffers.ActiveSelf);

            Hunter.UpdateXp(XpOfLevel3);
            Frames.Seconds(1);
            // The level is reached while the market is open, but the news is held back until the
            // map is shown.
            Assert.False(Eyes.Sees("Gear unlocked"));

            Hands.Tap("MENU_MAP");
            // The button of the announcement leads back to the market, where the shelf now has its
            // tile.
            Hands.Tap("Let's go!");
            Frames.Seconds(1);
            ScrollToAndTap("mug");
            Frames.Seconds(1);
            Assert.True(Eyes.Sees("GEAR_STAND_IN"));
            Assert.Empty(Eyes.OverflowingTexts);
        });
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(3, 4)]
    public void Buy_tapped_again_while_its_answer_is_on_its_way_buys_nothing_more(int taps, int framesApart)
    {
        using var player = Player.Returning();
        player.Do(() =>
        {
            Hunter.UpdateChems(500 - Hunter.Chems);
            Frames.Seconds(0.5f);
            BackendSpy.Install();
            // Holds the answer back for 30 frames. The slowest row taps at frames 0, 4 and 8, so
            // its taps fall before the answer.
            BackendSpy.LateByFrames = 30;
            Visit();
            ScrollToAndTap("surprise_box1");
            if (framesApart == 0)
            {
                Hands.Tap("BUY_BTN", taps);
            }
            else
            {
                // Looks the button up once and taps that same object, so the later taps do not
                // depend on what it shows while it waits.
                var buy = Eyes.FindAll("BUY_BTN").First();
                for (var tap = 0; tap < taps; tap++, Frames.Step(framesApart))
                {
                    Hands.Tap(buy);
                }
            }

            Frames.Until(() => Eyes.Sees("BoxOpening"));
            Frames.Seconds(4);
            // One box costs 70 chems, so 500 becomes 430; a second purchase would have left 360.
            Assert.Equal((1, 430), (BackendSpy.Count(nameof(IBackend.PurchaseItem)), Hunter.Chems));
        });
    }

    [Fact]
    public void A_purchase_that_the_line_drops_arrives_once_and_buy_is_free_again_after_it()
    {
        using var player = Player.Returning().AllowErrors("");
        player.Do(() =>
        {
            Hunter.UpdateChems(500 - Hunter.Chems);
            Frames.Seconds(0.5f);
            BackendSpy.Install();
            BackendSpy.LateByFrames = 30;
            BackendSpy.Failing.Add(nameof(IBackend.PurchaseItem));
            Visit();
            ScrollToAndTap("surprise_box1");
            // Three taps, of which one may reach the backend. The other two must not turn into
            // purchases when the line is back.
            Hands.Tap("BUY_BTN", 3);
            Frames.Until(() => Eyes.Sees(new LocalizedString("PURCHASE_DELAYED")));
            Hands.Tap("OK");
            // From here on a new attempt at the dropped purchase can succeed.
            BackendSpy.Failing.Clear();

            // Until the dropped one is answered, a second cannot know whether it would buy twice.
            Hands.Tap("BUY_BTN");
            Assert.True(Eyes.Sees(new LocalizedString("PURCHASE_ON_ITS_WAY")));
            Hands.Tap("OK");
            // Waits longer than usual, because the dropped purchase is tried again only after a
            // while.
            Frames.Until(() => Eyes.Sees(new LocalizedString("PURCHASE_ARRIVED").Format(Box().Name)), seconds: 40);
            Hands.Tap("OK");
            Frames.Until(() => Hunter.Chems == 430);
            // Two calls, the dropped one and its repetition, for one payment of 70. The tap that
            // was told to wait has sent nothing.
            Assert.Equal(2, BackendSpy.Count(nameof(IBackend.PurchaseItem)));

            Hands.Tap("BUY_BTN");
            Frames.Until(() => Eyes.Sees("BoxOpening"));
            Frames.Seconds(4);
            // The third call is a new purchase that takes another 70 chems, which shows that the
            // button is free again.
            Assert.Equal((3, 360), (BackendSpy.Count(nameof(IBackend.PurchaseItem)), Hunter.Chems));
        });

        static SurpriseBoxData Box() => ModelManager.Get.Catalog.GetSurpriseBoxTypeByItemID("surprise_box1")!;
    }

    [Fact]
    public void A_purchase_that_arrives_while_its_delay_is_told_takes_the_place_of_that_popup()
    {
        using var player = Player.Returning().AllowErrors("");
        player.Do(() =>
        {
            Hunter.UpdateChems(500 - Hunter.Chems);
            Frames.Seconds(0.5f);
            BackendSpy.Install();
            BackendSpy.Failing.Add(nameof(IBackend.PurchaseItem));
            Visit();
            ScrollToAndTap("surprise_box1");
            Hands.Tap("BUY_BTN");
            Frames.Until(() => Eyes.Sees(new LocalizedString("PURCHASE_DELAYED")));
            // The popup about the delay is left open on purpose: the arrival has to replace it,
            // and a second popup on top would fail the last assertion.
            BackendSpy.Failing.Clear();

            Frames.Until(() => Eyes.Sees(new LocalizedString("PURCHASE_ARRIVED").Format(Box().Name)), seconds: 40);
            Assert.Single(World.FindAll<BasePopUp>());
        });

        static SurpriseBoxData Box() => ModelManager.Get.Catalog.GetSurpriseBoxTypeByItemID("surprise_box1")!;
    }

    [Theory]
    [InlineData("chem_pack_1", "Not enough hunter coins", "HunterCoins")]
    [InlineData("hunter_coin_pack_1", "Your purse is too light", "Chems")]
    public void The_missing_currency_popup_follows_the_price(string bundle, string title, string icon)
    {
        using var player = Player.Returning();
        player.Do(() =>
        {
            // Built by hand without a screen, so the texts, the image and both icons have to be
            // given before Init fills them.
            var popUp = new NotEnoughCurrencyPopUp
            {
                textTitle = new(),
                textDescription = new(),
                popUpImage = new(),
                chemsIcon = GameConstantsData.Instance.GetCurrencyIcon("CH"),
                hunterCoinsIcon = GameConstantsData.Instance.GetCurrencyIcon("HC"),
            };

            popUp.Init(ModelManager.Get.Catalog.GetBundleTypeByItemID(bundle));

            // What counts is the currency that the bundle costs, not the one it contains: the chem
            // pack is paid in hunter coins, so those are what is missing.
            Assert.Equal((title, icon), (popUp.textTitle.Value, popUp.popUpImage.Sprite!.Name));
        });
    }

    /// <summary>
    /// Goes by way of the hunter screen, so that the market is opened afresh and the call counts as
    /// a new visit even if the market was already showing. The controller is looked up after that,
    /// when its panels have been set.
    /// </summary>
    private static MarketScreenController Visit()
    {
        NavigateScreens.Get.ShowType<UIScreenHunter>(TransitionType.Reveal);
        NavigateScreens.Get.ShowType<UIScreenMarket>(TransitionType.Reveal);
        Frames.Seconds(0.5f);
        return World.Find<MarketScreenController>()!;
    }

    /// <summary>
    /// Brings the tile to the middle of the list first, because a tap lands on a place on the
    /// screen and a tile scrolled out of the window could not be hit. The market has to be open.
    /// </summary>
    private static void ScrollToAndTap(string tile)
    {
        World.Find<MarketScreenOfferView>()!.Scroll.CenterOn(World.Find(tile)!);
        Hands.Tap(tile);
    }
}
