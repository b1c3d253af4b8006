using System.Runtime.CompilerServices;
using Duskmoor.Clients;
using Game.Scenes;
using Microsoft.Extensions.Time.Testing;

namespace Duskmoor.Harness;

/// <summary>
/// Someone playing the whole game, without a window, against a real server. What a player does in one feature is an
/// extension of this class beside that feature's tests.
/// </summary>
public sealed class Player : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly TestServer? ownServer;
    private readonly FakeTimeProvider time;
    private readonly List<string> allowedErrors = [];
    private readonly List<Sandbox> launched = [];
    private readonly Uri? via;
    private int seed;
    private Sandbox game;

    /// <summary>Starts the game from an empty data folder. It has not run a frame yet.</summary>
    /// <param name="server">One to share with other players; else the player has its own.</param>
    /// <param name="via">Where the game finds the server, such as a <see cref="FaultyProxy"/> in front of it.</param>
    /// <param name="settings">For the player's own server.</param>
    public Player(TestServer? server = null, int seed = 1, Uri? via = null, string[]? settings = null)
    {
        this.via = via;
        Server = server ?? (ownServer = new TestServer(settings ?? []));
        time = new FakeTimeProvider(Server.Time.GetUtcNow());
        this.seed = seed;
        game = Launch();
    }

    public TestServer Server { get; }

    public string DataFolder => folder.Path;

    /// <summary>
    /// Runs code inside this player's game, where <see cref="Frames"/>, <see cref="Hands"/> and the game's statics are its own.
    /// </summary>
    public Player Do(Action action)
    {
        game.Do(action);
        if (time.GetUtcNow() > Server.Time.OwnTime)
        {
            Server.Time.SetUtcNow(time.GetUtcNow());
        }

        return this;
    }

    public T Ask<T>(Func<T> question) => game.Ask(question);

    public Player Tap(string textOrName) => Do(() => Hands.Tap(textOrName));

    public Player Type(string text) => Do(() => Hands.Type(text));

    public Player Hit(Key key) => Do(() => Hands.Hit(key));

    public Player Wait(float seconds) => Do(() => Frames.Seconds(seconds));

    public Player WaitFor(string textOrName) => Do(() => Frames.Until(() => Eyes.Sees(textOrName), what: $"\"{textOrName}\""));

    public Player WaitUntil(
        Func<bool> condition, float seconds = 30, [CallerArgumentExpression(nameof(condition))] string what = "") =>
        Do(() => Frames.Until(condition, seconds, what));

    public bool Sees(string textOrName) => Ask(() => Eyes.Sees(textOrName));

    /// <summary>
    /// Makes the server's clock keep up with this game's also while a step runs, as a long bout of play that skips hours
    /// needs: otherwise the server's clock catches up when the step is over.
    /// </summary>
    public Player LeadTheServersClock()
    {
        Server.Time.Follow(time);
        return this;
    }

    /// <summary>Moves the calendar on without running frames.</summary>
    public Player SkipTime(TimeSpan span)
    {
        time.Advance(span);
        return Do(static () => { });
    }

    /// <inheritdoc cref="LogWatch.Allow"/>
    public Player AllowErrors(params string[] fragments)
    {
        allowedErrors.AddRange(fragments);
        return Do(() => LogWatch.Allow(fragments));
    }

    /// <summary>Closes the game and starts it again on the same data folder. It has not run a frame yet.</summary>
    /// <param name="whileClosed">What happens in between.</param>
    /// <param name="killed">The game gets no chance to run its quit callbacks.</param>
    public Player Restart(Action? whileClosed = null, bool killed = false)
    {
        Do(killed ? Settle : GameLoop.Close);
        whileClosed?.Invoke();
        game = Launch();
        return this;
    }

    public void Dispose()
    {
        try
        {
            Do(Settle);
        }
        finally
        {
            // Only now, because taking a game apart runs its code, which a killed game must not get to do.
            ownServer?.Dispose();
            launched.ForEach(sandbox => sandbox.Dispose());
            folder.Dispose();
        }
    }

    private static void Settle() => AnswerQueue.WaitForAll(TimeSpan.FromSeconds(5));

    private Sandbox Launch()
    {
        var (url, settings, allowed) = (via ?? Server.Url, Server.Settings, allowedErrors.ToArray());
        var sandbox = new Sandbox(folder.Path, time, seed++);
        launched.Add(sandbox);
        sandbox.Do(() =>
        {
            LogWatch.Allow(allowed);
            ClientSetup.Install(url, settings);
            GameSetup.Launch();
        });
        return sandbox;
    }
}
