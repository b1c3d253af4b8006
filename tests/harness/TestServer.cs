using Duskmoor.Clients;
using Duskmoor.Server;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Time.Testing;

namespace Duskmoor.Harness;

/// <summary>The real server on a loopback port, with a database of its own and a clock that its players move.</summary>
public sealed class TestServer : IDisposable
{
    /// <summary>When every test begins: noon on a day without a live event.</summary>
    public static readonly DateTimeOffset FirstDay = new(2027, 1, 20, 12, 0, 0, TimeSpan.Zero);

    private readonly TemporaryFolder folder = new();
    private GameServer? server;

    /// <summary>
    /// The causes of the grants that a test gives its players: a change or a grant that the test asks of the model without a
    /// cause (which the game's own play makes only where nothing is granted outright), a test's own keys, and the soak's calls
    /// behind the game's back. Every other grant meets the server's checks, as the game's own do in play.
    /// </summary>
    public const string FixtureCauses = "change grant test soak";

    /// <summary>The start of an operation key under which a test gives or takes goods behind the game's back.</summary>
    public const string FixtureKeyPrefix = "soak/";

    /// <param name="settings">
    /// As on the command line, for the server and for its players' games. Only the grants of <see cref="FixtureCauses"/> skip
    /// the server's checks, unless the settings say otherwise.
    /// </param>
    public TestServer(params string[] settings)
    {
        Settings = ClientSetup.DefaultSettings()
            .AddCommandLine([$"--Backend:OpenGrantCauses={FixtureCauses}", .. settings]).Build();
        var options = new ServerOptions
        {
            DataDirectory = folder.Path,
            ContentDirectory = Resources.Folder,
            Configuration = Settings,
            Time = Time,
            Dice = new Random(1),
            Log = Log,
        };
        server = Task.Run(() => GameServer.StartAsync(options)).GetAwaiter().GetResult();
        Url = server.Url;
    }

    public ServerClock Time { get; } = new(FirstDay);

    /// <summary>What the server has logged.</summary>
    public ServerLines Log { get; } = new();

    public IConfiguration Settings { get; }

    public Uri Url { get; }

    public string DataFolder => folder.Path;

    public void Stop() =>
        Task.Run(() => Interlocked.Exchange(ref server, null)?.DisposeAsync().AsTask() ?? Task.CompletedTask).Wait();

    public void Dispose()
    {
        Stop();
        folder.Dispose();
    }
}
