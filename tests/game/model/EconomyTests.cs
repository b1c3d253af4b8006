/*
 * Checks that balances, boxes, cards and progress stay the same in the game and on the server,
 * even if calls fail, answers are lost or the game is killed. The game changes its own numbers at
 * once, sends the change, and takes the server's numbers from the answer; the Ledger holds what is
 * still owed and sends it again later. BackendSpy stands between the two: Failing stops a call
 * before the server, AnswerLost lets the server act but hides it, and LateByFrames delays the
 * answer. Tests within one run go through Play, while those with a kill handle their Player
 * themselves. Settle has to follow a change before the server's view can be checked.
 */
using System.Globalization;
using Game.Model;
using Game.Platform;
using Game.Shell;

namespace Duskmoor.Tests.Model;

/// <summary>Progress, money and cards, changed through the real server.</summary>
public class EconomyTests
{
    private static PlayerModel Hunter => ModelManager.Get.Player;
    private static InventoryModel Inventory => ModelManager.Get.Inventory;

    /// <summary>Long enough for a chain of requests, each of which takes one frame.</summary>
    private static void Settle() => Frames.Step(8);

    /// <summary>
    /// The requests of the start are settled before the spy is installed, so the counts and
    /// failures of a story concern its own calls.
    /// </summary>
    private static void Play(Action story)
    {
        using var player = Player.Returning().Do(Settle).Do(BackendSpy.Install).Do(story);
    }

    private static SurpriseBoxData Box(string id) => ModelManager.Get.Catalog.GetSurpriseBoxTypeByItemID(id)!;

    [Fact]
    public void Balances_change_at_once_and_the_server_corrects_them() => Play(() =>
    {
        var (start, announced) = (Hunter.Chems, 0);
        EventManager.WalletChangedEvent += (_, _) => announced++;

        Hunter.UpdateChems(-30);
        // No frame has passed, so this is the game's own sum and not yet the server's answer.
        Assert.Equal(start - 30, Hunter.Chems);
        Settle();
        Assert.Equal(1, announced);

        // This grant goes past the player model, so the game cannot know of the 5 until the answer
        // to its own next change. The balance ends at -30 + 5 + 10 = -15 against the start, and
        // the correction is announced as well, which makes three events.
        Platforms.Backend.AddVirtualCurrency("CH", 5, _ => { }, BackendLog.Error, "test/elsewhere");
        Hunter.UpdateChems(10);
        Settle();
        Assert.Equal((start - 15, 3), (Hunter.Chems, announced));
    });

    /// <param name="price">More than the 20 in the purse, which the server refuses, or less.</param>
    [Theory]
    [InlineData(ModelManager.CHEMS_KEY, 30, 20)]
    [InlineData(ModelManager.CHEMS_KEY, 10, 10)]
    [InlineData(ModelManager.HUNTER_COINS_KEY, 30, 20)]
    [InlineData(ModelManager.HUNTER_COINS_KEY, 10, 10)]
    public void A_spending_on_a_line_that_is_down_is_made_once_it_is_back_unless_refused_and_no_purse_shows_less_than_nothing(
        string currency, int price, int left) => Play(() =>
        {
            LogWatch.Allow("");
            // Whatever the player returned with, 20 remain, so a price of 30 is refused and one of
            // 10 leaves 10.
            Spend(Balance() - 20);
            Settle();
            var shown = new List<int>();
            // The balance is noted at each event, so a purse that dips below zero for a moment is
            // caught even if the end is right.
            EventManager.WalletChangedEvent += (_, _) => shown.Add(Balance());
            BackendSpy.Failing.Add(nameof(IBackend.SubtractVirtualCurrency));

            Spend(price);
            Settle();
            BackendSpy.Failing.Clear();
            // The line is back, and the ledger gets time to send the owed spending again.
            Frames.Seconds(20);

            Assert.Equal((left, 0), (Balance(), Ledger.Owed.Count));
            Assert.All(shown, balance => Assert.True(balance >= 0, $"The purse showed {balance}."));

            int Balance() => currency == ModelManager.CHEMS_KEY ? Hunter.Chems : Hunter.HunterCoins;

            void Spend(int amount)
            {
                if (currency == ModelManager.CHEMS_KEY)
                {
                    Hunter.UpdateChems(-amount);
                }
                else
                {
                    Hunter.UpdateHunterCoins(-amount);
                }
            }
        });

    [Fact]
    public void Progress_follows_the_server_and_overlapping_wins_grant_a_chapter_once() => Play(() =>
    {
        var levelUps = new List<bool>();
        EventManager.XpChangedEvent += (_, change) => levelUps.Add(change.LevelUp);

        // The first gain stops one point short of level 2 and the second reaches it, so the
        // experience starts again from 0 before any answer is in.
        Hunter.UpdateXp(PlayerLevelData.Instance.ComputeXpToLevel(2) - 1);
        Hunter.UpdateXp(1);
        Assert.Equal(0, Hunter.Xp);
        Settle();
        // With the total for chapter 1 given outside the player model, a win of 1 is enough to
        // make the game notice the chapter and ask for it.
        Accounts.GiveTrophies(PlayerChapterData.Instance.ComputeTotalNeededTrophiesToChapter(1));
        Hunter.UpdateTrophies(1);
        Settle();

        Assert.Equal([false, true], levelUps);
        Assert.Equal((2, 1, 1), (Hunter.Level, Hunter.Chapter, BackendSpy.Count("grantPlayerChapter")));
    });

    [Fact]
    public void A_bought_box_is_paid_for_and_opens_into_something_of_the_catalog() => Play(() =>
    {
        var (box, chems) = (Box("surprise_box1"), Hunter.Chems);
        var owned = box.AmountOwned;
        var heard = new List<string>();
        Inventory.OnItemPurchased += (id, _) => heard.Add(id);

        Inventory.PurchaseItem(box.ItemID, (_, success) => heard.Add($"{success}"));
        Settle();
        // The buyer's callback is called before the event for other listeners.
        Assert.Equal(["True", box.ItemID], heard);
        Assert.Equal((chems - 70, owned + 1, 1), (Hunter.Chems, box.AmountOwned, ScreenPopUpController.surprisebox_bought));

        IDataType? prize = null;
        Inventory.OpenSurpriseBox(box.ItemID, (_, id) => prize = ModelManager.Get.Catalog.GetTypeByItemId(id));
        // The box is taken away on opening, before the answer; the answer must not take a second
        // one, which the check after Settle shows.
        Assert.Equal(owned, box.AmountOwned);
        Settle();
        Assert.NotNull(prize);
        Assert.Equal(owned, box.AmountOwned);
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_purchase_whose_answer_is_lost_is_asked_again_under_its_key_and_shows_what_was_bought(bool killed)
    {
        using var player = Player.Returning().AllowErrors("");
        var (chems, owned) = player.Ask(() => (Hunter.Chems, Box("surprise_box1").AmountOwned));
        player.Do(() =>
        {
            BackendSpy.Install();
            // The server makes the purchase and the game does not hear of it. Asking again without
            // the same key would buy a second box.
            BackendSpy.AnswerLost.Add(nameof(IBackend.PurchaseItem));
            Inventory.PurchaseItem("surprise_box1", (_, _) => { });
            Settle();
            BackendSpy.AnswerLost.Clear();
            Assert.True(Eyes.Sees(new LocalizedString("PURCHASE_DELAYED")));
        });
        if (killed)
        {
            player.Restart(killed: true).WaitForGame();
        }

        player.Wait(20);

        Assert.True(player.Sees(player.Ask(() => new LocalizedString("PURCHASE_ARRIVED").Format(Box("surprise_box1").Name))));
        // One price of 70, one box and an empty ledger show that the repeated request was not
        // carried out twice.
        Assert.Equal(
            (chems - 70, owned + 1, 0), player.Ask(() => (Hunter.Chems, Box("surprise_box1").AmountOwned, Ledger.Owed.Count)));
    }

    [Fact]
    public void A_box_opened_just_before_a_kill_shows_what_came_out_after_the_restart()
    {
        using var player = Player.Returning().AllowErrors("");
        player.Do(() => Inventory.PurchaseItem("surprise_box1", null)).Do(Settle);
        var owned = player.Ask(() => Box("surprise_box1").AmountOwned);
        Assert.True(owned > 0);
        player.Do(() =>
        {
            BackendSpy.Install();
            // Settle runs 8 frames, so an answer 1000 frames late cannot come before the kill,
            // though the server has opened the box.
            BackendSpy.LateByFrames = 1000;
            Inventory.OpenSurpriseBox("surprise_box1", (_, _) => Assert.Fail("The game was killed before the answer."));
            Settle();
        });

        player.Restart(killed: true).WaitForGame().Wait(5);

        // A line break stands in the place of the prize, so splitting there gives the words before
        // it. The text on the screen must begin with them and be longer than the whole, which it
        // is if a prize is named.
        var told = player.Ask(() => new LocalizedString("BOX_OPENED_UNSEEN").Format(Box("surprise_box1").Name, "\n"));
        Assert.Contains(player.Ask(() => Eyes.Texts), text => text.StartsWith(told.Split('\n')[0], StringComparison.Ordinal)
            && text.Length > told.Length);
        Assert.Equal((owned - 1, 0), player.Ask(() => (Box("surprise_box1").AmountOwned, Ledger.Owed.Count)));
    }

    /// <summary>
    /// An opening that could not reach the server puts the box back for the moment, and is sent again: the box counts as the
    /// server's, whether the answer comes in this run or after a kill; the player is told what came out, and when.
    /// </summary>
    [Theory]
    [InlineData(false, "BOX_OPENED_LATE")]
    [InlineData(true, "BOX_OPENED_UNSEEN")]
    public void A_box_whose_opening_could_not_be_sent_opens_once_and_counts_as_on_the_server(bool killed, string told)
    {
        using var player = Player.Returning().AllowErrors("");
        player.Do(() => Inventory.GrantItemsToPlayer("surprise_box1", 2, "test")).Do(Settle);
        var owned = player.Ask(() => Box("surprise_box1").AmountOwned);
        player.Do(() =>
        {
            BackendSpy.Install();
            // The call does not reach the server, so unlike a lost answer nothing has been opened
            // there yet.
            BackendSpy.Failing.Add("unlockSurpriseBox");
            Inventory.OpenSurpriseBox("surprise_box1", (_, _) => Assert.Fail("The line was down."));
            Settle();
            BackendSpy.Failing.Clear();
        });
        if (killed)
        {
            player.Restart(killed: true).WaitForGame();
        }

        player.Wait(20);
        var shown = player.Ask(() => (Box("surprise_box1").AmountOwned, Ledger.Owed.Count));
        var words = player.Ask(() => new LocalizedString(told).Format(Box("surprise_box1").Name, "\n").Split('\n')[0]);

        Assert.Equal((owned - 1, 0), shown);
        Assert.Contains(player.Ask(() => Eyes.Texts), text => text.StartsWith(words, StringComparison.Ordinal));
        // A clean restart reads the inventory afresh, so this compares the count shown before with
        // the server's.
        Assert.Equal(owned - 1, player.Restart().WaitForGame().Ask(() => Box("surprise_box1").AmountOwned));
    }

    /// <summary>A list of the server's read before a sale, a removal or a feeding was made still holds the card.</summary>
    [Fact]
    public void A_card_on_its_way_out_stays_gone_when_the_inventory_is_read_again() => Play(() =>
    {
        LogWatch.Allow("");
        // The three copies come last in the list, so they can be sold, removed and fed while the
        // first beast stays to eat.
        for (var copies = 0; copies < 3; copies++)
        {
            Inventory.GiveBeastToPlayer(Inventory.GetAllBeastEntities()[0].ItemID);
        }

        Settle();
        var beasts = Inventory.GetAllBeastEntities();
        // With these calls failing the server still owns the three cards, and its list names them
        // when it is read below. The game itself has to leave them out for as long as the change
        // is owed.
        BackendSpy.Failing.UnionWith(["sellInventoryItem", "removeInventoryItem", "sellInventoryItemByXp"]);
        Inventory.SellInventoryItem(beasts[^1].ItemInstanceID, GameConstantsData.Instance.ComputeSellPrice(beasts[^1]));
        Inventory.RemoveInventoryItem(beasts[^2].ItemInstanceID);
        beasts[0].SellBeastsByXPToThis([beasts[^3]]);
        Settle();

        Inventory.ReloadInventory();
        Settle();

        Assert.All(beasts[^3..], gone => Assert.Null(Inventory.FindEntity(gone.ItemInstanceID)));
        // The fed beast must not vanish along with its food.
        Assert.NotNull(Inventory.FindEntity(beasts[0].ItemInstanceID));
    });

    [Fact]
    public void What_the_player_cannot_afford_or_does_not_own_never_reaches_the_server() => Play(() =>
    {
        Inventory.PurchaseItem("surprise_box2", (_, _) => Assert.Fail("Nothing was bought."));
        Inventory.OpenSurpriseBox("surprise_box3", (_, _) => Assert.Fail("There was no box."));
        Settle();

        // The notice names 349 and the chems at hand; the refusal comes from the game, as the call
        // counts of zero show.
        Assert.True(Eyes.Sees(LocalizationKeys.NeedChemsDesc.Format(349, Hunter.Chems)));
        Assert.Equal(0, BackendSpy.Count("PurchaseItem") + BackendSpy.Count("unlockSurpriseBox"));
    });

    [Fact]
    public void Every_third_golden_box_pays_coins_back() => Play(() =>
    {
        var coins = Hunter.HunterCoins;
        // This pays for exactly three boxes at 169 each, so the 200 above the old balance at the
        // end are what the third box pays back.
        Hunter.UpdateHunterCoins(3 * 169);

        for (var bought = 0; bought < 3; bought++)
        {
            // The notice must still be unset before each of the three purchases, so it can come
            // from none but the last.
            Assert.Equal(0, ScreenPopUpController.bestvalue_notification);
            Inventory.PurchaseItem("surprise_box3", (_, _) => { });
            Settle();
        }

        Assert.Equal((coins + 200, 1), (Hunter.HunterCoins, ScreenPopUpController.bestvalue_notification));
    });

    [Fact]
    public void Card_space_grows_once_for_a_double_tap_and_not_at_all_when_its_price_is_not_taken() => Play(() =>
    {
        var notices = ScreenPopUpController.Current;
        // The price is fixed at 5 and the purse at 20 to make the sums below independent of the
        // player's state.
        ScreenPopUpController.costaddcardMax = 5;
        Hunter.UpdateHunterCoins(20 - Hunter.HunterCoins);
        Settle();
        var space = ScreenPopUpController.addcardMax;

        notices.expand_deck();
        // The second tap comes in the same frame, while the first payment is still under way, and
        // must neither pay nor add space.
        notices.expand_deck();
        Settle();
        Assert.Equal((space + 5, 15), (ScreenPopUpController.addcardMax, Hunter.HunterCoins));

        LogWatch.Allow("The payment");
        BackendSpy.Failing.Add(nameof(IBackend.SubtractVirtualCurrency));
        // Space follows a payment that went through; here it fails, so both numbers stay and the
        // player sees an error.
        notices.expand_deck();
        Settle();
        Assert.Equal((space + 5, 15), (ScreenPopUpController.addcardMax, Hunter.HunterCoins));
        Assert.True(Eyes.Sees(LocalizationKeys.ErrConectServer));
    });

    [Fact]
    public void Card_space_is_stored_in_the_same_save_that_drops_the_give_back_of_its_price() => Play(() =>
    {
        ScreenPopUpController.costaddcardMax = 5;
        Hunter.UpdateHunterCoins(20 - Hunter.HunterCoins);
        Settle();
        var space = ScreenPopUpController.addcardMax;
        // What each write of the ledger leaves stored: a kill after any of them must find the price's give-back or the space.
        var stored = new List<(bool GiveBackOwed, int Space)>();
        // The listener is added after the purse has settled, so it records the writes of the
        // expansion alone. A key ending in /back marks money to be returned.
        Ledger.Written += entries => stored.Add(
            (entries.Any(entry => entry.Change.Key.EndsWith("/back", StringComparison.Ordinal)), ScreenPopUpController.addcardMax));

        ScreenPopUpController.Current.expand_deck();
        Settle();

        // The first write owes the price back while the space is still the old one. The second
        // drops that debt and has the new space, so a kill between them returns the money, and one
        // after them keeps the goods.
        Assert.Equal([(true, space), (false, space + 5)], stored);
    });

    [Fact]
    public void A_payment_whose_answer_is_lost_keeps_the_money_and_a_later_one_pays_once() => Play(() =>
    {
        LogWatch.Allow("The answer was lost.");
        Hunter.UpdateHunterCoins(20 - Hunter.HunterCoins);
        Settle();
        var handed = 0;

        // The server takes the 5, but the goods are not handed over because no answer confirms it.
        BackendSpy.AnswerLost.Add(nameof(IBackend.SubtractVirtualCurrency));
        Hunter.Pay("test", ModelManager.HUNTER_COINS_KEY, 5, () => handed++);
        Settle();
        Assert.Equal(0, handed);
        BackendSpy.AnswerLost.Clear();
        Hunter.Pay("test", ModelManager.HUNTER_COINS_KEY, 5, () => handed++);
        Frames.Seconds(20);

        // The lost payment is given back and the later one stands: 20 - 5 + 5 - 5 = 15, with one
        // handing over.
        Assert.Equal((1, 15), (handed, Hunter.HunterCoins));
        Assert.Empty(Ledger.Owed);
    });

    [Fact]
    public void The_tutorial_lair_beast_is_owed_until_it_is_granted_and_granted_once() => Play(() =>
    {
        LogWatch.Allow("");
        var sheep = Sheep();
        var step = World.Find<Game.Tutorial.Tutorial_GrantLairBeast>()!;

        // The grant fails at first, so the step leaves it in the ledger, and SendAll sends it
        // without waiting for the next attempt.
        BackendSpy.Failing.Add(InventoryModel.GrantBeastFunction);
        step.Exec();
        Settle();
        BackendSpy.Failing.Clear();
        Ledger.SendAll();
        Settle();
        Assert.Equal(sheep + 1, Sheep());

        // A tutorial that is taken up again after a kill runs the step once more.
        step.Exec();
        Settle();
        Assert.Equal(sheep + 1, Sheep());

        // The inventory is read from the server before counting, so a beast that exists in the
        // game alone would not be counted.
        static int Sheep()
        {
            Inventory.ReloadInventory();
            Settle();
            return Inventory.GetInstanceByItemCatalogID(Game.Tutorial.Tutorial_SpawnPlace.LairBeast).Count;
        }
    });

    /// <param name="lost">Whether the answer is lost on its way, rather than late.</param>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    [InlineData(true, 5)]
    public void A_price_taken_just_before_a_kill_is_given_back_once_since_its_goods_were_never_handed_over(
        bool lost, float secondsBeforeTheKill)
    {
        using var player = Player.Returning().AllowErrors("");
        player.Do(() =>
        {
            Hunter.UpdateHunterCoins(20 - Hunter.HunterCoins);
            Settle();
            BackendSpy.Install();
            if (lost)
            {
                BackendSpy.AnswerLost.Add(nameof(IBackend.SubtractVirtualCurrency));
            }
            else
            {
                // The server takes the price in time, but its answer is due long after the kill.
                BackendSpy.LateByFrames = 1000;
            }

            ScreenPopUpController.costaddcardMax = 5;
            ScreenPopUpController.Current.expand_deck();
            Settle();
            Frames.Seconds(secondsBeforeTheKill);
        });
        // Noted before the kill: the space must not have grown by then, nor be different
        // afterwards.
        var space = player.Ask(() => ScreenPopUpController.addcardMax);

        player.Restart(killed: true).WaitForGame().Do(Settle);
        // The second kill and start would show a give-back that is made again at each start as
        // more than 20.
        player.Restart(killed: true).WaitForGame().Do(Settle);

        Assert.Equal((20, space, 0), player.Ask(() => (Hunter.HunterCoins, ScreenPopUpController.addcardMax, Ledger.Owed.Count)));
    }

    [Fact]
    public void A_sale_pays_once_and_a_refused_one_is_a_failure() => Play(() =>
    {
        LogWatch.Allow("sellInventoryItem");
        var (beasts, chems, reloads) = (Inventory.GetAllBeastEntities(), Hunter.Chems, 0);
        EventManager.InventoryChangedEvent += (_, _) => reloads++;

        Inventory.SellInventoryItem(beasts[1].ItemInstanceID, 15);
        // The same card is offered twice before any answer. The server accepts one sale, so the
        // chems rise by 15 and not by 30.
        Inventory.SellInventoryItem(beasts[1].ItemInstanceID, 15);
        Settle();

        beasts.RemoveAt(1);
        // The remaining beasts must be the same ones in the same order, without the sold card.
        Assert.Equal(beasts, Inventory.GetAllBeastEntities());
        Assert.Equal((chems + 15, 1), (Hunter.Chems, reloads));
    });

    [Fact]
    public void Changes_take_the_balances_from_their_answers_and_read_nothing_back() => Play(() =>
    {
        var (beast, sold) = (Inventory.GetAllBeastEntities()[0], Inventory.GetAllBeastEntities()[1]);
        // Experience and chems are raised first, so that the upgrade below is open and can be paid
        // for.
        beast.AddXP(1000);
        Hunter.UpdateChems(500);
        Settle();
        beast.CheckUpgrade(out var price, out _);
        var (chems, pay) = (Hunter.Chems, GameConstantsData.Instance.ComputeSellPrice(sold));
        // These 5 chems are added past the player model. The sum at the end can hold them only if
        // the game takes its balance from the answers.
        Platforms.Backend.AddVirtualCurrency("CH", 5, _ => { }, BackendLog.Error, "soak/behind");
        Settle();
        // Clearing the calls leaves the five changes below as the ones in which a full read would
        // be counted.
        BackendSpy.Calls.Clear();

        beast.LevelUp();
        Inventory.SellInventoryItem(sold.ItemInstanceID, pay);
        Inventory.PurchaseItem("surprise_box1", null);
        Inventory.GrantItemsToPlayer("surprise_box1", 1, "test");
        Hunter.UpdateChems(10);
        Settle();

        // The granted box is free, so it has no part in the sum; the bought one costs 70.
        Assert.Equal(chems + 5 - price + pay - 70 + 10, Hunter.Chems);
        Assert.Equal(0, BackendSpy.Count(nameof(IBackend.GetCombinedInfo)));
    });

    [Fact]
    public void A_beast_announces_each_gain_once_and_keeps_it() => Play(() =>
    {
        var beast = Inventory.GetAllBeastEntities()[0];
        var health = beast.Health;
        var gains = new List<(int Xp, int Level)>();
        EventManager.BeastChangedEvent += (_, change) => gains.Add((change.XpDelta, change.LevelDelta));

        beast.AddXP(50);
        Settle();
        Assert.True(beast.CheckUpgrade(out _, out var bonus));
        beast.AddLevel(1);
        Inventory.GiveBeastToPlayer(beast.ItemID);
        Settle();
        // Feeding uses up the second copy of the same species and turns it into experience.
        beast.SellBeastsByXPToThis([Inventory.GetLastPurchasedBeast()!]);
        Settle();

        // The level costs no experience, so whatever the beast has beyond the first 50 came from
        // the feeding and must be announced in one event.
        Assert.Equal([(50, 0), (0, 1), (beast.XP - 50, 0)], gains);
        Assert.Equal((2, health + bonus.Hp), (beast.Level, beast.Health));
        // The changes are made on the same object that was fetched at the start, so references
        // held elsewhere stay valid.
        Assert.Same(beast, Assert.Single(Inventory.GetInstanceByItemCatalogID(beast.ItemID)));
    });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_store_purchase_that_is_cut_short_is_credited_once_after_a_restart(bool serverHeardOfIt)
    {
        using var player = Player.Returning().AllowErrors("");
        var coins = player.Ask(() => Hunter.HunterCoins);
        player.Do(() =>
        {
            BackendSpy.Install();
            // In one case the redeeming call fails before the server, in the other the server has
            // it and the game dies before the answer.
            if (!serverHeardOfIt)
            {
                BackendSpy.Failing.Add(nameof(IBackend.RedeemStorePurchase));
            }

            Inventory.PurchaseItem("hunter_coin_pack_1", null);
            // The store's confirm button needs a frame to appear.
            Frames.Step();
            // Pressed without a frame after it, so that the server's answer is never seen.
            Eyes.FindAll("STORE_CONFIRM").First().GetInParents<Button>()!.OnClick.Invoke();
        });

        player.Restart(killed: true).WaitForGame().Do(Settle);

        // The pack is worth 80 coins, credited once whether or not the server had heard of it
        // before.
        Assert.Equal(coins + 80, player.Ask(() => Hunter.HunterCoins));
        Assert.Equal(1, player.Ask(() => LogWatch.Count("Try to restore transaction")));
        // A second start finds no open transaction, so it tries nothing and cannot credit the pack
        // again.
        Assert.Equal(0, player.Restart().WaitForGame().Ask(() => LogWatch.Count("Try to restore transaction")));
    }

    [Fact]
    public void The_camp_is_stored_the_same_way_in_every_culture_and_nonsense_is_ignored() => Play(() =>
    {
        var (data, camp) = (PlayfabPlayerData.Get, new Coordinates(50.5721, -3.9207));
        var fetched = new List<Coordinates>();
        var culture = CultureInfo.CurrentCulture;
        // The camp is written under German rules, where the decimal sign is a comma, and read back
        // under the former culture.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de");
        data.StoreCampLocation(camp);
        CultureInfo.CurrentCulture = culture;

        data.FetchCampLocation(fetched.Add);
        // The latitude becomes NaN between the two fetches. The second must then not call back at
        // all, so a single camp is in the list.
        Platforms.Backend.UpdateUserData(new Dictionary<string, string?> { ["campLatitude"] = "NaN" }, null, BackendLog.Error);
        data.FetchCampLocation(fetched.Add);
        Settle();

        Assert.Equal([camp], fetched);
    });
}
