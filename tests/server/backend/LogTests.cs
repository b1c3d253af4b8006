/*
 * Checks what the server writes to its log when something goes wrong. Three tests provoke trouble
 * through real calls, namely a text the database refuses, a held write lock and an unnamed proxy,
 * and then search the collected log. The fourth drives ServerLog directly with a clock it moves by
 * hand, to pin down how repeats within a window are gathered into one counted line.
 */
using System.Net.Http.Json;
using Duskmoor.Server.Hosting;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;

namespace Duskmoor.Tests.Server;

/// <summary>What the server tells its operator while it runs: little where nothing matters, and enough where it does.</summary>
public sealed class LogTests : ServerTest
{
    /// <summary>
    /// Thirty equal failures make two lines: the first is written as it happens, the other 29 are
    /// counted and reported together.
    /// </summary>
    [PostgresFact]
    public async Task Failures_that_the_database_explains_are_one_line_each_with_their_code_and_repeats_are_counted()
    {
        var player = await NewPlayer();

        // PostgreSQL keeps no NUL in a text.
        for (var i = 0; i < 30; i++)
        {
            await Refused(ErrorCode.ServerFault, player.SendAsync(Api.UpdateUserData, new Dictionary<string, string?> { ["note"] = "\0" }));
        }

        // Stopping the server makes it write the count of repeats still pending, so the test need
        // not wait for the window to end.
        await Server.DisposeAsync();
        var failures = Log.Lines.Where(line => line.Contains(Api.UpdateUserData.Path, StringComparison.Ordinal)).ToList();
        Assert.Equal(2, failures.Count);
        // 22021 is PostgreSQL's own code for a character that the encoding does not accept.
        Assert.StartsWith($"{Api.UpdateUserData.Path} failed: 22021: ", failures[0], StringComparison.Ordinal);
        Assert.StartsWith("29 more times in ", failures[1], StringComparison.Ordinal);
        // Frames of a .NET stack trace begin this way, so neither line may carry one.
        Assert.All(failures, line => Assert.DoesNotContain("   at ", line, StringComparison.Ordinal));
        await InitializeAsync();
    }

    /// <summary>
    /// The first message appears at once and opens a window; two repeats become a count when it
    /// ends. The next one is written in full again, and its single repeat is counted in turn. The
    /// other message goes out in between, unaffected.
    /// </summary>
    [Fact]
    public void A_line_is_written_as_it_stands_and_its_repeats_within_the_window_are_counted_once()
    {
        var lines = new LogLines();
        var clock = new FakeTimeProvider();
        using (var log = new ServerLog(lines.CreateLogger("test"), clock))
        {
            log.Warn("the disk is full");
            log.Warn("a batch failed", detail: ": 40001");
            log.Warn("the disk is full");
            log.Warn("the disk is full");
            clock.Advance(ServerLog.Window);
            log.Warn("the disk is full");
            log.Warn("the disk is full");
            clock.Advance(ServerLog.Window);
            // This one has no repeats, so disposing of the log adds no line after it.
            log.Warn("the disk is full");
        }

        Assert.Equal(
            ["the disk is full", "a batch failed: 40001", "2 more times in 10 s: the disk is full", "the disk is full",
                "1 more time in 10 s: the disk is full", "the disk is full"],
            lines.Lines);
    }

    [SqliteFact]
    public async Task A_stall_of_the_database_and_a_caller_who_left_meanwhile_are_logged()
    {
        var player = await NewPlayer();
        // Gives up after one second, while the server is still waiting for the lock.
        using var impatient = new HttpClient(new SocketsHttpHandler { UseProxy = false }) { Timeout = TimeSpan.FromSeconds(1) };
        // Without pooling, disposing closes the connection for good and so releases the lock it
        // holds.
        using (var holder = new SqliteConnection($"Data Source={Path.Combine(DataDirectory, "duskmoor.db")};Pooling=false"))
        {
            holder.Open();
            using var hold = holder.CreateCommand();
            // IMMEDIATE takes the write lock at once, without a write; a plain BEGIN would put it
            // off until one came.
            hold.CommandText = "BEGIN IMMEDIATE";
            hold.ExecuteNonQuery();

            await Refused(ErrorCode.ServiceUnavailable, new ApiClient(impatient, Server.Url) { Session = player.Session }
                .SendAsync(Api.AddCurrency, new CurrencyChange("HC", 5), "bonus/1"));
            // With the client's second, the lock is held for about 1.5 s, past the one second
            // after which a wait is logged.
            await Task.Delay(TimeSpan.FromSeconds(0.5));
        }

        // The change was made all the same, and a repeat gets its answer.
        Assert.Equal(5, (await player.SendAsync(Api.AddCurrency, new CurrencyChange("HC", 5), "bonus/1")).Balance);
        Assert.Contains("Calls waited more than 1 s for the database: another process held the file's write lock", Log.Text);
        // The first call's handler may go on only after the repeat has had its answer.
        const string left = "the caller left before its answer; the call was carried out";
        await Until(() => Log.Text.Contains($"{Api.AddCurrency.Path}: {left}", StringComparison.Ordinal), $"Not logged: {left}");
    }

    /// <summary>
    /// Three requests, each with another device and forwarded address, must yield one warning.
    /// </summary>
    [Fact]
    public async Task Forwarded_addresses_from_a_proxy_that_is_not_named_are_logged_once_with_what_to_set()
    {
        for (var i = 0; i < 3; i++)
        {
            // Built by hand, because the request needs a header of its own.
            using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(Server.Url, Api.LoginWithDevice.Path))
            {
                Content = JsonContent.Create(new DeviceLogin(Title, $"device {i}", CreateAccount: true), options: Api.Json),
            };
            request.Headers.Add("X-Forwarded-For", $"203.0.113.{i}");
            (await Http.SendAsync(request)).EnsureSuccessStatusCode();
        }

        var warning = Assert.Single(Log.Lines, line => line.Contains("X-Forwarded-For", StringComparison.Ordinal));
        // The advice must name the address the requests really came from, not one that the header
        // claims.
        Assert.EndsWith("set --Backend:Proxies 127.0.0.1", warning, StringComparison.Ordinal);
    }
}
