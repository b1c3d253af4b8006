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
        foreach (var (name, value) in soak.Figures())
        {
            Figures.Print(name, value);
        }

        Environment.ExitCode = soak.Wrong > 0 || soak.Duels != Duels ? 1 : 0;
    }
}
