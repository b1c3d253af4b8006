using System.Diagnostics;
using Duskmoor.Harness;
using Duskmoor.Protocol;
using Duskmoor.Server;
using Microsoft.Extensions.Configuration;

namespace Duskmoor.Bench;

/// <summary>Fifty players on loopback add and spend chems as fast as the server commits them.</summary>
internal static class ServerBench
{
    private const int Players = 50;

    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan Measured = TimeSpan.FromSeconds(5);

    public static void Run() => RunAsync().Wait();

    private static async Task RunAsync()
    {
        using var folder = new TemporaryFolder();
        await using var server = await GameServer.StartAsync(new ServerOptions
        {
            DataDirectory = folder.Path,
            ContentDirectory = Resources.Folder,
            Configuration = new ConfigurationBuilder().AddCommandLine([$"--Backend:SignInsPerMinute={Players}"]).Build(),
        });
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        var players = await Task.WhenAll(Enumerable.Range(0, Players).Select(_ => SignIn(new ApiClient(http, server.Url))));
        await Task.WhenAll(players.Select(player => Trade(player, WarmUp)));

        var clock = Stopwatch.StartNew();
        var waits = (await Task.WhenAll(players.Select(player => Trade(player, Measured)))).SelectMany(own => own).ToList();
        Figures.Print("server.wallet_ops_per_s", Math.Round(waits.Count / clock.Elapsed.TotalSeconds));
        Figures.Print("server.wallet_p99_ms", Figures.Percentile(waits, 99));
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
            await player.SendAsync(call, new CurrencyChange("CH", 5));
            waits.Add((clock.Elapsed - sentAt).TotalMilliseconds);
        }

        return waits;
    }
}
