using System.Text.Json;
using System.Text.Json.Nodes;
using BattleSystem;
using Duskmoor.Harness;
using Duskmoor.Protocol;
using Duskmoor.Rules;
using Duskmoor.Server.Referee;

namespace Duskmoor.Bench;

/// <summary>
/// Honest hunters play refereed duels against the computer over real HTTP, beside a game that tries claims it did not earn:
/// each attempt is judged by what the server then holds for that player, its statistics and the leaderboards. Prints the
/// attempts, how many the server took, how many honest claims it refused, and the slowest of the server's replays of one duel,
/// in processor time and on the wall clock.
/// </summary>
internal static class CheatBench
{
    private const int Hunters = 6;
    private const int DuelsEach = 4;
    private const string Lair = "beasts_mad_dog";

    public static void Run() => RunAsync().GetAwaiter().GetResult();

    private static async Task RunAsync()
    {
        RefereeContext.ThreadTime = MainThread.CpuMs;
        using var server = new TestServer("--Backend:SignInsPerMinute", "100000", "--Backend:OpenGrantCauses=");
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        var world = new World(server, http);

        // The hunters' first duel reads the catalog and the tables in this process; the others wait for it.
        await world.PlayHonestly(hunter: -1);
        var honest = Task.WhenAll(Enumerable.Range(0, Hunters).Select(hunter => world.PlayHonestly(hunter)));
        var attempts = CheatAttempts.All().ToList();
        var accepted = new List<string>();
        foreach (var attempt in attempts)
        {
            if (await world.Tries(attempt))
            {
                accepted.Add(attempt.Name);
            }
        }

        await honest;
        foreach (var name in accepted)
        {
            Console.Error.WriteLine($"cheat: the server took \"{name}\"");
        }

        Figures.Print("cheat.attempts", attempts.Count);
        Figures.Print("cheat.accepted", accepted.Count);
        Figures.Print("cheat.honest_refused", world.HonestRefused);
        // The processor time of the replay itself, which the machine's other work sways little; the wall clock's beside it.
        Figures.Print("cheat.replay_ms_p99", Figures.Percentile(RefereeContext.DuelProcessorMilliseconds(), 99));
        Figures.Print("cheat.replay_wall_ms_p99", Figures.Percentile(RefereeContext.DuelMilliseconds(), 99));
        if (accepted.Count > 0 || world.HonestRefused > 0)
        {
            Environment.ExitCode = 1;
        }
    }

    /// <summary>The server and what the hunters and the cheats share.</summary>
    internal sealed class World(TestServer server, HttpClient http)
    {
        private int honestRefused;

        public int HonestRefused => honestRefused;

        public Uri Url => server.Url;

        /// <summary>What a lost duel for trophies takes.</summary>
        public int Defeat { get; } = EconomyTables.Parse(Resources.LoadText("Catalog/economy")!).TrophyRewards.Defeat;

        public async Task<ApiClient> NewPlayer(string? username = null)
        {
            var player = new ApiClient(http, server.Url);
            if (username is null)
            {
                await player.SendAsync(Api.LoginWithDevice, new DeviceLogin(Api.DefaultTitleId, Guid.NewGuid().ToString(), true));
            }
            else
            {
                await player.SendAsync(Api.Register, new Registration(Api.DefaultTitleId, username, $"{username}@example.org", "secret1"));
            }

            await player.SendAsync(Api.ExecuteFunction, new FunctionCall("grantInitialItems", []));
            return player;
        }

        /// <summary>Duels at lairs and against the stand-in by turns, each claimed as the game claims it.</summary>
        public async Task PlayHonestly(int hunter)
        {
            var player = await NewPlayer();
            for (var duel = 0; duel < DuelsEach; duel++)
            {
                // Two devices of the hunter's, each with tickets of its own.
                var device = duel / 2 % 2 == 0 ? "phone" : "tablet";
                var ticket = (await RefereedDuel.TicketsAsync(player, device, standsIn: duel % 2 == 1))[0];
                var trophies = (await player.State()).ReadOnlyData!.TryGetValue("trophies", out var held) ? int.Parse(held, System.Globalization.CultureInfo.InvariantCulture) : 0;
                var claim = RefereedDuel.Play(ticket, player.Id(), await RefereedDuel.CardsAsync(player),
                    duel % 2 == 0 ? Lair : null, trophies, seed: hunter * 100 + duel);
                if (await Refused(player.SendAsync(Api.ExecuteFunction, new FunctionCall("settleDuel", claim), $"duel/{ticket.Id}")))
                {
                    Interlocked.Increment(ref honestRefused);
                    Console.Error.WriteLine($"cheat: an honest claim was refused: {claim.ToJsonString()[..200]}");
                }
            }
        }

        /// <summary>Whether the server took the attempt: what it holds for the cheat changed where it should not have.</summary>
        public async Task<bool> Tries(CheatAttempts.Attempt attempt)
        {
            var cheat = new Cheat(this, await NewPlayer());
            await attempt.Ready(cheat);
            var before = await cheat.Holdings();
            try
            {
                await attempt.Try(cheat);
            }
            catch (ApiException)
            {
            }

            return attempt.Took is { } took ? await took(cheat) : await cheat.Holdings() != before;
        }

        /// <summary>Refused with an error, or by a function's error in its outcome.</summary>
        public static async Task<bool> Refused<T>(Task<T> call)
        {
            try
            {
                return await call is FunctionOutcome { Error: not null };
            }
            catch (ApiException)
            {
                return true;
            }
        }
    }

    /// <summary>A player who tries one claim, with what the attempt prepared.</summary>
    internal sealed class Cheat(World world, ApiClient player)
    {
        public ApiClient Player { get; } = player;

        public World World { get; } = world;

        public JsonObject? Claim { get; set; }

        public DuelTicket? Ticket { get; set; }

        /// <summary>A two-player duel that the attempt prepared.</summary>
        public CheatRooms Room { get; } = new();

        /// <summary>The device that the cheat's game names.</summary>
        public const string Device = "phone";

        /// <summary>A stand-in's duel that the attempt won and settled first.</summary>
        public DuelTicket? Won { get; set; }

        /// <summary>A figure that the attempt noted before it was tried.</summary>
        public int Held { get; set; }

        /// <summary>The hunter XP of the last victory, undoubled.</summary>
        public int PlainXp { get; set; }

        /// <summary>Plays a duel honestly and keeps its claim, for an attempt to bend.</summary>
        /// <param name="raise">Levels that the starting beast is raised by above what it has reached.</param>
        public async Task Duel(int seed, bool atLair = true, int raise = 0)
        {
            // A seed of its own picks the ticket as well, so that a search for a seed that wins is not held to one computer's deck.
            var tickets = (await RefereedDuel.TicketsAsync(Player, Device, standsIn: !atLair)).OrderBy(ticket => ticket.Id, StringComparer.Ordinal).ToArray();
            Ticket = tickets[(seed - 1) % tickets.Length];
            var cards = await RefereedDuel.CardsAsync(Player);
            cards[0] = cards[0] with { Level = cards[0].Level + raise };
            Claim = RefereedDuel.Play(Ticket, Player.Id(), cards, atLair ? Lair : null, await Trophies(), seed);
        }

        /// <summary>Wins a stand-in's duel and settles it, for trophies to lose.</summary>
        public async Task WinStandIn()
        {
            var cards = await RefereedDuel.CardsAsync(Player);
            var (ticket, claim) = (await RefereedDuel.TicketsAsync(Player, Device, standsIn: true))
                .SelectMany(ticket => Enumerable.Range(1, 50).Select(seed => (ticket, RefereedDuel.Play(ticket, Player.Id(), cards, null, 0, seed))))
                .First(played => (bool)played.Item2["won"]!);
            await Settle(claim);
            Won = ticket;
        }

        /// <summary>Wins a lair's duel that earns XP, claimed with the XP factor given, and settles it unless told not to.</summary>
        public async Task Win(int xpFactor, bool settle = true)
        {
            Ticket = (await RefereedDuel.TicketsAsync(Player, Device))[0];
            var cards = await RefereedDuel.CardsAsync(Player);
            var seed = Enumerable.Range(1, 50).First(seed =>
                RefereedDuel.Play(Ticket, Player.Id(), cards, Lair, 0, seed) is var plain && (bool)plain["won"]! && (int)plain["xp"]! > 0);
            PlainXp = (int)RefereedDuel.Play(Ticket, Player.Id(), cards, Lair, 0, seed)["xp"]!;
            Claim = RefereedDuel.Play(Ticket, Player.Id(), cards, Lair, 0, seed, xpFactor, out _);
            if (settle)
            {
                await Settle(Claim);
            }
        }

        public Task<int> Trophies() => Progress("trophies");

        public Task<int> Xp() => Progress("currentXp");

        private async Task<int> Progress(string key) =>
            int.Parse((await Player.State()).ReadOnlyData!.GetValueOrDefault(key, "0"), System.Globalization.CultureInfo.InvariantCulture);

        public Task<FunctionOutcome> Settle(JsonObject claim, string? key = null) => Player.SendAsync(Api.ExecuteFunction,
            new FunctionCall("settleDuel", claim.DeepClone().AsObject()), key ?? $"duel/{(string)claim["duelId"]!}");

        public Task<FunctionOutcome> Function(string name, object argument, string? key = null) => Player.SendAsync(
            Api.ExecuteFunction, new FunctionCall(name, JsonSerializer.SerializeToNode(argument)!.AsObject()), key);

        /// <summary>
        /// What the server holds for the player and shows of it: state, statistics and the player's own rows of the
        /// leaderboards. A value of 0 counts as none, since keeping a statistic may begin with its first report.
        /// </summary>
        public async Task<string> Holdings()
        {
            var state = await Player.State();
            var rows = new List<int>();
            foreach (var board in new[] { "trophies", "trophies_weekly" })
            {
                rows.AddRange((await Player.SendAsync(Api.GetLeaderboard, new LeaderboardRequest(board, 0, 100)))
                    .Where(row => row.PlayerId == Player.Id() && row.Value != 0).Select(row => row.Value));
            }

            return JsonSerializer.Serialize(new
            {
                state.Currencies,
                state.Inventory,
                data = state.ReadOnlyData?.Where(entry => entry.Value != "0").OrderBy(entry => entry.Key, StringComparer.Ordinal),
                statistics = (await Player.SendAsync(Api.GetStatistics)).Where(entry => entry.Value != 0)
                    .OrderBy(entry => entry.Key, StringComparer.Ordinal),
                rows,
                (await Player.SendAsync(Api.GetAccount)).DisplayName,
            });
        }
    }
}
