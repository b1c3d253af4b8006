using Timer = BattleSystem.Timer;

namespace Duskmoor.Tests.Duel;

/// <summary>The countdowns of a turn and of the opening choice, stepped twice a frame as the duel screen steps them.</summary>
public class CountdownTests
{
    /// <summary>A loaded machine draws uneven frames; a count must still last as long on the screen.</summary>
    [Theory]
    [InlineData(new[] { 0.2f })]
    [InlineData(new[] { 0.1f, 0.3f })]
    [InlineData(new[] { 0.3f, 0.1f })]
    [InlineData(new[] { 0.05f, 0.05f, 0.35f, 0.05f })]
    [InlineData(new[] { 1 / 60f, 1 / 60f, 1 / 60f, 0.25f })]
    public void A_count_lasts_twice_as_long_in_frames_however_uneven_they_are(float[] frames)
    {
        var (timer, ended, elapsed) = (new Timer(), false, 0f);
        timer.StartTimer(10, () => ended = true);
        for (var i = 0; !ended; i++)
        {
            var frame = frames[i % frames.Length];
            elapsed += frame;
            timer.TickCount(frame);
            timer.TickCount(frame);
        }

        Assert.InRange(elapsed, 19.5f, 20.5f);
    }

    /// <summary>The server replays a duel in steady steps: there every count ends at the very call it always did.</summary>
    [Fact]
    public void In_steady_steps_each_count_ends_at_the_same_call()
    {
        var (timer, ends, calls) = (new Timer(), new List<int>(), 0);
        var chain = new Queue<float>([0.5f, 0.5f, 20, 10]);
        // Half-way through a count of calls, as when a turn moves on to its next phase.
        timer.StartTimer(100, () => { });
        timer.TickCount(0.5f);
        timer.TickCount(0.5f);
        timer.StartTimer(0.35f, Next);
        while (ends.Count < 5 && calls < 1000)
        {
            calls++;
            timer.TickCount(0.5f);
        }

        Assert.Equal([2, 6, 10, 170, 250], ends);

        void Next()
        {
            ends.Add(calls);
            if (chain.TryDequeue(out var count))
            {
                timer.StartTimer(count, Next);
            }
        }
    }
}
