using System.Diagnostics;
using Duskmoor.Server;
using Duskmoor.Server.Storage;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Configuration;
using Npgsql;

namespace Duskmoor.Tests.Server;

/// <summary>What one server promises holds as well for two on one database, each with its own writer.</summary>
public sealed class ManyServersTests : ServerTest
{
    [Fact]
    public async Task Changes_that_race_through_two_servers_all_count_once()
    {
        const int Rounds = 20;
        var player = await NewPlayer();
        await using var second = await GameServer.StartAsync(Options);
        ApiClient[] ways = [player, At(second.Url, player)];

        await Task.WhenAll(Enumerable.Range(0, Rounds).SelectMany(i => new Task[]
        {
            ways[i % 2].SendAsync(Api.AddCurrency, new CurrencyChange("HC", 1)),
            ways[(i + 1) % 2].Run("grantItemsToUser", new { itemId = "box", amount = 1, annotation = "race" }),
            ways[i % 2].Run("grantPlayerXp", new { playerXp = 1 }),
        }));

        var state = await ways[1].State();
        Assert.Equal(Rounds, state.Currencies!["HC"]);
        Assert.Equal(Rounds, Assert.Single(state.Inventory!, item => item.ItemId == "box").RemainingUses);
        Assert.Equal($"{Rounds}", state.ReadOnlyData!["currentXp"]);
    }

    [Fact]
    public async Task A_key_repeated_through_two_servers_at_once_is_applied_once()
    {
        var player = await NewPlayer();
        await using var second = await GameServer.StartAsync(Options);
        ApiClient[] ways = [player, At(second.Url, player)];

        var answers = await Task.WhenAll(Enumerable.Range(0, 16).Select(i =>
            ways[i % 2].SendAsync(Api.AddCurrency, new CurrencyChange("CH", 50), "daily/2030-62/0/CH")));

        Assert.All(answers, answer => Assert.Equal(150, answer.Balance));
        Assert.Equal(150, await ways[1].Balance("CH"));
    }

    [Fact]
    public async Task A_store_transaction_that_two_players_redeem_at_once_on_two_servers_is_credited_once()
    {
        const int Transactions = 10;
        var (ada, bob) = (await NewPlayer(), await NewPlayer());
        await using var second = await GameServer.StartAsync(Options);
        ApiClient[] players = [ada, At(second.Url, bob)];

        await Task.WhenAll(Enumerable.Range(0, 2 * Transactions).Select(i =>
            players[i % 2].SendAsync(Api.RedeemStorePurchase, new StorePurchase("coin_pack", $"t{i / 2}"))));

        Assert.Equal(Transactions * 80, await ada.Balance("HC") + await players[1].Balance("HC"));
    }

    [Fact]
    public async Task Racing_sign_ups_through_two_servers_make_one_account_for_each_name_and_device()
    {
        const int Names = 8;
        Settings["Backend:SignInsPerMinute"] = "1000";
        await Restart();
        await using var second = await GameServer.StartAsync(Options);
        Uri[] servers = [Server.Url, second.Url];

        var registrations = await Task.WhenAll(Enumerable.Range(0, 2 * Names).Select(i => Record.ExceptionAsync(() =>
            new ApiClient(Http, servers[i % 2]).SendAsync(
                Api.Register, new Registration(Title, $"hunter{i / 2}", $"hunter{i}@example.org", "some secret")))));
        var devices = await Task.WhenAll(Enumerable.Range(0, 2 * Names).Select(i =>
            new ApiClient(Http, servers[i % 2]).SendAsync(
                Api.LoginWithDevice, new DeviceLogin(Title, $"device of hunter {i / 2}", CreateAccount: true))));

        Assert.All(registrations.Chunk(2), pair => Assert.Single(pair, refusal => refusal is null));
        Assert.All(registrations, refusal =>
            Assert.True(refusal is null or ApiException { Error.Code: ErrorCode.UsernameTaken }));
        Assert.All(devices.Chunk(2), pair => Assert.Equal(pair[0].PlayerId, pair[1].PlayerId));
    }

    [Fact]
    public async Task A_server_killed_amid_purchases_leaves_no_half_purchase_and_the_other_one_carries_on()
    {
        const int Coins = 100_000;
        var player = await NewPlayer();
        await player.SendAsync(Api.AddCurrency, new CurrencyChange("HC", Coins));
        using var doomed = await ServerProcess.Start(DataDirectory, Settings);
        var killed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var acknowledged = 0;

        await Task.WhenAll(
            Task.WhenAll(Enumerable.Range(0, 16).Select(_ => Refused(ErrorCode.ServiceUnavailable, BuyUntilTheServerDies()))),
            Task.WhenAll(Enumerable.Range(0, 8).Select(_ => BuyOnTheSurvivor())));

        var bought = (await player.Owned("potion")).Length - 1;
        Assert.InRange(bought, acknowledged, acknowledged + 16);
        Assert.Equal(Coins - bought, await player.Balance("HC"));

        async Task BuyUntilTheServerDies()
        {
            while (true)
            {
                await Buy(At(doomed.Url, player));
                if (acknowledged >= 300 && killed.TrySetResult())
                {
                    doomed.Kill();
                }
            }
        }

        // Its calls wait for no row of the dead server's open transactions, and each one counts.
        async Task BuyOnTheSurvivor()
        {
            while (!killed.Task.IsCompleted)
            {
                // While the other one lives, a busy machine may starve it amid a batch for longer than the file's patience, and
                // this one's call then fails with nothing written, as beside a server that hangs.
                try
                {
                    await Buy(player);
                }
                catch (ApiException refusal) when (refusal.Error.Code == ErrorCode.ServerFault
                    && Log.Text.Contains("held the file's write lock", StringComparison.Ordinal))
                {
                }
            }

            for (var i = 0; i < 20; i++)
            {
                await Buy(player);
            }
        }

        async Task Buy(ApiClient way)
        {
            await way.SendAsync(Api.PurchaseItem, new Purchase("potion", "HC", 1));
            Interlocked.Increment(ref acknowledged);
        }
    }

    [Fact]
    public async Task A_server_that_hangs_amid_a_batch_holds_up_the_other_one_only_for_a_while()
    {
        const int Coins = 100_000;
        var player = await NewPlayer();
        await player.SendAsync(Api.AddCurrency, new CurrencyChange("HC", Coins));
        using var hung = await ServerProcess.Start(DataDirectory, Settings);
        using var stop = new CancellationTokenSource();
        var buyers = Enumerable.Range(0, 16).Select(_ => Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                await Record.ExceptionAsync(() => Buy(At(hung.Url, player)));
            }
        })).ToArray();
        await Task.Delay(TimeSpan.FromSeconds(1));

        // Most likely it stops while its transaction holds the player's row.
        hung.Signal("STOP");
        var waited = Stopwatch.StartNew();
        var refusal = await Record.ExceptionAsync(() => Buy(player).WaitAsync(TimeSpan.FromSeconds(30)));
        waited.Stop();
        hung.Signal("CONT");
        await stop.CancelAsync();
        await Task.WhenAll(buyers);
        await Buy(player);

        Assert.Equal(Coins - ((await player.Owned("potion")).Length - 1), await player.Balance("HC"));
        Assert.InRange(waited.Elapsed, TimeSpan.Zero, TimeSpan.FromSeconds(4));
        if (refusal is not null)
        {
            // Nothing frees a shared file's write lock from a process that hangs, so the call fails, and says why.
            Assert.False(TestStorage.OnPostgres);
            Assert.Equal(ErrorCode.ServerFault, Assert.IsType<ApiException>(refusal).Error.Code);
            Assert.Contains("a server on the same file may hang", Log.Text);
        }

        if (waited.Elapsed > TimeSpan.FromSeconds(1.5))
        {
            Assert.Contains("Calls waited more than 1 s for the database", Log.Text);
        }

        Task Buy(ApiClient way) => way.SendAsync(Api.PurchaseItem, new Purchase("potion", "HC", 1));
    }

    [PostgresFact]
    public async Task Calls_that_wait_together_ask_the_database_once_for_all_and_still_count_once()
    {
        const int Players = 40;
        Settings["Backend:SignInsPerMinute"] = "1000";
        await Restart();
        var players = await Task.WhenAll(Enumerable.Range(0, Players).Select(_ => NewPlayer()));
        using var counted = new CommandCount(new NpgsqlConnectionStringBuilder(Settings["Database:ConnectionString"]).Database!);

        // Half of them overdraw and are refused, among the others' changes; then all of them send the first change, which
        // half of them repeat.
        var first = await WhileAllWait(players.Select((player, i) => i % 2 == 0
            ? player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 7), "quest/1")
            : player.SendAsync(Api.SubtractCurrency, new CurrencyChange("CH", 1000), "quest/2")));
        var second = await WhileAllWait(players.Select(player =>
            player.SendAsync(Api.AddCurrency, new CurrencyChange("CH", 7), "quest/1")));

        var (reads, locks, writes, commands) = (counted.Reads, counted.Locks, counted.Writes, counted.Commands);

        Assert.All(first, (refusal, i) =>
            Assert.Equal(i % 2 == 0 ? null : ErrorCode.BalanceTooLow, (refusal as ApiException)?.Error.Code));
        Assert.All(second, Assert.Null);
        // One by one, a call would cost four: the player's lock, the key, the balance and the writing. Together, the calls of a
        // batch ask their three queries in the round trip of the lock, and send their writing in one more.
        Assert.Equal(0, reads);
        Assert.InRange(writes, 1, locks);
        Assert.InRange(commands, Players / 2, 2 * Players - 1);
        await using var db = OpenTables();
        foreach (var player in players)
        {
            Assert.Equal(107, await player.Balance("CH"));
            var id = player.Id();
            Assert.Equal(1, db.AppliedOperations.Count(op => op.PlayerId == id && op.Key.StartsWith("quest/")));
            Assert.Equal(7, Assert.Single(db.GoodsChanges.Where(change => change.PlayerId == id && change.Key == "quest/1")).Delta);
        }
    }

    /// <summary>
    /// Sends the calls while the test holds every player's row, so that they wait in the server's queues and then go in a
    /// few batches; returns how each one failed, or nothing.
    /// </summary>
    private async Task<Exception?[]> WhileAllWait(IEnumerable<Task> calls)
    {
        await using var holder = new NpgsqlConnection(Settings["Database:ConnectionString"]);
        await holder.OpenAsync();
        await using var hold = await holder.BeginTransactionAsync();
        await using (var lockAll = new NpgsqlCommand("""SELECT 1 FROM "Players" FOR UPDATE""", holder, hold))
        {
            await lockAll.ExecuteNonQueryAsync();
        }

        var sent = calls.Select(call => Record.ExceptionAsync(() => call)).ToList();
        await Task.Delay(TimeSpan.FromMilliseconds(700));
        await hold.CommitAsync();
        return await Task.WhenAll(sent);
    }

    [Fact]
    public async Task The_sign_in_limit_counts_the_attempts_at_every_server()
    {
        Settings["Backend:SignInsPerMinute"] = "4";
        await Restart();
        await using var second = await GameServer.StartAsync(Options);
        Uri[] servers = [Server.Url, second.Url];
        var attempt = 0;
        Task<SignedIn> Guess() => new ApiClient(Http, servers[attempt++ % 2])
            .SendAsync(Api.LoginWithUsername, new PasswordLogin(Title, "nobody", "some secret"));

        for (var i = 0; i < 4; i++)
        {
            await Refused(ErrorCode.AccountNotFound, Guess());
        }

        await Refused(ErrorCode.TooManyAttempts, Guess());
        await Refused(ErrorCode.TooManyAttempts, Guess());
        Time.Advance(TimeSpan.FromMinutes(1));
        await Refused(ErrorCode.AccountNotFound, Guess());
    }

    [Theory]
    [InlineData("oracle", "Host=db", "Database:Provider")]
    [InlineData("postgres", null, "Database:ConnectionString")]
    [InlineData("postgres", "Host=127.0.0.1;Port=1;Username=hunter;Password=not-the-password-7Hq", "could not be reached")]
    public async Task A_database_setting_that_cannot_work_stops_the_start_with_a_line_that_names_it(
        string provider, string? connectionString, string named)
    {
        Settings["Database:Provider"] = provider;
        Settings["Database:ConnectionString"] = connectionString;

        var refusal = await Assert.ThrowsAsync<InvalidOperationException>(() => GameServer.StartAsync(Options));

        Assert.Contains(named, refusal.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("not-the-password", refusal.ToString(), StringComparison.Ordinal);
    }

    [PostgresFact]
    public async Task A_wrong_password_stops_the_start_with_a_line_that_never_shows_the_password()
    {
        const string Wrong = "not-the-password-7Hq";
        var connection = new NpgsqlConnectionStringBuilder(Settings["Database:ConnectionString"]) { Password = Wrong };
        Settings["Database:ConnectionString"] = connection.ConnectionString;
        var log = new LogLines();

        var refusal =
            await Assert.ThrowsAsync<InvalidOperationException>(() => GameServer.StartAsync(Options with { Log = log }));

        Assert.Contains("refused the user name or password", refusal.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(Wrong, string.Join('\n', [refusal.ToString(), .. log.Lines]), StringComparison.Ordinal);
    }

    [PostgresFact]
    public async Task A_call_that_the_database_refuses_fails_alone_and_not_the_calls_committed_with_it()
    {
        var players = await Task.WhenAll(Enumerable.Range(0, 24).Select(_ => NewPlayer()));

        // PostgreSQL keeps no NUL in a text, and so refuses two calls: one as it looks the text up, one as it writes it. Each
        // round sends them among the others again, so that they share a batch with some.
        for (var round = 0; round < 5; round++)
        {
            var calls = await Task.WhenAll(players.Select((player, i) => Record.ExceptionAsync(() => i switch
            {
                10 => player.Try("removeInventoryItem", new { itemInstanceId = "\0" }),
                20 => player.SendAsync(Api.UpdateUserData, new Dictionary<string, string?> { ["note"] = "\0" }),
                _ => player.SendAsync(Api.UpdateUserData, new Dictionary<string, string?> { ["note"] = $"note {round}" }),
            })));

            Assert.All(calls.Where((_, i) => i is not (10 or 20)), Assert.Null);
            Assert.All([calls[10], calls[20]], call =>
                Assert.Equal(ErrorCode.ServerFault, Assert.IsType<ApiException>(call).Error.Code));
        }

        Assert.Equal("note 4", (await players[3].SendAsync(Api.GetUserData, new UserDataRequest(players[3].Id(), null)))["note"]);
    }

    [PostgresFact]
    public async Task A_server_whose_connection_the_database_dropped_connects_again()
    {
        var player = await NewPlayer();
        await TestStorage.Run(Settings["Database:ConnectionString"]!, """
            SELECT pg_terminate_backend(pid) FROM pg_stat_activity
            WHERE datname = current_database() AND pid <> pg_backend_pid()
            """);

        // The call that finds the connection gone may fail, as when the database restarts, but it changes nothing.
        await Record.ExceptionAsync(() => player.SendAsync(Api.AddCurrency, new CurrencyChange("HC", 1)));

        Assert.InRange(await player.Balance("HC"), 0, 1);
        await player.SendAsync(Api.AddCurrency, new CurrencyChange("HC", 1));
    }

    /// <summary>
    /// Counts what is sent to one database in a round trip each, a query or a batch of statements, whoever made it: the
    /// provider traces each one.
    /// </summary>
    private sealed class CommandCount : IDisposable
    {
        private readonly ActivityListener listener;
        private int commands;
        private int writes;
        private int locks;
        private int reads;

        public CommandCount(string database)
        {
            listener = new ActivityListener
            {
                ShouldListenTo = source => source.Name == "Npgsql",
                Sample = (ref ActivityCreationOptions<ActivityContext> _) => ActivitySamplingResult.AllData,
                ActivityStopped = activity =>
                {
                    if (!database.Equals(activity.GetTagItem("db.namespace") ?? activity.GetTagItem("db.name"))
                        || (activity.GetTagItem("db.query.text") ?? activity.GetTagItem("db.statement")) is not string text)
                    {
                        return;
                    }

                    Interlocked.Increment(ref commands);
                    // An update that must find its row is checked in a statement of its own.
                    if (text.StartsWith("INSERT", StringComparison.Ordinal) || text.StartsWith("UPDATE", StringComparison.Ordinal)
                        || text.StartsWith("DELETE", StringComparison.Ordinal) || text.StartsWith("WITH changed", StringComparison.Ordinal))
                    {
                        Interlocked.Increment(ref writes);
                    }
                    else if (text.Contains("-- " + GameDb.ForUpdate, StringComparison.Ordinal))
                    {
                        Interlocked.Increment(ref locks);
                    }
                    else if (text.StartsWith("SELECT", StringComparison.Ordinal)
                        && (text.Contains("\"Balances\"", StringComparison.Ordinal) || text.Contains("\"AppliedOperations\"", StringComparison.Ordinal)))
                    {
                        Interlocked.Increment(ref reads);
                    }
                },
            };
            ActivitySource.AddActivityListener(listener);
        }

        public int Commands => Volatile.Read(ref commands);

        /// <summary>The round trips that carried writing, and nothing else.</summary>
        public int Writes => Volatile.Read(ref writes);

        /// <summary>The queries that lock players' rows before they read them: one for each batch that reads ahead.</summary>
        public int Locks => Volatile.Read(ref locks);

        /// <summary>The round trips that read a player's operations or balances apart from the lock of the player.</summary>
        public int Reads => Volatile.Read(ref reads);

        public void Dispose() => listener.Dispose();
    }
}
