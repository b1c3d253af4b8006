using Xunit.Abstractions;

namespace Duskmoor.Tests.Playthroughs;

/// <summary>
/// DUSKMOOR_SOAK=1-20 plays those seeds for 200,000 frames each, and DUSKMOOR_SOAK_FRAMES changes that number.
/// A detailed console logger shows what each seed has reached.
/// </summary>
public sealed class RandomPlayTests(ITestOutputHelper output)
{
    private static readonly string? Soak = Environment.GetEnvironmentVariable("DUSKMOOR_SOAK");

    private static readonly int Length =
        int.TryParse(Environment.GetEnvironmentVariable("DUSKMOOR_SOAK_FRAMES"), out var frames) ? frames
        : Soak is null ? 4000 : 200_000;

    public static TheoryData<int> Seeds
    {
        get
        {
            var ends = Array.ConvertAll((Soak ?? "1-2").Split('-'), int.Parse);
            return [.. Enumerable.Range(ends[0], ends[^1] - ends[0] + 1)];
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_play_on_a_bad_line_breaks_nothing(int seed)
    {
        var journal = new Playthrough(seed, Length).Run();

        output.WriteLine(journal.ToString());
        Assert.True(journal.Faults.Count == 0, string.Join('\n', journal.Faults.Keys));
        Assert.Contains("recovery", journal.Reached.Keys);
    }

    [Fact]
    public void The_census_notices_a_listener_that_is_added_again_and_again() => Sandbox.Run(() =>
    {
        var button = World.Add(Ui.Node("Button", new Button()));
        List<Dictionary<string, int>> series = [];
        for (var visit = 0; visit < 40; visit++)
        {
            button.OnClick.AddListener(App.Quit);
            series.Add(Census.Take());
        }

        Assert.Equal(["Signal.listeners"], Census.SteadilyGrowing(series).Select(growth => growth.Kind));
    });
}
