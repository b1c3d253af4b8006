using static Duskmoor.Tests.Pvp.LoopedGame;
using Xunit.Abstractions;

namespace Duskmoor.Tests.Pvp;

/// <summary>A few two-player duels with everything going wrong; ./bench.sh pvp plays hundreds.</summary>
public class SoakTests(ITestOutputHelper output)
{
    [Fact]
    public void Duels_with_frozen_killed_and_stalled_games_end_fairly()
    {
        // Faster than the bench, so that ./test.sh stays short.
        var soak = new PvpSoak(speed: 8).Run(duels: Setting("DUSKMOOR_PVP_DUELS", 3), tables: 3, firstSeed: FirstSeed);

        soak.Journal.ForEach(output.WriteLine);
        output.WriteLine(string.Join(", ", soak.Figures().Select(figure => $"{figure.Name} {figure.Value:0.#}")));
        Assert.True(soak.Faults.Count == 0, string.Join("\n", soak.Faults));
        Assert.Equal(0, soak.Wrong);
    }
}
