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

    /// <param name="settings">
    /// As on the command line, for the server and for its players' games. Grants without a cause that the server can tell are
    /// open, so that a test can give a player goods, unless the settings say otherwise.
    /// </param>
    public TestServer(params string[] settings)
    {
        Settings = ClientSetup.DefaultSettings().AddCommandLine(["--Backend:OpenGrants=true", .. settings]).Build();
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

    public FakeTimeProvider Time { get; } = new(FirstDay);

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
