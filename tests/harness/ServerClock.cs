using Microsoft.Extensions.Time.Testing;

namespace Duskmoor.Harness;

/// <summary>
/// A test server's clock: a fake clock that never stands behind the clocks of its players' games, which move with their frames
/// and their skips while a step of a test runs, as a real server's clock moves with the world's while a game plays.
/// </summary>
public sealed class ServerClock(DateTimeOffset start) : FakeTimeProvider(start)
{
    private readonly List<WeakReference<TimeProvider>> games = [];

    /// <summary>Keeps up with the clock of a game that plays against the server.</summary>
    public void Follow(TimeProvider game)
    {
        lock (games)
        {
            games.Add(new(game));
        }
    }

    /// <summary>The time that the clock has been set or moved to, which its timers follow.</summary>
    public DateTimeOffset OwnTime => base.GetUtcNow();

    public override DateTimeOffset GetUtcNow()
    {
        var now = base.GetUtcNow();
        lock (games)
        {
            foreach (var game in games)
            {
                if (game.TryGetTarget(out var clock) && clock.GetUtcNow() is var time && time > now)
                {
                    now = time;
                }
            }
        }

        return now;
    }
}
