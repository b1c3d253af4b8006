using Microsoft.Extensions.Time.Testing;

namespace Duskmoor.Harness;

/// <summary>Plays many simulated hunters, each game in a sandbox of its own, side by side.</summary>
public static class ProgressRun
{
    /// <summary>Hunter i plays with the seed <paramref name="firstSeed"/> + i, whichever sandbox it lands in.</summary>
    public static Career[] Play(int hunters, PlayHabits habits, int workers, int firstSeed = 1)
    {
        var careers = new Career[hunters];
        Parallel.For(0, Math.Min(workers, hunters), new ParallelOptions { MaxDegreeOfParallelism = workers }, worker =>
        {
            using var folder = new TemporaryFolder();
            using var sandbox = new Sandbox(folder.Path, new FakeTimeProvider(TestServer.FirstDay));
            sandbox.Do(DuelCatalog.Install);
            for (var hunter = worker; hunter < hunters; hunter += workers)
            {
                careers[hunter] = sandbox.Ask(CareerOf(firstSeed + hunter, habits));
            }
        });
        return careers;
    }

    private static Func<Career> CareerOf(int seed, PlayHabits habits) => () => SimulatedHunter.Play(seed, habits);
}
