/*
 * Plays the game against a test server, breaks chosen backend calls through BackendSpy, and checks
 * that what the ledger owes is paid once. A typical test reads the state, installs the spy, makes
 * changes, lets some frames pass and checks the balance shown together with Ledger.Owed. It then
 * restarts, often killed twice, and compares the state again: the first restart lets the debt be
 * paid, and the second would show a payment made twice. Expected values are worked out before the
 * restart, because the model is built anew afterwards. Changes meant to reach the server normally
 * have to come before the spy is told to fail them.
 */
using System.Reflection;
using Game.Model;
using Game.LiveServices;
using Game.Platform;
using Game.Screens;
using Game.Shell;
using Duskmoor.Tests.Screens;

namespace Duskmoor.Tests.Model;

/// <summary>What the server owes the player is paid exactly once, whatever is killed when.</summary>
public class LedgerTests
{
    /// <summary>
    /// Looked up on each use, so a test that restarts the game reads the model of the new run and
    /// not the old one.
    /// </summary>
    private static PlayerModel Hunter => ModelManager.Get.Player;
    private static InventoryModel Inventory => ModelManager.Get.Inventory;

    /// <summary>
    /// Gives calls and their answers eight frames to go through before anything is compared. It
    /// only steps frames and is unrelated to Ledger.Settle, which replaces a held change.
    /// </summary>
    private static void Settle() => Frames.Step(8);

    /// <summary>For the ledger's own ways with results and loot that no duel or place of the server stands behind.</summary>
    private static TestServer OpenGrants() => new("--Backend:OpenGrants=true");

    /// <param name="named">Whether the gain names its cause, or is a plain change of the balance.</param>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_gain_made_while_the_line_is_down_is_paid_once_after_a_kill(bool named)
    {
        using var player = Player.Returning().AllowErrors("AddVirtualCurrency", "The line is down");
        var chems = player.Ask(() => Hunter.Chems);
        player.Do(() =>
        {
            BackendSpy.Install();
            BackendSpy.Failing.Add(nameof(IBackend.AddVirtualCurrency));
            if (named)
            {
                // Both calls carry the cause "test/1", so the second must add nothing: the balance
                // rises by 150 and not 300, and one change is owed.
                Hunter.GainCurrency("test/1", ModelManager.CHEMS_KEY, 150);
                Hunter.GainCurrency("test/1", ModelManager.CHEMS_KEY, 150);
            }
            else
            {
                // A plain change has no cause to recognise it by, so it is made just once here and
                // must still be written down as one owed change.
                Hunter.UpdateChems(150);
            }

            Settle();
            // The gain shows at once although the backend call fails; the debt is kept beside it.
            Assert.Equal((chems + 150, 1), (Hunter.Chems, Ledger.Owed.Count));
        });

        // The first start pays the debt. The second would show a further 150 if the paid entry had
        // stayed in the ledger.
        player.Restart(killed: true).WaitForGame().Do(Settle);
        player.Restart(killed: true).WaitForGame().Do(Settle);

        Assert.Equal((chems + 150, 0), player.Ask(() => (Hunter.Chems, Ledger.Owed.Count)));
    }

    [Fact]
    public void A_lair_duel_s_claim_is_owed_under_its_key_and_paid_once_across_kills_and_lost_answers()
    {
        using var player = Player.Returning().AllowErrors("");
        // Read before the duel, so that the report's gains can be added to it at the end.
        var (chems, xp) = player.Ask(() => (Hunter.Chems, Hunter.Xp));
        player.FightNearestLair();
        player.Do(() =>
        {
            BackendSpy.Install();
            // Left unanswered and not failed, so the client cannot tell whether the settlement was
            // made. Sending it again must therefore not pay twice.
            BackendSpy.Unanswered.Add(Game.Modules.Battle.DuelRecord.SettleFunction);
        });
        player.WinDuel();
        // The XP each beast should end with, by instance id: one that began at 100 and gained 20
        // is expected at 120. Beasts without a gain are left out.
        var beasts = player.Ask(() => Game.Modules.Battle.BattleSystemManager.Get.LastGameBattleReport!.PlayerBeastBattleReports
            .Where(beast => beast.GainedXp > 0)
            .ToDictionary(beast => beast.ItemInstanceId, beast => beast.InitialXp + beast.GainedXp));
        // Without this, the last comparison could pass by matching one empty dictionary with
        // another.
        Assert.NotEmpty(beasts);
        // Taken before the kill, since the last battle report is read from the running game and
        // the final sums need its figures.
        var (gains, key) = player.Ask(() =>
            (Game.Modules.Battle.BattleSystemManager.Get.LastGameBattleReport!.PlayerBattleReport,
                Game.Modules.Battle.BattleSystemManager.Get.LastGameBattleReport!.DuelKey));
        // With gains of zero the closing sums would hold even if nothing had been paid.
        Assert.True(gains.GainedChems > 0 && gains.GainedXp > 0);
        Assert.True(player.Ask(() => Ledger.IsOwed(key)));

        player.Restart(killed: true).WaitForGame().Do(Settle);
        player.Restart(killed: true).WaitForGame().Do(Settle);

        Assert.Equal(
            (chems + gains.GainedChems, xp + gains.GainedXp, 0),
            player.Ask(() => (Hunter.Chems, Hunter.Xp, Ledger.Owed.Count)));
        // Looked up by instance id in the rebuilt inventory; a beast that had gone missing would
        // fail here too.
        Assert.Equal(beasts, player.Ask(() => beasts.Keys.ToDictionary(
            id => id, id => ModelManager.Get.Inventory.GetBeastEntityByInstanceID(id)!.XP)));
    }

    [Fact]
    public void Gains_and_grants_whose_answers_never_come_are_sent_again_and_paid_once()
    {
        // The bonus is made due here without the boxes bought that earn it.
        using var server = OpenGrants();
        using var player = Player.Returning(server).AllowErrors("");
        var (chems, fenixes) = player.Ask(() => (Hunter.Chems, Fenixes()));
        player.Do(() =>
        {
            BackendSpy.Install();
            // One name is a backend method and the other a server function, so a currency gain and
            // a beast grant both lose their answers.
            BackendSpy.Unanswered.UnionWith([nameof(IBackend.AddVirtualCurrency), "grantBeastToPlayer"]);
            DailyReward.Current.ReceiveReward();
            ScreenPopUpController.bestvalue_notification = 1;
            DeckSteps.OpenDeckBuilder();
            Frames.Seconds(5);
            // Only later calls are answered from here on. The ones already sent stay silent, so
            // the debts can clear only if they are sent again during the next 50 seconds.
            BackendSpy.Unanswered.Clear();
            Frames.Seconds(50);
        });

        // Both debts must be gone within the same run, before any restart could have helped.
        Assert.Equal((0, 1), player.Ask(() => (Ledger.Owed.Count, Fenixes() - fenixes)));
        // The restart rebuilds the model, so a reward or beast granted twice by the resending
        // would show in the counts below.
        player.Restart().WaitForGame().Wait(1);
        Assert.Equal((chems + 200, fenixes + 1), player.Ask(() => (Hunter.Chems, Fenixes())));

        // The species depends on the player's chapter, so the two counts are comparable only while
        // the chapter stays the same.
        static int Fenixes() => ModelManager.Get.Inventory.GetInstanceByItemCatalogID(
            BestValueReward.BeastFor(ModelManager.Get.Player.Chapter)).Count;
    }

    /// <summary>
    /// Starting from 50 trophies, the held loss of 10 alone gives 40. A real result of +30 under
    /// the same key replaces it and gives 80; 70 would mean that both had counted.
    /// </summary>
    [Theory]
    [InlineData(false, 40)]
    [InlineData(true, 80)]
    public void A_held_loss_counts_unless_the_real_result_replaced_it_before_the_kill(bool settled, int trophies)
    {
        using var server = OpenGrants();
        using var player = Player.Returning(server);
        player.Do(() =>
        {
            Accounts.GiveTrophies(50);
            Settle();
            // A held change is written down but not applied, which is why the trophies still read
            // 50 after the frames have passed.
            Ledger.Hold(PlayerModel.TrophyChange("duel/1", -10));
            Settle();
            Assert.Equal(50, Hunter.Trophies);
            // No frames are stepped after the settling, so the kill follows it directly.
            if (settled)
            {
                // Killed before the answer could be heard.
                Ledger.Settle("duel/1", PlayerModel.TrophyChange("duel/1", 30));
            }
        });

        player.Restart(killed: true).WaitForGame().Do(Settle);
        player.Restart(killed: true).WaitForGame().Do(Settle);

        Assert.Equal((trophies, 0), player.Ask(() => (Hunter.Trophies, Ledger.Owed.Count)));
    }

    [Fact]
    public void What_is_owed_at_a_sign_out_stays_with_the_account_and_reaches_it_at_the_next_sign_in()
    {
        using var server = OpenGrants();
        using var player = Player.Returning(server).AllowErrors("AddVirtualCurrency", "The line is down");
        var chems = player.Ask(() => Hunter.Chems);
        player.Do(() =>
        {
            Accounts.GiveTrophies(50);
            Settle();
            // Installed only after the 50 trophies have settled, so that they are not part of the
            // debt.
            BackendSpy.Install();
            BackendSpy.Failing.Add(nameof(IBackend.AddVirtualCurrency));
            // Two kinds of debt cross the sign-out: a gain whose call fails, and a held loss that
            // has not been applied yet.
            Hunter.GainCurrency("loot/1", ModelManager.CHEMS_KEY, 16);
            Ledger.Hold(PlayerModel.TrophyChange("duel/1", -10));
            Settle();
        });

        player.Tap("MENU_SETTINGS").WaitForScreen<UIScreenSettings>().Tap("Logout");
        var owed = player.Ask(() => LocalizationKeys.GetValue("SETTINGS_LOGOUT_OWED"));
        // The logout dialog must end with the notice about what is still owed, and the next check
        // makes sure the longer text fits its box.
        Assert.Contains(player.Ask(() => Eyes.Texts), text => text.EndsWith(owed, StringComparison.Ordinal));
        Assert.Empty(player.Ask(() => Eyes.OverflowingTexts));
        player.Tap(player.Ask(() => LocalizationKeys.GetValue("SETTINGS_LOGOUT"))).WaitUntil(() => App.QuitRequested);
        // The account is signed in through the form again, since a logout forgets the device.
        player.Restart().SkipIntroduction().SignIn("hunter1").WaitForGame().Do(Settle);

        // The failed gain adds 16 chems, and the held loss now counts: 50 - 10 = 40 trophies.
        Assert.Equal((chems + 16, 40, 0), player.Ask(() => (Hunter.Chems, Hunter.Trophies, Ledger.Owed.Count)));
    }

    /// <summary>
    /// A change of a beast or a card tapped twice while the line is down shows at once, is written down under its cause, and
    /// is made exactly once after kills: a level-up with its price, a sale with its pay, a feeding, a removal and XP.
    /// </summary>
    [Theory]
    [InlineData("level")]
    [InlineData("sell")]
    [InlineData("feed")]
    [InlineData("remove")]
    [InlineData("xp")]
    public void A_change_of_cards_tapped_twice_on_a_line_that_is_down_is_made_once_after_kills(string change)
    {
        using var player = Player.Returning().AllowErrors("");
        player.Do(() =>
        {
            // Prepares the beast to be changed and a second copy to be sold, eaten or removed,
            // while the line still works, so neither is part of the debt tested below.
            Inventory.GetAllBeastEntities()[0].AddXP(1000);
            Inventory.GiveBeastToPlayer(Inventory.GetAllBeastEntities()[0].ItemID);
            Settle();
        });
        // Instance ids are kept, not entities, because they still find the beasts after a restart.
        // The copy just given is found as the last one purchased.
        var (beast, food, chems) = player.Ask(() =>
            (Inventory.GetAllBeastEntities()[0].ItemInstanceID, Inventory.GetLastPurchasedBeast()!.ItemInstanceID, Hunter.Chems));
        // Price and pay are read before the change, while the food is still owned and the beast
        // still has its old level.
        var (price, pay, level, xp) = player.Ask(() =>
        {
            var owned = Inventory.GetBeastEntityByInstanceID(beast)!;
            owned.CheckUpgrade(out var levelPrice, out _);
            var sold = Inventory.GetBeastEntityByInstanceID(food)!;
            return (levelPrice, GameConstantsData.Instance.ComputeSellPrice(sold), owned.Level, owned.XP);
        });
        // Chems, level, XP and whether the food is still owned, after one change. With 500 chems
        // and a price of 100, two taps on level-up must leave 400 and one level more, not 300 and
        // two. The -1 for a feeding matches what Strip puts in place of its XP.
        var expected = change switch
        {
            "level" => (chems - price, level + 1, xp, true),
            "sell" => (chems + pay, level, xp, false),
            "remove" => (chems, level, xp, false),
            "xp" => (chems, level, xp + 40, true),
            _ => (chems, level, -1, false),
        };
        var shown = player.Ask(() =>
        {
            BackendSpy.Install();
            BackendSpy.Failing.UnionWith([nameof(IBackend.ExecuteFunction), "updateBeastStats", "sellInventoryItem",
                "sellInventoryItemByXp", "removeInventoryItem"]);
            // Fetched once before the taps, so the second feeding is handed the same entity,
            // although the first may already have used it up.
            var eaten = Inventory.GetBeastEntityByInstanceID(food)!;
            // Starting at 1 gives a single tap for XP, whose expected gain is 40; the other
            // changes are tapped twice.
            for (var tap = change == "xp" ? 1 : 0; tap < 2; tap++)
            {
                Do(eaten);
            }

            Settle();
            return Now();
        });
        Assert.Equal(Strip(expected), Strip(shown));
        // Shows that the change is waiting in the ledger and did not slip through to the server.
        Assert.True(player.Ask(() => Ledger.Owed.Count) > 0);

        player.Restart(killed: true).WaitForGame().Do(Settle);
        player.Restart(killed: true).WaitForGame().Do(Settle);

        Assert.Equal(Strip(expected), Strip(player.Ask(Now)));
        Assert.Equal(0, player.Ask(() => Ledger.Owed.Count));
        // Makes up for the XP that Strip hides: a feeding must have raised it above the value read
        // at the start.
        if (change == "feed")
        {
            Assert.True(player.Ask(() => Inventory.GetBeastEntityByInstanceID(beast)!.XP) > xp);
        }

        void Do(BeastEntity eaten)
        {
            var owned = Inventory.GetBeastEntityByInstanceID(beast)!;
            switch (change)
            {
                case "level":
                    owned.LevelUp();
                    break;
                case "sell":
                    Inventory.SellInventoryItem(food, pay);
                    break;
                case "feed":
                    owned.SellBeastsByXPToThis([eaten]);
                    break;
                case "remove":
                    Inventory.RemoveInventoryItem(food);
                    break;
                default:
                    owned.AddXP(40);
                    break;
            }
        }

        (int Chems, int Level, int Xp, bool FoodOwned) Now()
        {
            var owned = Inventory.GetBeastEntityByInstanceID(beast)!;
            return (Hunter.Chems, owned.Level, owned.XP, Inventory.FindEntity(food) is not null);
        }

        // A feeding's XP comes from the server's table, so only that it grew is weighed.
        (int, int, int, bool) Strip((int Chems, int Level, int Xp, bool FoodOwned) state) =>
            (state.Chems, state.Level, change == "feed" ? -1 : state.Xp, state.FoodOwned);
    }

    [Fact]
    public void A_second_sign_in_of_the_same_run_leaves_one_listener_for_each_delay()
    {
        using var player = Player.Returning();
        var listeners = player.Ask(() =>
        {
            // Counted before the second build, so the test compares with whatever one sign-in
            // leaves and fixes no number.
            var before = Listeners();
            var (info, catalog) = ((CombinedInfo?)null, (IReadOnlyList<CatalogItem>?)null);
            Platforms.Backend.GetCombinedInfo(PlayFabManager.PlayerId, InfoParts.All, answer => info = answer, BackendLog.Error);
            Platforms.Backend.GetCatalog(answer => catalog = answer, BackendLog.Error);
            // Build needs both answers, so frames are stepped until the two callbacks have filled
            // them in.
            Frames.Until(() => info is not null && catalog is not null);
            ModelManager.Get.Build(info!, catalog!);
            return (before, after: Listeners());
        });

        Assert.Equal(listeners.before, listeners.after);

        // An event declared without its own accessors keeps its handlers in a private static field
        // of the same name, which reflection can read. The field is null when nobody listens, and
        // that counts as zero.
        static int Listeners() => (typeof(Ledger).GetField(nameof(Ledger.Delayed), BindingFlags.NonPublic | BindingFlags.Static)!
            .GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0;
    }

    /// <summary>Each server function goes out with its own argument names, spelled as the server reads them.</summary>
    [Fact]
    public void Every_change_of_cards_and_progress_is_owed_with_the_argument_names_of_its_function()
    {
        string[] functions = ["grantItemsToUser", "grantBeastToPlayer", "RevokeItem", "sellInventoryItem", "removeInventoryItem",
            "unlockSurpriseBox", "updateBeastStats", "sellInventoryItemByXp", "grantPlayerXp", "grantPlayerTrophies"];
        using var player = Player.Returning().AllowErrors("");
        var owed = player.Ask(() =>
        {
            // Granted before the spy is installed, so that there is a box to open later. The five
            // extra beasts likewise leave enough cards for the changes that use one up.
            Inventory.GrantItemsToPlayer("surprise_box1", 1, "test");
            for (var copies = 0; copies < 5; copies++)
            {
                Inventory.GiveBeastToPlayer(Inventory.GetAllBeastEntities()[0].ItemID);
            }

            Settle();
            BackendSpy.Install();
            // With no answers coming, the changes stay owed and can be read from the ledger.
            BackendSpy.Unanswered.UnionWith(functions);
            var beasts = Inventory.GetAllBeastEntities();
            Inventory.GiveBeastToPlayer(beasts[0].ItemID);
            // Counting from the end gives deletion, sale, removal and feeding a beast each, while
            // the first beast stays to receive the XP.
            Inventory.DeleteBeast(beasts[^1].ItemInstanceID);
            Inventory.SellInventoryItem(beasts[^2].ItemInstanceID, GameConstantsData.Instance.ComputeSellPrice(beasts[^2]));
            Inventory.RemoveInventoryItem(beasts[^3].ItemInstanceID);
            Inventory.OpenSurpriseBox("surprise_box1", (_, _) => { });
            beasts[0].AddXP(5);
            beasts[0].SellBeastsByXPToThis([beasts[^4]]);
            Inventory.GrantItemsToPlayer("surprise_box1", 1, "test");
            Hunter.UpdateXp(5);
            Hunter.UpdateTrophies(5);
            Settle();
            // Sorted so that the order of the calls above does not matter. Ordinal order puts
            // capitals first, which is why RevokeItem leads the expected list.
            return Ledger.Owed.Select(Names).Order(StringComparer.Ordinal).ToList();
        });

        // The whole list is compared, so a missing, additional or doubled change fails as well as
        // a misspelled argument.
        Assert.Equal(
        [
            "RevokeItem: ItemInstanceId playfabId",
            "grantBeastToPlayer: beastId playfabId",
            "grantItemsToUser: amount annotation itemId",
            "grantPlayerTrophies: playfabId trophiesDelta",
            "grantPlayerXp: playerXp playfabId",
            "removeInventoryItem: itemInstanceId playfabId",
            "sellInventoryItem: itemInstanceId playfabId sellPrice",
            "sellInventoryItemByXp: playfabId sellItemInstanceIds targetItemInstanceId",
            "unlockSurpriseBox: containerItemInstanceId playfabId",
            "updateBeastStats: beastItemInstanceId beastLevelDelta beastXpDelta playfabId",
        ], owed);

        // Only argument names are compared, in ordinal order; their values and the order they are
        // written in are not checked.
        static string Names(OwedChange change) =>
            $"{change.Call}: {string.Join(' ', change.Argument.Select(pair => pair.Key).Order(StringComparer.Ordinal))}";
    }
}
