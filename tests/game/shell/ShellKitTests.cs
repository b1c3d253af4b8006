/*
 * Checks the small building blocks of the shell in a sandbox: singletons, bound labels, punch
 * buttons, repeating timers and the text for durations. The timer tests that concern sleep replace
 * the clock's provider with a fake computer, whose calendar and waking time move apart, and then
 * poll the timer or let the fake's system timers fire.
 */
using Game.Shell;
using static Duskmoor.Engine.Ui;

namespace Duskmoor.Tests.Shell;

public class ShellKitTests
{
    [Fact]
    public void A_placed_singleton_goes_with_its_scene_and_a_made_one_stays() => Sandbox.Run(() =>
    {
        SceneLoader.Register("With", () => [Node("Placed", new Routiner())]);
        SceneLoader.Register("Without", () => []);
        Enter("With");
        Assert.Equal("Placed", Routiner.Get.Object.Name);

        Enter("Without");
        // The placed instance went with its scene, so this access makes a new one, which must
        // outlive the next load.
        var made = Routiner.Get;
        Enter("Without");

        Assert.Same(made, Routiner.Get);
        Assert.Equal("(singleton) Game.Shell.Routiner", made.Object.Name);

        static void Enter(string scene)
        {
            SceneLoader.Load(scene);
            Frames.Step();
        }
    });

    [Fact]
    public void A_bound_label_follows_its_value_only_while_it_is_shown() => Sandbox.Run(() =>
    {
        ScreenManager.UIBindings.SetBindingValue("wind", 3);
        // The markup puts the value at {0} and the value's name at {1}, so 7 reads "7 kn". The
        // binding is made after the first value was set.
        var label = World.Add(
            Node("Label", new Text()).With(new UIMarkupBinding { bindingName = "wind", markup = "{0} {1}", nameOfValue = "kn" }));
        ScreenManager.UIBindings.SetBindingValue("wind", 7);
        Assert.Equal("7 kn", label.Value);

        label.Object.SetActive(false);
        // A hidden label misses the change, and showing it again must fetch the current value
        // without another SetBindingValue.
        ScreenManager.UIBindings.SetBindingValue("wind", 9);
        Assert.Equal("7 kn", label.Value);

        label.Object.SetActive(true);
        Assert.Equal("9 kn", label.Value);
    });

    [Fact]
    public void A_punch_button_takes_one_click_for_each_punch_even_if_the_punch_is_cut_off() => Sandbox.Run(() =>
    {
        var (button, clicks) = (World.Add(Node("Button", new UIButton())), 0);
        button.clickEvent.AddListener(() => clicks++);

        // The second click falls into the punch animation of the first and is dropped.
        button.HandleClick();
        button.HandleClick();
        Assert.Equal(1, clicks);

        // Killing the tween ends the punch before it completes; the button must take clicks again
        // all the same, which makes two. After 0.3 seconds the new punch has run out, and the last
        // click makes three.
        Tween.KillAll(button);
        button.HandleClick();
        Frames.Seconds(0.3f);
        button.HandleClick();
        Assert.Equal(3, clicks);
    });

    [Fact]
    public void A_repeating_timer_knows_its_next_firing() => Sandbox.Run(() =>
    {
        using var timer = new TimerPlus { Interval = 1000 };
        var leftAtFirings = new List<double>();
        timer.Elapsed += (_, _) => leftAtFirings.Add(timer.TimeLeft);
        // Quarter-second frames make 2.25 seconds nine frames: firings at 1 and 2 seconds, then
        // 250 ms of the third interval gone, which leaves 750. In the handler TimeLeft already
        // reads 1000, so the next interval must begin before Elapsed is raised.
        Frames.Length = 0.25f;

        timer.Start();
        Frames.Seconds(2.25f);
        Assert.Equal(750, timer.TimeLeft);
        timer.Stop();
        Frames.Seconds(2);

        Assert.Equal([1000, 1000], leftAtFirings);
    });

    [Fact]
    public void A_repeating_timer_fires_once_by_the_calendar_when_its_system_timer_slept_through() => Sandbox.Run(() =>
    {
        var clock = new SleepingComputer();
        Clock.Provider = clock;
        using var timer = new TimerPlus { Interval = 1000 };
        var firings = 0;
        timer.Elapsed += (_, _) => firings++;
        timer.Start();

        timer.Poll();
        // Three and a half intervals pass by the calendar alone. The next poll fires once, not
        // three times, and starts a full interval, so the poll after it finds nothing due.
        clock.Sleep(TimeSpan.FromSeconds(3.5));
        timer.Poll();
        timer.Poll();

        Assert.Equal((1, 1000), (firings, timer.TimeLeft));
    });

    [Fact]
    public void A_repeating_timer_fires_once_for_each_waking_interval_when_the_calendar_was_turned_back() => Sandbox.Run(() =>
    {
        var clock = new SleepingComputer();
        Clock.Provider = clock;
        using var timer = new TimerPlus { Interval = 1000 };
        var firings = 0;
        timer.Elapsed += (_, _) => firings++;
        timer.Start();

        // By the calendar the next firing is now more than a day away, so the second of waking
        // time has to bring it. The poll that follows must not count the same interval again.
        clock.TurnBack(TimeSpan.FromDays(1));
        clock.Wake(TimeSpan.FromSeconds(1));
        timer.Poll();
        Assert.Equal((1, 1000), (firings, timer.TimeLeft));

        // After the calendar has fired it, a system timer that was already on its way fires nothing more.
        clock.Sleep(TimeSpan.FromSeconds(2));
        timer.Poll();
        clock.Wake(TimeSpan.Zero);
        Assert.Equal((2, 1000), (firings, timer.TimeLeft));
    });

    /// <summary>
    /// 3725 is 3600 + 120 + 5. 90000 is 86400 + 3600, where the units left out leave a trailing
    /// space. Zero has a word of its own, and a negative duration gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(0, "None")]
    [InlineData(3725, "1h 2m 5s")]
    [InlineData(90000, "1d 1h ")]
    [InlineData(59.5, "59s.500ms")]
    [InlineData(-5, "")]
    public void Durations_leave_out_the_units_that_are_zero(double seconds, string text) =>
        Assert.Equal(text, Utility.CovertTimeFromSecond(seconds, useMS: true));

    /// <summary>
    /// A calendar that moves on while the system's timers, which count only waking time, stand still; the calendar can also be
    /// turned back. <see cref="Wake"/> lets waking time pass and has the system's timers fire.
    /// </summary>
    private sealed class SleepingComputer : TimeProvider
    {
        private readonly List<TimerCallback> timers = [];
        private DateTimeOffset now = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);
        private long awake;

        /// <summary>
        /// Timestamps are counted in ticks, so that the waking time kept in ticks converts to the
        /// right elapsed time.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public void Sleep(TimeSpan span) => now += span;

        public void TurnBack(TimeSpan span) => now -= span;

        public void Wake(TimeSpan span)
        {
            (now, awake) = (now + span, awake + span.Ticks);
            // Runs the callback of each timer created so far, whatever its due time, and passes
            // null as state, so it suits only callbacks that do not need their state.
            timers.ForEach(callback => callback(null));
        }

        public override DateTimeOffset GetUtcNow() => now;

        public override long GetTimestamp() => awake;

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
        {
            // Due time and period are not kept: the test decides through Wake when a callback
            // runs.
            timers.Add(callback);
            return new Asleep();
        }

        private sealed class Asleep : ITimer
        {
            public bool Change(TimeSpan dueTime, TimeSpan period) => true;

            public void Dispose()
            {
            }

            public ValueTask DisposeAsync() => ValueTask.CompletedTask;
        }
    }
}
