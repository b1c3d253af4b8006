using System.Diagnostics;
using System.Globalization;
using Duskmoor.Harness;
using Duskmoor.Protocol;
using Duskmoor.Server;
using Microsoft.Extensions.Configuration;
using Npgsql;

namespace Duskmoor.Bench;

/// <summary>
/// Players on loopback add and spend chems as fast as the servers commit them, fifty for each server: one server on SQLite, and
/// one, two, four and eight on PostgreSQL when bench.sh has started a cluster. Each server is a process of its own, and the
/// players are shared out among them as a proxy in front would.
/// </summary>
internal static class ServerBench
{
    /// <summary>Runs one server for a measurement, in a process of its own.</summary>
    public const string ServeCommand = "serve-for-bench";

    private const int PlayersPerServer = 50;

    private static readonly int[] PostgresServers = [1, 2, 4, 8];

    // A server compiles its code once more, optimised, in the background once it has run for a while; until then that costs it
    // more of the processor than its calls, and a server that runs for hours pays it once.
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(8);
    private static readonly TimeSpan Measured = TimeSpan.FromSeconds(5);

    public static void Run() => RunAsync().Wait();

    /// <summary>Serves until standard input closes; the first line out is the address.</summary>
    public static void Serve(string[] args)
    {
        // The players add and spend chems outright, as a test host lets them, with no duel or purchase to pay them.
        string[] bench = [$"--Backend:SignInsPerMinute={PlayersPerServer * PostgresServers[^1]}", "--Backend:OpenGrants=true"];
        var settings = new ConfigurationBuilder().AddCommandLine([.. bench, .. args[1..]]).Build();
        var options = new ServerOptions
        {
            DataDirectory = args[0],
            ContentDirectory = Resources.Folder,
            Configuration = settings,
        };
        var server = GameServer.StartAsync(options).GetAwaiter().GetResult();
        Console.WriteLine(server.Url);
        Console.In.ReadToEnd();
        server.DisposeAsync().AsTask().Wait();
    }

    private static async Task RunAsync()
    {
        using var folder = new TemporaryFolder();
        var sqlite = await Measure("sqlite", 1, folder.Path, []);
        if (Environment.GetEnvironmentVariable("DUSKMOOR_POSTGRES") is not { } cluster)
        {
            Console.Error.WriteLine("No PostgreSQL cluster, so only SQLite is measured.");
            return;
        }

        Dictionary<int, double> postgres = [];
        foreach (var processes in PostgresServers)
        {
            var database = await NewDatabase(cluster, $"bench_{processes}");
            string[] settings = ["--Database:Provider=postgres", $"--Database:ConnectionString={database}"];
            postgres[processes] = await Measure("postgres", processes, folder.Path, settings, database);
        }

        Figures.Print("server.postgres.1.vs_sqlite", postgres[1] / sqlite);
        Figures.Print("server.postgres.4.vs_postgres_1", postgres[4] / postgres[1]);
    }

    /// <summary>Prints the changes a second and the slowest of their waits; returns the changes a second.</summary>
    /// <param name="database">On PostgreSQL, the database, whose processes' processor is counted too.</param>
    private static async Task<double> Measure(string provider, int processes, string folder, string[] settings, string? database = null)
    {
        var servers = await Task.WhenAll(Enumerable.Range(0, processes).Select(_ => ServerProcess.Start(folder, settings)));
        try
        {
            using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });
            var players = await Task.WhenAll(Enumerable.Range(0, PlayersPerServer * processes)
                .Select(i => SignIn(new ApiClient(http, servers[i % processes].Url))));
            await Task.WhenAll(players.Select(player => Trade(player, WarmUp)));

            var backends = database is null ? [] : await Backends(database);
            var clock = Stopwatch.StartNew();
            var cpuBefore = servers.Sum(server => server.CpuTime.TotalMilliseconds);
            var playersBefore = Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
            var databaseBefore = DatabaseCpu(backends);
            var waits = (await Task.WhenAll(players.Select(player => Trade(player, Measured)))).SelectMany(own => own).ToList();
            var cpu = servers.Sum(server => server.CpuTime.TotalMilliseconds) - cpuBefore;
            var playersCpu = Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds - playersBefore;
            var databaseCpu = DatabaseCpu(backends) - databaseBefore;
            var name = $"server.{provider}.{processes}";
            var perSecond = Math.Round(waits.Count / clock.Elapsed.TotalSeconds);
            Figures.Print($"{name}.wallet_ops_per_s", perSecond);
            Figures.Print($"{name}.wallet_p99_ms", Figures.Percentile(waits, 99));
            // What the servers spent of the processor for each change, which a busy machine sways less than the rate; and what
            // the database and the players spent beside them on the same machine, which together bound the rate it can reach.
            Figures.Print($"{name}.server_cpu_us_per_change", Math.Round(1000 * cpu / waits.Count));
            if (databaseCpu is { } spent)
            {
                Figures.Print($"{name}.database_cpu_us_per_change", Math.Round(1000 * spent / waits.Count));
            }

            Figures.Print($"{name}.players_cpu_us_per_change", Math.Round(1000 * playersCpu / waits.Count));
            return perSecond;
        }
        finally
        {
            Array.ForEach(servers, server => server.Dispose());
        }
    }

    private static async Task<string> NewDatabase(string cluster, string name)
    {
        await using var connection = new NpgsqlConnection(cluster);
        await connection.OpenAsync();
        await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
        await create.ExecuteNonQueryAsync();
        return new NpgsqlConnectionStringBuilder(cluster) { Database = name }.ConnectionString;
    }

    /// <summary>The processes that serve the connections to the database, which last as long as the servers.</summary>
    private static async Task<List<int>> Backends(string database)
    {
        var name = new NpgsqlConnectionStringBuilder(database).Database;
        await using var connection = new NpgsqlConnection(database);
        await connection.OpenAsync();
        await using var find = new NpgsqlCommand("SELECT pid FROM pg_stat_activity WHERE datname = $1 AND pid <> pg_backend_pid()", connection)
        {
            Parameters = { new() { Value = name } },
        };
        List<int> backends = [];
        await using var reader = await find.ExecuteReaderAsync();
        while (await reader.ReadAsync())
        {
            backends.Add(reader.GetInt32(0));
        }

        return backends;
    }

    /// <summary>
    /// The milliseconds that the processes have run on a processor, as the kernel counts them; nothing where it does not tell,
    /// as when the cluster runs elsewhere or as a user whose processes this one may not read.
    /// </summary>
    private static double? DatabaseCpu(List<int> backends)
    {
        if (backends.Count == 0)
        {
            return null;
        }

        try
        {
            return backends.Sum(pid => double.Parse(
                File.ReadAllText($"/proc/{pid}/schedstat").Split(' ')[0], CultureInfo.InvariantCulture) / 1e6);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return null;
        }
    }

    private static async Task<ApiClient> SignIn(ApiClient player)
    {
        var login = new DeviceLogin(Api.DefaultTitleId, Guid.NewGuid().ToString(), CreateAccount: true);
        await player.SendAsync(Api.LoginWithDevice, login);
        return player;
    }

    /// <summary>Returns the milliseconds that each call took.</summary>
    private static async Task<List<double>> Trade(ApiClient player, TimeSpan duration)
    {
        List<double> waits = [];
        for (var clock = Stopwatch.StartNew(); clock.Elapsed < duration;)
        {
            var call = waits.Count % 2 == 0 ? Api.AddCurrency : Api.SubtractCurrency;
            var sentAt = clock.Elapsed;
            // Each change under a key of its own, as the game sends them.
            await player.SendAsync(call, new CurrencyChange("CH", 5), $"trade/{duration.Ticks}/{waits.Count}");
            waits.Add((clock.Elapsed - sentAt).TotalMilliseconds);
        }

        return waits;
    }

    /// <summary>A server that this program runs again as a child, with <see cref="ServeCommand"/>.</summary>
    private sealed class ServerProcess(Process process, Uri url) : IDisposable
    {
        public Uri Url => url;

        public TimeSpan CpuTime
        {
            get
            {
                process.Refresh();
                return process.TotalProcessorTime;
            }
        }

        public static async Task<ServerProcess> Start(string folder, string[] settings)
        {
            var process = Process.Start(new ProcessStartInfo(
                "dotnet", [typeof(ServerBench).Assembly.Location, ServeCommand, folder, .. settings])
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
            })!;
            // The server's start lines come first.
            var url = "";
            while (!url.StartsWith("http", StringComparison.Ordinal))
            {
                url = await process.StandardOutput.ReadLineAsync()
                    ?? throw new InvalidOperationException("A server for the measurement did not start.");
            }

            _ = process.StandardOutput.ReadToEndAsync();
            return new ServerProcess(process, new Uri(url));
        }

        public void Dispose()
        {
            process.StandardInput.Close();
            if (!process.WaitForExit(TimeSpan.FromSeconds(10)))
            {
                process.Kill();
            }

            process.Dispose();
        }
    }
}
