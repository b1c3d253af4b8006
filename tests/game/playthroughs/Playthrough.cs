using System.Globalization;
using Game.Model;
using Game.Platform;
using Game.Shell;
using Game.Tutorial;

namespace Duskmoor.Tests.Playthroughs;

/// <summary>
/// One seed's way through the game, in bouts of random play. In the first half a bout may end in a restart or a kill; the
/// second half is one long run, in which whatever grows steadily shows. Odd seeds are newcomers, and the locale goes round.
/// </summary>
public sealed class Playthrough(int seed, int frames)
{
    private const int SpareCards = 6;

    /// <summary>Long enough for the ledger to send again what it owes, and for the answers to come.</summary>
    private const float LedgerPatienceSeconds = 50;

    /// <summary>How many calls of the game the server refused as claims that their causes do not bear out.</summary>
    public const string HonestRefused = "economy.honest_refused";

    private static readonly string[] Locales = ["en-GB", "de-DE", "tr-TR"];

    private static readonly double[] LostAnswerShares = [0, 0.05, 0.1, 0.3];

    /// <summary>The figures that count what was done rather than what went wrong.</summary>
    private static readonly string[] Tallies =
        ["economy.frames", Intents.Refusals, Conservation.KindsOfGoodsWeighed, Intents.OwedToOthers];

    private readonly Random dice = new(seed);
    private readonly Journal journal = new();
    private readonly Intents intents = new();
    private readonly List<Dictionary<string, int>> censuses = [];
    private readonly string account = $"hunter{seed}";
    private long framesOfEarlierRuns;

    /// <summary>Inside the sandbox, where it lasts for one run of the game.</summary>
    private static Inspector Inspector { get; set; } = null!;

    public Journal Run()
    {
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo(Locales[seed % Locales.Length]);
        using var server = new TestServer("--Backend:SignInsPerMinute", "1000");
        server.Time.Advance(TimeSpan.FromDays(seed < 3 ? 0 : dice.Next(365)));
        using var player = new Player(server, seed).LeadTheServersClock();
        SignUp(player.Do(Prepare));
        for (var played = 0L; played < frames; played = framesOfEarlierRuns + player.Ask(() => Clock.Frame))
        {
            PlayABout(player, isLongRun: played > frames / 2);
        }

        Recover(player);
        CheckTheEconomy(player, server);
        foreach (var (kind, lows) in Census.SteadilyGrowing(censuses))
        {
            journal.Faults[$"Steady growth: {kind}"] = string.Join(" -> ", lows);
        }

        return journal;
    }

    /// <summary>
    /// After the last reconnect on a sound line nothing may be owed any more, and the server's keys must add up.
    /// </summary>
    private void CheckTheEconomy(Player player, TestServer server)
    {
        player.Do(FaultyLine.Repair).Wait(LedgerPatienceSeconds);
        // The frames of the seed's length that it played: all of them, unless it stopped early.
        journal.Count("economy.frames", Math.Min(frames, framesOfEarlierRuns + player.Ask(() => Clock.Frame)));
        journal.Count("economy.owed_left", player.Ask(() => Ledger.Owed.Count));
        intents.SignedIn = player.Ask(() => PlayFabManager.PlayerId);
        foreach (var (figure, count) in Conservation.Check(server, intents, journal.Kinds))
        {
            journal.Count(figure, count);
        }

        // The grants are closed but for the fixtures' own causes: every claim that the server refused was the game's own.
        var refused = server.Log.Text.Split('\n').Where(line => line.Contains("Refused a claim", StringComparison.Ordinal)).ToList();
        journal.Count(HonestRefused, refused.Count);
        if (refused.Count > 0 && Environment.GetEnvironmentVariable("DUSKMOOR_REFUSED_CLAIMS") is { Length: > 0 } folder)
        {
            // What the server's replay saw of each refused claim, to be played again in a test.
            File.WriteAllText(Path.Combine(folder, $"{seed}-{Guid.NewGuid():N}.log"), server.Log.Text);
        }

        if (refused.Count > 0)
        {
            journal.Fault($"Economy: {HonestRefused} {refused.Count}", string.Join("\n    ", refused.Take(10)));
        }

        foreach (var figure in journal.Figures.Where(figure => !Tallies.Contains(figure.Key) && figure.Value != 0))
        {
            journal.Fault($"Economy: {figure.Key} {figure.Value}", string.Join("\n    ", intents.Findings.Take(10)));
        }
    }

    /// <summary>Keeps the deck fit for duels, and the collection so small that its growth hides no other.</summary>
    private static void TidyCards()
    {
        FaultyLine.Repair();
        if (Initializer.Instance is not { IsInitialized: true } || Controls.IsDuelShown || Tutorial_Manager.IsActive)
        {
            return;
        }

        Accounts.FillDeck();
        var inventory = ModelManager.Get.Inventory;
        var spare = inventory.GetAllBeastEntities().Concat<IDataEntity>(inventory.GetAllItemEntities())
            .Except(inventory.Deck.GetDeck(withStartingBeast: true));
        foreach (var card in spare.Skip(SpareCards))
        {
            inventory.RemoveInventoryItem(card.ItemInstanceID);
        }
    }

    private void SignUp(Player player)
    {
        if (seed % 2 == 1)
        {
            player.SignUp(account);
            return;
        }

        player.SkipIntroduction().SignUp(account).WaitForGame().Do(Accounts.FillDeck).Do(() =>
        {
            ModelManager.Get.Player.UpdateChems(dice.Next(5000));
            ModelManager.Get.Player.UpdateHunterCoins(dice.Next(1000));
            Accounts.GiveTrophies(dice.Next(2500));
        });
    }

    private void PlayABout(Player player, bool isLongRun)
    {
        var length = dice.Next(4) == 0 ? dice.Next(200) : dice.Next(Math.Min(frames / 5, 6000));
        // Most bouts begin on a line that loses some answers to calls that went through, which the game then sends again.
        var lostAnswers = LostAnswerShares[dice.Next(LostAnswerShares.Length)];
        player.Do(() => FaultyLine.LostAnswers = lostAnswers);
        if (dice.Next(2) == 0)
        {
            var share = 0.7 + (dice.NextDouble() * 0.3);
            player.Do(() => OtherDevice.Spend(share));
        }

        player.Do(() => new RandomPlayer(dice, journal, Inspector)
        {
            StaysSignedIn = isLongRun,
            Meanwhile = OtherDevice.SpendOrGiveBack,
        }.Play(length));
        if (player.Ask(() => App.QuitRequested) || (!isLongRun && dice.Next(3) == 0))
        {
            Restart(player);
            return;
        }

        Recover(player.Do(TidyCards));
        if (isLongRun)
        {
            censuses.Add(player.Ask(Census.Take));
        }
    }

    private void Recover(Player player)
    {
        if (player.Ask(() => new Recovery(journal, Inspector, account).Run()))
        {
            journal.Met("recovery");
        }
        else
        {
            Restart(player);
        }
    }

    private void Restart(Player player)
    {
        var killed = !player.Ask(() => App.QuitRequested) && dice.Next(2) == 0;
        journal.Met(killed ? "kill" : "restart");
        player.Do(() => journal.Did(killed ? "kill" : "restart"));
        framesOfEarlierRuns += player.Ask(() => Clock.Frame);
        censuses.Clear();
        player.Restart(killed: killed).Do(Prepare);
    }

    private void Prepare()
    {
        intents.Watch();
        OtherDevice.Watch(new Random(dice.Next()), intents);
        App.SystemCulture = CultureInfo.CurrentUICulture;
        FaultyLine.Install(dice);
        Inspector = new Inspector(journal);
    }
}
