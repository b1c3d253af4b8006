using BattleSystem;
using Game.Model;
using Game.Modules.Battle;
using Game.Screens;
using Game.Shell;

namespace Duskmoor.Tests.Duel;

/// <summary>Duels started and paid out in the whole game, against the real server.</summary>
public class LauncherTests
{
    private static BattleManager Battle => BattleManager.Instance;

    private static BattleSystemManager Launcher => BattleSystemManager.Get;

    [Fact]
    public void A_won_lair_duel_pays_out_for_good_and_a_video_doubles_the_chems()
    {
        using var player = Player.Returning();
        var (chems, beasts) =
            player.Ask(() => (ModelManager.Get.Player.Chems, ModelManager.Get.Inventory.GetAllBeastEntities().Count));
        player.AllowErrors("there is already one running");

        player.Do(() =>
        {
            Assert.True(Launcher.StartPveBattle(new LairBeastInfo("Lair 7", "beasts_egg_thief", 100), tutorial: false));
            Assert.False(Launcher.RestartLastPveBattle());
            Assert.Equal("beasts_egg_thief", Battle.GetOpponent()!.GetStartBeast().ItemId);
        }).WinDuel();
        var fighters = player.Ask(() => Launcher.LastGameBattleReport!.PlayerBeastBattleReports.Where(beast => beast.GainedXp > 0)
            .GroupBy(beast => beast.ItemInstanceId).ToDictionary(group => group.Key, group => group.First().InitialXp + group.Sum(beast => beast.GainedXp)));
        var (gainedChems, gainedXp) = player.Ask(() =>
        {
            var gains = Launcher.LastGameBattleReport!.PlayerBattleReport;
            var paid = gains.GainedChems;
            Launcher.AwardDoubleChems();
            Assert.Equal(2 * paid, gains.GainedChems);
            return (paid, gains.GainedXp);
        });
        player.Wait(1).Restart().WaitForGame();

        Assert.True(gainedChems > 0 && gainedXp > 0);
        player.Do(() =>
        {
            var model = ModelManager.Get;
            Assert.Equal((chems + 2 * gainedChems, gainedXp), (model.Player.Chems, model.Player.Xp));
            Assert.Equal(beasts + 1, model.Inventory.GetAllBeastEntities().Count);
            Assert.Equal("beasts_egg_thief", model.Inventory.GetLastPurchasedBeast()!.ItemID);
            Assert.Equal(fighters, fighters.Keys.ToDictionary(id => id, id => model.Inventory.GetBeastEntityByInstanceID(id)!.XP));
        });
    }

    /// <summary>
    /// After a chapter-up the stock holds only tickets of the chapter left behind, and taking one asks the server for new ones:
    /// the one taken is named as begun in that very request, so that the server keeps it and pays the duel fought with it.
    /// </summary>
    [Fact]
    public void A_duel_begun_with_a_ticket_of_the_chapter_left_behind_is_paid()
    {
        using var player = Player.Returning();
        player.WaitUntil(() => DuelTickets.Count > 0).Do(() => Accounts.GiveTrophies(60))
            .WaitUntil(() => ModelManager.Get.Player.Chapter == 1).WaitFor("Onward!").Tap("Onward!");

        player.Do(() => Assert.True(Launcher.StartPveBattle(new LairBeastInfo("Lair 7", "beasts_giant_bat", 100), tutorial: false)))
            .PlayDuel().Wait(3);

        Assert.DoesNotContain("Refused a claim", player.Server.Log.Text);
        Assert.Empty(player.Ask(() => Ledger.Owed));
    }

    /// <summary>
    /// A request that gives a ticket up can reach the server only after a later request has been handed that ticket again, as a
    /// bad line delivers it: the game fights no duel with a ticket that it gave up, and the duel that it fights is paid.
    /// </summary>
    [Fact]
    public void A_ticket_given_up_in_a_request_that_arrives_late_is_never_fought_again()
    {
        using var player = Player.Returning().AllowErrors("");
        var givenUp = player.WaitUntil(() => DuelTickets.Count > 0).Ask(() =>
        {
            BackendSpy.Install();
            BackendSpy.HeldBack.Add(DuelTickets.IssueFunction);
            // Taken and never fought, as by a start that a kill cut short.
            var ticket = DuelTickets.Take()!;
            DuelTickets.Run(null);
            Frames.Step(2);
            DuelTickets.Fetch();
            Frames.Step(2);
            Assert.Equal(1, BackendSpy.Count(DuelTickets.IssueFunction));
            BackendSpy.HeldBack.Clear();
            return ticket.Id;
        });

        // Four of the stock and the stand-in's two are left; the answer tops the stock up to five again.
        player.Do(DuelTickets.Fetch).WaitUntil(() => DuelTickets.Stock.Count(ticket => !ticket.StandsIn) == 5);
        Assert.DoesNotContain(givenUp, player.Ask(() => DuelTickets.Stock.Select(ticket => ticket.Id)));

        player.Do(BackendSpy.Release).Wait(1)
            .Do(() => Assert.True(Launcher.StartPveBattle(new LairBeastInfo("Lair 7", "beasts_egg_thief", 100), tutorial: false)))
            .PlayDuel().WaitUntil(() => Ledger.Owed.Count == 0);
        Assert.DoesNotContain("Refused a claim", player.Server.Log.Text);
    }

    /// <summary>
    /// The levels taken just before a duel can still be on their way when its claim is made: the server judges the claim by the
    /// beasts as they were seated, so the claim waits for the levels and is paid.
    /// </summary>
    [Fact]
    public void A_duel_fought_with_levels_still_on_their_way_is_claimed_after_them_and_paid()
    {
        using var server = new TestServer("--Backend:OpenGrants=true");
        using var player = Player.Returning(server);
        player.Do(() =>
        {
            var (hunter, beasts) = (ModelManager.Get.Player, ModelManager.Get.Inventory.GetAllBeastEntities());
            beasts.ForEach(beast => beast.AddXP(1000));
            hunter.UpdateChems(20_000);
            Frames.Until(() => Ledger.Owed.Count == 0);
            BackendSpy.Install();
            BackendSpy.Unanswered.Add(BeastEntity.StatsFunction);
            beasts.ForEach(beast => beast.LevelUp());
            Assert.True(Launcher.StartPveBattle(new LairBeastInfo("Lair 7", "beasts_egg_thief", 100), tutorial: false));
        }).PlayDuel().Wait(2).Do(() =>
        {
            Assert.Equal(0, BackendSpy.Count(DuelRecord.SettleFunction));
            BackendSpy.Unanswered.Clear();
        }).WaitUntil(() => Ledger.Owed.Count == 0, seconds: 90);

        Assert.DoesNotContain("Refused a claim", server.Log.Text);
        Assert.True(player.Ask(() => BackendSpy.Count(DuelRecord.SettleFunction)) > 0);
    }

    /// <summary>Two devices of one hunter each fight a lair's duel with a ticket of their own, and each is paid.</summary>
    [Fact]
    public void Two_devices_of_one_hunter_are_each_paid_for_a_duel_of_their_own()
    {
        using var server = new TestServer();
        using var phone = Player.Returning(server);
        using var tablet = new Player(server, seed: 2).SkipIntroduction().SignIn("hunter1").WaitForGame().Do(Accounts.FillDeck);
        var chems = phone.Ask(() => ModelManager.Get.Player.Chems);
        var paid = 0;
        var duels = new List<string>();
        var stocks = new[] { phone, tablet }.Select(device =>
            device.WaitUntil(() => DuelTickets.Count > 0).Ask(() => DuelTickets.Stock.Select(ticket => ticket.Id).ToList())).ToList();
        Assert.Empty(stocks[0].Intersect(stocks[1]));

        foreach (var device in new[] { tablet, phone })
        {
            device.Do(() => Assert.True(Launcher.StartPveBattle(new LairBeastInfo("Lair 7", "beasts_egg_thief", 100), tutorial: false)))
                .WinDuel().WaitUntil(() => Ledger.Owed.Count == 0);
            paid += device.Ask(() => Launcher.LastGameBattleReport!.PlayerBattleReport.GainedChems);
            duels.Add(device.Ask(() => Launcher.LastGameBattleReport!.DuelId));
        }

        Assert.DoesNotContain("Refused a claim", server.Log.Text);
        Assert.Equal(2, duels.Distinct().Count());
        Assert.Equal(chems + paid, phone.Restart().WaitForGame().Ask(() => ModelManager.Get.Player.Chems));
    }

    [Fact]
    public void The_computer_standing_in_for_a_player_is_worth_trophies_only()
    {
        using var player = Player.Returning();
        var chems = player.Ask(() => ModelManager.Get.Player.Chems);

        player.Do(() =>
        {
            EventManager.BattleEndedEvent += (_, args) => Ends.Add(args);
            Assert.True(Launcher.StartPvpBattle());
        }).WinDuel().Do(() =>
        {
            Frames.Until(() => ModelManager.Get.Player.Trophies > 0);

            Assert.Equal(GlobalBattleType.PVP, Assert.Single(Ends).BattleReport!.RewardType);
            Assert.Equal((chems, 0), (ModelManager.Get.Player.Chems, ModelManager.Get.Player.Xp));
        }).WaitForScreen<UIScreenBattleResult>();
    }

    /// <summary>
    /// Quick searches spend the stock's tickets for the computer before the server hands out the next: the computer that
    /// stands in then waits for the server's next duel, so that the trophies that the result shows are those that it takes.
    /// </summary>
    [Fact]
    public void Every_computer_that_stands_in_deals_a_duel_of_the_server_s_and_shows_the_trophies_that_it_pays()
    {
        using var player = Player.Returning();
        player.WaitUntil(() => DuelTickets.Stock.Any(ticket => ticket.StandsIn)).Do(() => Accounts.GiveTrophies(45));
        var loss = player.Ask(() => GameConstantsData.Instance.BattleRewards.TrophyRewards.Defeat);

        foreach (var duel in new[] { 1, 2, 3 })
        {
            var before = player.Ask(() => ModelManager.Get.Player.Trophies);
            player.Do(() => Assert.True(Launcher.StartPvpBattle())).WaitUntil(() => Battle.Players.Count == 2)
                .Do(() => Assert.True(BattleSystemManager.IsRefereed, $"the computer of duel {duel} came without a ticket"))
                .LoseDuel().WaitUntil(() => Ledger.Owed.Count == 0);

            var shown = player.Ask(() => Launcher.LastGameBattleReport!.PlayerBattleReport.GainedTrophies);
            Assert.Equal((loss, before + loss), (shown, player.Ask(() => ModelManager.Get.Player.Trophies)));
        }

        Assert.DoesNotContain("Refused", player.Server.Log.Text);
    }

    /// <summary>With no ticket for the computer in stock and no server to hand one out, the search says so and holds nothing.</summary>
    [Fact]
    public void Without_a_ticket_for_the_computer_the_search_says_so_and_neither_shows_nor_holds_trophies()
    {
        using var player = Player.Returning();
        player.WaitUntil(() => DuelTickets.Stock.Any(ticket => ticket.StandsIn)).Do(() => Accounts.GiveTrophies(30));
        player.Server.Stop();

        player.AllowErrors("").Do(() =>
        {
            while (DuelTickets.Take(standsIn: true) is not null)
            {
            }

            Assert.True(Launcher.StartPvpBattle());
        }).WaitUntil(() => Eyes.Sees(LocalizationKeys.GetValue("NO_STANDIN_TICKET")));

        player.Do(() =>
        {
            Assert.False(BattleCoordinator.Instance.IsBattleRunning || Battle.Players.Count > 0);
            Assert.Null(Launcher.LastGameBattleReport);
            Assert.DoesNotContain(Ledger.Owed, change => change.Key.StartsWith("duel/", StringComparison.Ordinal));
            Assert.Equal(30, ModelManager.Get.Player.Trophies);
            Assert.Empty(Eyes.OverflowingTexts);
        });
    }

    [Fact]
    public void A_deck_of_six_is_refused_and_leads_to_the_deck_builder()
    {
        using var player = Player.Returning().AllowErrors("not enough cards");

        player.Do(() =>
        {
            var deck = ModelManager.Get.Inventory.Deck;
            deck.GetDeck(withStartingBeast: false)[5..].ForEach(deck.RemoveCardFromDeck);

            Assert.False(Launcher.StartPveBattle(null, tutorial: false));
            Assert.False(BattleCoordinator.Instance.IsBattleRunning);
        });

        player.Tap("OK").WaitForScreen<UIScreenDeckBuilder>();
    }

    [Fact]
    public void The_xp_boost_is_given_only_for_coins_that_the_server_took_and_once_for_a_double_tap()
    {
        using var player = Player.Returning().AllowErrors("The payment");
        player.Do(() =>
        {
            var wallet = ModelManager.Get.Player;
            wallet.UpdateHunterCoins(120 - wallet.HunterCoins);
            Frames.Step(8);
            BackendSpy.Install();
            BackendSpy.Failing.Add(nameof(Game.Platform.IBackend.SubtractVirtualCurrency));
            Launcher.doubleExpOffer();
            Frames.Step(8);
            Assert.Equal((120, 0), (wallet.HunterCoins, BattleSystemManager.doubleExp));
            Assert.True(Eyes.Sees(LocalizationKeys.ErrConectServer));

            BackendSpy.Failing.Clear();
            Launcher.doubleExpOffer();
            Launcher.doubleExpOffer();
            Frames.Step(8);
            Assert.Equal((70, 1, 5), (wallet.HunterCoins, BattleSystemManager.doubleExp, BattleSystemManager.doubleExpCounter));
        });
    }

    [Fact]
    public void The_xp_boost_is_sold_in_the_market_and_doubles_five_victories()
    {
        using var player = Player.Returning();

        player.Do(() => Launcher.doubleExpOffer()).WaitForScreen<UIScreenMarket>().Do(() =>
        {
            var wallet = ModelManager.Get.Player;
            Assert.Equal(0, BattleSystemManager.doubleExp);
            wallet.UpdateHunterCoins(50 - wallet.HunterCoins);

            World.Find<MarketScreenOfferView>()!.Scroll.CenterOn(Launcher.showOffer!);
            Hands.Tap("BuyXpBoost");
            Frames.Seconds(1);

            Assert.Equal((0, 1, 5), (wallet.HunterCoins, BattleSystemManager.doubleExp, BattleSystemManager.doubleExpCounter));
            Assert.False(Launcher.showOffer!.ActiveSelf);
            BattleSystemManager.doubleExpCounter = 1;
            var (boosted, plain) = (XpOfAVictory(), XpOfAVictory());
            Assert.Equal(2 * plain, boosted);
            Assert.NotEqual(0, plain);
        });

        static int XpOfAVictory()
        {
            Assert.True(Launcher.StartPveBattle(new LairBeastInfo("Lair 7", "beasts_sheep", 0), tutorial: false));
            Battle.GetOpponent()!.Deck.Cards.Clear();
            PlayUntilTheOpponentGivesUp();
            return Launcher.LastGameBattleReport!.PlayerBattleReport.GainedXp;
        }
    }

    /// <summary>Inside the player's sandbox.</summary>
    private static List<BattleEndedEventArgs> Ends { get; } = [];

    private static void PlayUntilTheOpponentGivesUp()
    {
        StepUntil(() => Battle.GetLocalPlayer()?.MulliganManager.IsChooseOn == true);
        Frames.Seconds(5);
        Battle.GetLocalPlayer()!.MulliganManager.End();
        StepUntil(() => Battle.CurrentTurn.TurnNum > 0);
        Battle.GetOpponent()!.Surrender();
        StepUntil(() => !BattleCoordinator.Instance.IsBattleRunning);
    }

    /// <summary>Steps the rules itself, so that these tests do not depend on the duel screen.</summary>
    private static void StepUntil(Func<bool> done) => Frames.Until(() =>
    {
        Battle.Exec();
        return done();
    });
}
