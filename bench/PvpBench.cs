using Duskmoor.Harness;
using Duskmoor.Server.Referee;

namespace Duskmoor.Bench;

/// <summary>Two-player duels over real sockets while games freeze, die and the server stalls: do they all end fairly?</summary>
internal static class PvpBench
{
    private const int Duels = 200;
    private const int Tables = 8;

    public static void Run()
    {
        var soak = new PvpSoak().Run(Duels, Tables);
        soak.Faults.ForEach(fault => Console.Error.WriteLine(fault));
        foreach (var (name, value) in soak.Figures())
        {
            Figures.Print(name, value);
        }

        var replays = RefereeContext.RoomMilliseconds().Order().ToArray();
        Figures.Print("pvp.replays", replays.Length);
        Figures.Print("pvp.replay_ms_median", replays.Length == 0 ? 0 : replays[replays.Length / 2]);
        Figures.Print("pvp.replay_ms_p99", replays.Length == 0 ? 0 : replays[Math.Min(replays.Length - 1, replays.Length * 99 / 100)]);
        Environment.ExitCode = soak.Wrong > 0 || soak.Duels != Duels ? 1 : 0;
    }
}
