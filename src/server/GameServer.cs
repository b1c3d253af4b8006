using Duskmoor.Server.Accounts;
using Duskmoor.Server.Catalogs;
using Duskmoor.Server.Economy;
using Duskmoor.Server.Functions;
using Duskmoor.Server.Live;
using Duskmoor.Server.Operations;
using Duskmoor.Server.Players;
using Duskmoor.Server.Referee;
using Duskmoor.Server.Rooms;
using Duskmoor.Server.Statistics;
using Duskmoor.Server.World;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Duskmoor.Server;

/// <summary>The game's server: the backend, the rooms and the web services behind one address.</summary>
public sealed class GameServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private readonly ILogger log;
    private bool started;
    private RoomsKeeper? keeper;
    private RefereeContext? replays;
    private int disposed;

    private GameServer(WebApplication app)
    {
        this.app = app;
        log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(LogCategory);
    }

    /// <summary>Where the server says what it runs on, and how it fares.</summary>
    internal const string LogCategory = "Duskmoor.Server";

    /// <summary>The first address listened on.</summary>
    public Uri Url => new(app.Urls.First());

    /// <summary>The address by which the other servers reach this one: on every interface, that of the machine's name.</summary>
    private Uri Reachable => Url.Host is "0.0.0.0" or "[::]" or "::" ? new UriBuilder(Url) { Host = Environment.MachineName }.Uri : Url;

    /// <summary>Completes when the server listens and its tables are up to date.</summary>
    public static async Task<GameServer> StartAsync(ServerOptions options)
    {
        var server = await ListenAsync(options).ConfigureAwait(false);
        try
        {
            await server.Ready.ConfigureAwait(false);
            return server;
        }
        catch
        {
            await server.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>
    /// Completes when the server listens and has found its database sound; calls wait until <see cref="Ready"/>, which follows
    /// once the tables are open and up to date. A server whose start fails after this must still be disposed.
    /// </summary>
    public static async Task<GameServer> ListenAsync(ServerOptions options)
    {
        // Opening the database is the slowest step, so it runs beside the rest.
        var database = new Database(IStorage.Choose(options));
        GameServer? server = null;
        try
        {
            server = new GameServer(WebHost.Build(options, database));
            server.MapServices(options);
            await server.app.StartAsync().ConfigureAwait(false);
            server.RefuseOpenGrantsInPublic(options);
            await database.Sound.ConfigureAwait(false);
            server.Ready = server.FinishStart(database);
            return server;
        }
        catch
        {
            if (server is not null)
            {
                await server.DisposeAsync().ConfigureAwait(false);
            }

            await database.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>Completes when the tables are open and up to date, and the rooms are kept.</summary>
    public Task Ready { get; private set; } = Task.CompletedTask;

    private async Task FinishStart(Database database)
    {
        var tables = await database.Opened.ConfigureAwait(false);
        log.LogInformation("Database: {Database}", database.Storage.Description);
        log.LogInformation("{Tables}", tables);
        log.LogInformation("Rooms: {Rooms}", await keeper!.StartAsync(Reachable).ConfigureAwait(false));
        started = true;
    }

    /// <summary>Completes when a server that runs by itself has been told to stop.</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) == 1)
        {
            return;
        }

        replays?.Stop();
        await app.StopAsync().ConfigureAwait(false);
        if (keeper is not null)
        {
            await keeper.DisposeAsync().ConfigureAwait(false);
        }

        if (started)
        {
            app.Services.GetRequiredService<ServerLog>().WriteCounts();
            log.LogInformation("Stopped: every change that was answered is in the database");
        }

        await app.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>Grants without a cause are for a test host, which nobody else can reach.</summary>
    private void RefuseOpenGrantsInPublic(ServerOptions options)
    {
        if ((options.OpenGrants || options.OpenGrantCauses.Length > 0) && app.Urls.Any(url => !IsLoopback(new Uri(url.Replace("://*", "://any", StringComparison.Ordinal)
            .Replace("://+", "://any", StringComparison.Ordinal)))))
        {
            throw new InvalidOperationException("Backend:OpenGrants and Backend:OpenGrantCauses are for a test host, and this server listens beyond loopback.");
        }
    }

    private static bool IsLoopback(Uri url) =>
        url.IsLoopback || (System.Net.IPAddress.TryParse(url.Host.Trim('[', ']'), out var address) && System.Net.IPAddress.IsLoopback(address));

    private void MapServices(ServerOptions options)
    {
        var routes = new ApiRoutes(app, options);
        var catalog = Catalog.Load(options.ContentDirectory);
        var serverLog = app.Services.GetRequiredService<ServerLog>();
        replays = new RefereeContext(options.ContentDirectory, options.BeforeWarmingDuel, options.BeforeRoomReplay);
        var desk = replays;
        // A claim of a duel may be replayed in its transaction; it waits for the referee's warming before that begins.
        routes.BeforeClaim = async key =>
            key.StartsWith(PveDuels.KeyPrefix, StringComparison.Ordinal) ? await desk.ClaimAsync().ConfigureAwait(false) : null;
        replays.Warmed.ContinueWith(
            failed => serverLog.Warn("The referee's first replay failed", unexpected: failed.Exception),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        var duels = new PveDuels(catalog, replays, serverLog);
        var timed = new TimedGrants(options.ContentDirectory);
        var causes = new CauseRules(catalog, timed);
        var grants = new DirectGrants(catalog, timed, options.OpenGrants, options.OpenGrantCauses);
        routes.AdmitKey = (caller, key, request) =>
        {
            causes.Admit(caller, key, request);
            duels.Admit(caller, key, request);
            grants.Admit(caller, key, request);
        };
        routes.AdmitUnkeyed = (caller, request) => grants.Admit(caller, key: null, request);
        var outbox = new Outbox(Path.Combine(options.DataDirectory, "outbox"));

        app.MapGet(Api.ProbePath, context => context.Response.WriteAsync("pong"));
        SignInEndpoints.Map(routes);
        SocialNetwork.Map(routes);
        new PasswordRecovery(routes, outbox, () => options.PublicUrl ?? Url).Map(app);
        AccountEndpoints.Map(routes);
        CatalogEndpoints.Map(routes, catalog, options.ContentDirectory);
        EconomyEndpoints.Map(routes, catalog, options.Dice, grants, timed);
        PlayerEndpoints.Map(routes, catalog);
        FunctionEndpoint.Map(routes, catalog, options.Dice, duels, serverLog);
        StatisticsEndpoints.Map(routes);
        keeper = RoomsKeeper.For(options, serverLog);
        var referee = new RoomReferee(routes, catalog, options.Dice, replays, serverLog, keeper);
        routes.CheckClaim = referee.Check;
        new RoomEndpoint(routes, keeper, serverLog, options.RoomHeartbeat, options.RoomPatience, referee).Map(app);

        LiveEventEndpoints.Map(app, options.ContentDirectory);
        new OfferFeed(options).Map(app);
        WorldEndpoints.Map(app, options);
    }
}
