/*
 * Runs the two-player soak, prints its faults and figures, then adds how long the referee's
 * replays took. The replay times are read once the soak has returned, and the exit code tells
 * whether the run passed.
 */
using Duskmoor.Harness;
using Duskmoor.Server.Referee;

namespace Duskmoor.Bench;

/// <summary>
/// Two-player duels over real sockets while games freeze, die and the server stalls: do they all end fairly? DUSKMOOR_PVP_DUELS
/// (200) changes how many.
/// </summary>
internal static class PvpBench
{
    private const int Tables = 8;

    public static void Run()
    {
        // Text that is no whole number, zero and negative numbers all fall back to 200.
        var duels = int.TryParse(Environment.GetEnvironmentVariable("DUSKMOOR_PVP_DUELS"), out var asked) && asked > 0 ? asked : 200;
        var soak = new PvpSoak().Run(duels, Tables);
        soak.Faults.ForEach(fault => Console.Error.WriteLine(fault));
        foreach (var (name, value) in soak.Figures())
        {
            Figures.Print(name, value);
        }

        var replays = RefereeContext.RoomMilliseconds().Order().ToArray();
        Figures.Print("pvp.replays", replays.Length);
        // For an even count this takes the upper of the two middle values: index 2 of 4.
        Figures.Print("pvp.replay_ms_median", replays.Length == 0 ? 0 : replays[replays.Length / 2]);
        Figures.Print("pvp.replay_ms_p99", replays.Length == 0 ? 0 : replays[Math.Min(replays.Length - 1, replays.Length * 99 / 100)]);
        if (soak.Duels != duels)
        {
            Console.Error.WriteLine($"pvp: {soak.Duels} duels were counted, not {duels}.");
        }

        // A run that counted too few or too many duels fails even when none went wrong.
        Environment.ExitCode = soak.Wrong > 0 || soak.Duels != duels ? 1 : 0;
    }
}
