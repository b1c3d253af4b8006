using Duskmoor.Server;
using Duskmoor.Server.Storage;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Time.Testing;

namespace Duskmoor.Tests.Server;

/// <summary>Gives each test a real server of its own on loopback, with a small catalog and a clock that stands still.</summary>
public abstract class ServerTest : IAsyncLifetime
{
    protected const string Title = Api.DefaultTitleId;

    public static string ContentDirectory { get; } = Path.Combine(AppContext.BaseDirectory, "support", "Content");

    protected string DataDirectory { get; } = Directory.CreateTempSubdirectory("duskmoor-server-").FullName;

    /// <summary>Starts on a Sunday, an hour before the week ends.</summary>
    protected FakeTimeProvider Time { get; } = new(new DateTimeOffset(2030, 3, 3, 23, 0, 0, TimeSpan.Zero));

    /// <summary>Grants without a cause that the server can tell are open, so that a test can give a player goods.</summary>
    protected Dictionary<string, string?> Settings { get; } = new() { ["Backend:OpenGrants"] = "true" };

    /// <summary>What the test's server logs.</summary>
    internal LogLines Log { get; } = new();

    protected HttpClient Http { get; } = new(new SocketsHttpHandler { UseProxy = false });

    protected GameServer Server { get; set; } = null!;

    /// <summary>What each test leaves behind besides its folder: the databases made for it.</summary>
    private List<Func<Task>> CleanUp { get; } = [];

    protected ServerOptions Options => new()
    {
        DataDirectory = DataDirectory,
        ContentDirectory = ContentDirectory,
        Time = Time,
        Configuration = new ConfigurationBuilder().AddInMemoryCollection(Settings).Build(),
        Log = Log,
    };

    public async Task InitializeAsync()
    {
        if (TestStorage.OnPostgres && CleanUp.Count == 0)
        {
            foreach (var (key, value) in await TestStorage.NewDatabase(CleanUp))
            {
                Settings[key] = value;
            }
        }

        Server = await GameServer.StartAsync(Options);
    }

    public async Task DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
        foreach (var step in CleanUp)
        {
            await step();
        }

        Directory.Delete(DataDirectory, recursive: true);
    }

    /// <summary>Waits until the condition holds, failing after 15 s.</summary>
    protected static async Task Until(Func<bool> condition, string failure)
    {
        for (var waited = System.Diagnostics.Stopwatch.StartNew(); !condition(); await Task.Delay(100))
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(15), failure);
        }
    }

    /// <summary>The settings of a server on storage of its own, which no server has opened yet.</summary>
    protected async Task<ServerOptions> FreshStorage()
    {
        if (!TestStorage.OnPostgres)
        {
            return Options with { DataDirectory = Path.Combine(DataDirectory, Guid.NewGuid().ToString()) };
        }

        var settings = new Dictionary<string, string?>(Settings);
        foreach (var (key, value) in await TestStorage.NewDatabase(CleanUp))
        {
            settings[key] = value;
        }

        return Options with { Configuration = new ConfigurationBuilder().AddInMemoryCollection(settings).Build() };
    }

    /// <summary>The tables of the test's server, as the operator sees them.</summary>
    internal GameDb OpenTables() => IStorage.Choose(Options).Open(out _);

    protected static async Task<ApiError> Refused(ErrorCode code, Task call)
    {
        var error = (await Assert.ThrowsAsync<ApiException>(() => call)).Error;
        Assert.Equal(code, error.Code);
        return error;
    }

    protected async Task Restart()
    {
        await Server.DisposeAsync();
        await InitializeAsync();
    }

    protected ApiClient Stranger() => new(Http, Server.Url);

    protected ApiClient At(Uri url, ApiClient player) => new(Http, url) { Session = player.Session };

    /// <summary>A signed-in player with 100 chems, three wolves and a potion.</summary>
    protected async Task<ApiClient> NewPlayer()
    {
        var player = Stranger();
        await player.SendAsync(Api.LoginWithDevice, new DeviceLogin(Title, Guid.NewGuid().ToString(), CreateAccount: true));
        await player.Run("grantInitialItems", new { });
        return player;
    }
}
