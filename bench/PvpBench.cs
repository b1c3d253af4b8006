using Duskmoor.Harness;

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
        Figures.Print("pvp.duels", soak.Duels);
        Figures.Print("pvp.unmatched", soak.Unmatched);
        Figures.Print("pvp.freezes", soak.Inflicted.Freezes);
        Figures.Print("pvp.kills", soak.Inflicted.Kills);
        Figures.Print("pvp.server_stalls", soak.Inflicted.ServerStalls);
        Figures.Print("pvp.two_winners", soak.TwoWinners);
        Figures.Print("pvp.hung", soak.Hung);
        Figures.Print("pvp.both_lost_for_server", soak.BothLostForServer);
        Figures.Print("pvp.trophy_mismatches", soak.TrophyMismatches);
        Figures.Print("pvp.same_shuffle_rematches", soak.SameShuffleRematches);
        Figures.Print("pvp.lost_to_short_faults", soak.LostToShortFaults);
        Figures.Print("pvp.duels_broken", soak.Broken);
        Figures.Print("pvp.first_hands_distinct_percent", soak.FirstHandsDistinctPercent);
        var faults = soak.TwoWinners + soak.Hung + soak.BothLostForServer + soak.TrophyMismatches + soak.SameShuffleRematches
            + soak.LostToShortFaults + soak.Broken;
        Environment.ExitCode = faults > 0 || soak.Duels != Duels ? 1 : 0;
    }
}
