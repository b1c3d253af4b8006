using System.Text.Json.Nodes;
using Duskmoor.Rules;
using Microsoft.Data.Sqlite;
using Game.Model;
using Game.Platform;
using Game.Shell;
using Xunit.Abstractions;

namespace Duskmoor.Tests.Playthroughs;

/// <summary>
/// DUSKMOOR_SOAK=1-20 plays those seeds for 200,000 frames each, and DUSKMOOR_SOAK_FRAMES changes that number.
/// A detailed console logger shows what each seed has reached.
/// </summary>
public sealed class RandomPlayTests(ITestOutputHelper output)
{
    private static readonly string? Soak = Environment.GetEnvironmentVariable("DUSKMOOR_SOAK");

    private static readonly int Length =
        int.TryParse(Environment.GetEnvironmentVariable("DUSKMOOR_SOAK_FRAMES"), out var frames) ? frames
        : Soak is null ? 4000 : 200_000;

    public static TheoryData<int> Seeds
    {
        get
        {
            var ends = Array.ConvertAll((Soak ?? "1-2").Split('-'), int.Parse);
            return [.. Enumerable.Range(ends[0], ends[^1] - ends[0] + 1)];
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_play_on_a_bad_line_breaks_nothing(int seed)
    {
        var journal = new Playthrough(seed, Length).Run();

        output.WriteLine(journal.ToString());
        ReportFigures(seed, journal);
        Assert.True(journal.Faults.Count == 0, string.Join('\n', journal.Faults.Keys));
        Assert.Contains("recovery", journal.Reached.Keys);
    }

    /// <summary>
    /// DUSKMOOR_ECONOMY_FIGURES names a folder where each seed leaves its figures and its faults, for the benchmark to add up;
    /// a seed that leaves nothing there stopped before its end.
    /// </summary>
    private void ReportFigures(int seed, Journal journal)
    {
        var lines = journal.Figures.Select(figure => $"{figure.Key} {figure.Value}").ToList();
        lines.ForEach(output.WriteLine);
        if (Environment.GetEnvironmentVariable("DUSKMOOR_ECONOMY_FIGURES") is { Length: > 0 } folder)
        {
            // Each fault with what was found, without the gestures that led up to it.
            var faults = journal.Faults.Select(fault =>
                $"fault {fault.Key}: {fault.Value.Split("\n    after ")[0].Trim()}".ReplaceLineEndings(" | "));
            // And the kinds of goods weighed, by name, so that a count over many seeds counts each kind once.
            var kinds = journal.Kinds.Select(kind => $"kind {kind}");
            File.WriteAllLines(Path.Combine(folder, $"{seed}.txt"), lines.Concat(kinds).Concat(faults));
        }
    }

    [Fact]
    public void The_conservation_check_counts_goods_without_their_key_and_payments_without_their_goods()
    {
        // The faults are made on purpose, with grants that no cause bears out.
        using var server = new TestServer("--Backend:OpenGrants=true");
        using var player = Player.Returning(server);
        player.Do(() =>
        {
            var beast = ModelManager.Get.Inventory.GetAllBeastEntities()[0];
            beast.AddXP(100);
            var argument = new JsonObject
            {
                ["beastItemInstanceId"] = beast.ItemInstanceID,
                ["beastXpDelta"] = 0,
                ["beastLevelDelta"] = 1,
            };
            Platforms.Backend.ExecuteFunction("updateBeastStats", argument, _ => { }, BackendLog.Error);
            Platforms.Backend.AddVirtualCurrency("HC", 200, _ => { }, BackendLog.Error);
            // A price short of the starter pack's, which buys none of its cards.
            Platforms.Backend.SubtractVirtualCurrency("HC", 150, _ => { }, BackendLog.Error, "starterpack/pay");

            // A defeat won back without its coins, another whose coins bought nothing, and a doubling of chems never paid.
            Platforms.Backend.ExecuteFunction(
                "grantPlayerXp", new JsonObject { ["playerXp"] = 20 }, _ => { }, BackendLog.Error, "winback/d1/xp");
            Platforms.Backend.SubtractVirtualCurrency("CH", 10, _ => { }, BackendLog.Error, "winback/d2");
            Platforms.Backend.AddVirtualCurrency("CH", 40, _ => { }, BackendLog.Error, "duel/d3/double");
            // The best-value bonus's item, without the golden boxes that earn it.
            Platforms.Backend.ExecuteFunction(
                "grantItemsToUser", new JsonObject { ["itemId"] = "petrify", ["amount"] = 1, ["annotation"] = "reward" }, _ => { },
                BackendLog.Error, "bestvalue/b1/item");
            Frames.Step(8);
        });

        var figures = Conservation.Check(player.Server);

        // The level was paid in its own call, so only the won-back XP, the doubling and the bonus's item came without payment.
        Assert.Equal((3L, 8L, 0L, 0L, 0L, 0L), (
            figures[Conservation.GoodsWithoutPayment], figures[Conservation.PaymentsWithoutGoods],
            figures[Conservation.KeysAppliedTwice], figures[Conservation.NegativeCounters],
            figures[Conservation.HeldBeyondJournal], figures[Conservation.HeldShortOfJournal]));
    }

    [Fact]
    public void Sales_without_a_key_are_weighed_against_those_that_the_game_asked_for()
    {
        var intents = new Intents();
        using var player = new Player().Do(intents.Watch).SkipIntroduction().SignUp("seller").WaitForGame().Do(() =>
        {
            var inventory = ModelManager.Get.Inventory;
            var (sold, unasked) = (inventory.GetAllBeastEntities()[^1], inventory.GetAllBeastEntities()[^2]);
            inventory.SellInventoryItem(sold.ItemInstanceID, GameConstantsData.Instance.ComputeSellPrice(sold));
            // The same call, but not the game's: its chems and the card that it takes are nothing that the game meant.
            var price = GameConstantsData.Instance.ComputeSellPrice(unasked);
            Platforms.Backend.ExecuteFunction(
                "sellInventoryItem", new JsonObject { ["itemInstanceId"] = unasked.ItemInstanceID, ["sellPrice"] = price },
                _ => { }, BackendLog.Error);
            Frames.Step(8);
        });

        var figures = Conservation.Check(player.Server, intents);

        Assert.Equal((1L, 0L, 0L), (figures[Intents.AppliedNotMeant], figures[Intents.MeantNotApplied], figures[Intents.Refusals]));
        Assert.Contains("-1 (no key) by /api/function, which no call of the game asked for", Assert.Single(intents.Findings));
    }

    [Fact]
    public void Changes_behind_the_games_back_are_weighed_like_its_own()
    {
        var intents = new Intents();
        using var player = new Player().Do(intents.Watch).SkipIntroduction().SignUp("elsewhere").WaitForGame().Do(() =>
        {
            OtherDevice.Watch(new Random(1), intents);
            OtherDevice.Spend(0.5);
            // Meant as ten chems, but the server is made to take thirty; and forty given under a key that nobody wrote down.
            var answered = intents.Behind("soak/spend/short", "CH", -10);
            Platforms.Backend.SubtractVirtualCurrency("CH", 30, _ => answered(true), _ => answered(false), "soak/spend/short");
            Platforms.Backend.AddVirtualCurrency("CH", 40, _ => { }, BackendLog.Error, "soak/give/unsent");
            Frames.Step(8);
        });

        var figures = Conservation.Check(player.Server, intents);

        Assert.Equal((21L, 0L, 0L), (figures[Intents.AppliedNotMeant], figures[Intents.MeantNotApplied], figures[Intents.Refusals]));
    }

    [Fact]
    public void A_box_whose_answer_was_lost_is_weighed_against_the_prize_that_the_server_drew()
    {
        var intents = new Intents();
        using var player = new Player().Do(intents.Watch).SkipIntroduction().SignUp("opener").WaitForGame().Do(() =>
        {
            ModelManager.Get.Inventory.GrantItemsToPlayer("surprise_box1", 1, "test");
            Frames.Step(8);
            BackendSpy.Install();
            BackendSpy.AnswerLost.Add(InventoryModel.OpenBoxFunction);
            ModelManager.Get.Inventory.OpenSurpriseBox("surprise_box1", (_, _) => { });
            Frames.Step(8);
        });
        Assert.Equal((0L, 0L), Weighed(Conservation.Check(player.Server, intents)));

        // The server grants another of the box's prizes than the one that it drew and recorded.
        using (var database = new SqliteConnection($"Data Source={Path.Combine(player.Server.DataFolder, "duskmoor.db")};Pooling=False"))
        {
            database.Open();
            const string Drawn = "FROM GoodsChanges WHERE Key LIKE 'unlockSurpriseBox/%' AND Delta > 0 AND Subject LIKE 'item:%'";
            using var read = new SqliteCommand($"SELECT Subject {Drawn}", database);
            var drawn = (string)read.ExecuteScalar()!;
            var other = Grants.Shipped.Value.Prizes("surprise_box1").First(prize => "item:" + prize != drawn);
            using var swap = new SqliteCommand($"UPDATE GoodsChanges SET Subject = $other WHERE Id IN (SELECT Id {Drawn})", database);
            swap.Parameters.AddWithValue("$other", "item:" + other);
            Assert.Equal(1, swap.ExecuteNonQuery());
        }

        Assert.Equal((1L, 1L), Weighed(Conservation.Check(player.Server, intents)));
    }

    [Fact]
    public void Goods_that_the_game_hands_over_for_a_price_come_once_for_a_price_taken_and_kept()
    {
        var intents = new Intents();
        using var player = new Player().Do(intents.Watch).SkipIntroduction().SignUp("payer").WaitForGame().Do(() =>
        {
            var hunter = ModelManager.Get.Player;
            hunter.UpdateHunterCoins(50);
            Frames.Step(8);
            hunter.Pay("maprefresh", "HC", 10, () => { });
            Frames.Step(8);
            // A price taken whose answer is lost is given back; one beyond the balance is refused.
            BackendSpy.Install();
            BackendSpy.AnswerLost.Add(nameof(IBackend.SubtractVirtualCurrency));
            hunter.Pay("camp/build", "HC", 10, () => { });
            Frames.Step(8);
            BackendSpy.AnswerLost.Clear();
            hunter.Pay("retry", "HC", 1000, () => { });
            Frames.Seconds(20);
        });
        Assert.Equal((0L, 0L), Paired(Conservation.Check(player.Server, intents)));

        // Each change of the server's journal below makes one of the faults; they add up.
        var faults = new (string Sql, long Unpaid, long Missing)[]
        {
            // The camp's price is kept, its goods never came and it was not given back.
            ("DELETE FROM GoodsChanges WHERE Key LIKE 'camp/build/%/back'", 0, 1),
            // The map's refresh was handed over although its price was given back.
            ("INSERT INTO GoodsChanges (PlayerId, Key, Call, Saving, Subject, Delta, At) SELECT PlayerId, Key || '/back', Call, Saving || 'b', Subject, -Delta, At FROM GoodsChanges WHERE Key LIKE 'maprefresh/%'", 1, 1),
            // The map's refresh was handed over, and its price was never taken.
            ("DELETE FROM GoodsChanges WHERE Key LIKE 'maprefresh/%'", 1, 1),
        };
        foreach (var (sql, unpaid, missing) in faults)
        {
            using (var database = new SqliteConnection($"Data Source={Path.Combine(player.Server.DataFolder, "duskmoor.db")};Pooling=False"))
            {
                database.Open();
                using var change = new SqliteCommand(sql, database);
                Assert.True(change.ExecuteNonQuery() > 0, sql);
            }

            intents.Findings.Clear();
            Assert.True((unpaid, missing) == Paired(Conservation.Check(player.Server, intents)), $"{sql}:\n{string.Join('\n', intents.Findings)}");
        }
    }

    [Fact]
    public void A_price_kept_because_its_give_back_was_refused_lacks_its_goods_unless_the_server_handed_them_over()
    {
        var intents = new Intents();
        using var player = new Player().Do(intents.Watch).SkipIntroduction().SignUp("refunded").WaitForGame().Do(() =>
        {
            var hunter = ModelManager.Get.Player;
            hunter.UpdateHunterCoins(200);
            Frames.Step(8);
            BackendSpy.Install();
            BackendSpy.AnswerLost.Add(nameof(IBackend.SubtractVirtualCurrency));
            BackendSpy.Refusing.Add(nameof(IBackend.AddVirtualCurrency));
            hunter.Pay("xpboost", "HC", FixedRewards.XpBoostPrice, () => { });
            hunter.Pay("camp/build", "HC", 10, () => { });
            Frames.Step(8);
            // Past the ledger's patience it asks again under the key, hears the price taken, and asks to give it back: refused.
            BackendSpy.AnswerLost.Clear();
            Frames.Seconds(45);
        });

        // A boost's goods are the server's own doubling of the next victories; the camp's price bought nothing.
        Assert.Equal((0L, 1L), Paired(Conservation.Check(player.Server, intents)));
        Assert.Contains(intents.Findings, finding => finding.Contains("camp/build/", StringComparison.Ordinal));
    }

    [Fact]
    public void A_lair_duel_won_pays_its_beasts_the_xp_that_each_earned()
    {
        // A victory at a lair, which the random player hardly ever wins against the server's referee.
        var intents = new Intents();
        using var player = new Player().AllowErrors("").Do(intents.Watch).SkipIntroduction().SignUp("hunter1").WaitForGame()
            .Do(Accounts.FillDeck);
        intents.SignedIn = player.Ask(() => PlayFabManager.PlayerId);
        player.FightNearestLair();
        player.WinDuel().WaitUntil(() => Ledger.Owed.Count == 0);
        var earners = player.Ask(() => Game.Modules.Battle.BattleSystemManager.Get.LastGameBattleReport!.PlayerBeastBattleReports
            .Count(beast => beast.GainedXp > 0));

        var figures = Conservation.Check(player.Server, intents);

        Assert.True(earners > 0);
        Assert.True(Weighed(figures) == (0, 0), string.Join('\n', intents.Findings));
    }

    private static (long Unpaid, long Missing) Paired(Dictionary<string, long> figures) =>
        (figures[Conservation.GoodsWithoutPayment], figures[Conservation.PaymentsWithoutGoods]);

    [Fact]
    public void Goods_of_an_id_that_the_catalog_does_not_know_are_too_many()
    {
        using var player = new Player().SkipIntroduction().SignUp("collector").WaitForGame();
        var (unknown, copies) = player.Ask(() => ModelManager.Get.Inventory.GetAllBeastEntities().GroupBy(beast => beast.ItemID)
            .Select(beast => (beast.Key, beast.Count())).First());
        var catalog = Grants.Shipped.Value;

        var known = Conservation.Check(player.Server, null, catalog);
        var figures = Conservation.Check(player.Server, null, catalog with { Knows = itemId => itemId != unknown && catalog.Knows(itemId) });

        Assert.Equal((0L, 0L), (known[Conservation.HeldBeyondJournal], known.GetValueOrDefault(Intents.AppliedNotMeant)));
        Assert.Equal(((long)copies, (long)copies), (figures[Conservation.HeldBeyondJournal], figures[Intents.AppliedNotMeant]));
    }

    private static (long More, long Less) Weighed(Dictionary<string, long> figures) =>
        (figures[Intents.AppliedNotMeant], figures[Intents.MeantNotApplied]);

    [Fact]
    public void The_census_notices_a_listener_that_is_added_again_and_again() => Sandbox.Run(() =>
    {
        var button = World.Add(Ui.Node("Button", new Button()));
        List<Dictionary<string, int>> series = [];
        for (var visit = 0; visit < 40; visit++)
        {
            button.OnClick.AddListener(App.Quit);
            series.Add(Census.Take());
        }

        Assert.Equal(["Signal.listeners"], Census.SteadilyGrowing(series).Select(growth => growth.Kind));
    });

    [Fact]
    public void The_census_passes_over_the_listeners_of_living_objects_but_not_those_that_outlive_theirs() => Sandbox.Run(() =>
    {
        List<Dictionary<string, int>> living = [], outlived = [];
        for (var visit = 0; visit < 40; visit++)
        {
            World.Add(Ui.Node("Lair", new BattleListener()));
            living.Add(Census.Take());
        }

        for (var visit = 0; visit < 40; visit++)
        {
            World.Add(Ui.Node("Lair", new BattleListener { ForgetsToLeave = true })).Object.Destroy();
            Frames.Step();
            outlived.Add(Census.Take());
        }

        // The world itself grows here, and says so; its living listeners are not a second finding.
        Assert.DoesNotContain("EventManager.BattleEndedEvent", Census.SteadilyGrowing(living).Select(growth => growth.Kind));
        Assert.Equal(["EventManager.BattleEndedEvent"], Census.SteadilyGrowing(outlived).Select(growth => growth.Kind));
    });

    /// <summary>Listens to the end of every duel for as long as it is there, unless it forgets to stop.</summary>
    private sealed class BattleListener : Component
    {
        public bool ForgetsToLeave { get; init; }

        protected override void Awake() => EventManager.BattleEndedEvent += Hear;

        protected override void OnDestroy()
        {
            if (!ForgetsToLeave)
            {
                EventManager.BattleEndedEvent -= Hear;
            }
        }

        private void Hear(object? sender, BattleEndedEventArgs args)
        {
        }
    }
}
