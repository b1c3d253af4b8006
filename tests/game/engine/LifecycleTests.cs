/*
 * Checks when the engine calls back its objects: scene loading, destruction, routines, queued
 * answers and stored preferences. Probe components write their callbacks into a list shared by the
 * test, so one comparison covers the order across several objects. Most tests run in a single
 * sandbox and step frames by hand. The two about preferences open several sandboxes, on separate
 * folders or on one, to stand for games running side by side or started again.
 */
using static Duskmoor.Engine.Ui;

namespace Duskmoor.Tests.Engine;

public class LifecycleTests
{
    [Fact]
    public void A_scene_wakes_whole_before_anything_starts_and_spares_kept_objects() => Sandbox.Run(() =>
    {
        var calls = new List<string>();
        var kept = World.Add(Node("kept"));
        World.KeepAcrossScenes(kept);
        var old = World.Add(Node("old"));
        SceneLoader.Register(
            "Next", () => [Node("a", new Probe(calls)), Node("b", new Probe(calls)), Node("c", new Probe(calls)).Hidden()]);

        var load = SceneLoader.LoadInBackground("Next");
        load.AllowActivation = false;
        Frames.Step(5);
        // A finished load waits at 0.9 until activation is allowed, and the old scene lives on
        // until then, however many frames pass.
        Assert.Equal((0.9f, false), (load.Progress, old.IsDestroyed));

        load.AllowActivation = true;
        Frames.Step();
        // Each object wakes and is enabled before the next one, then all hear about the focus, and
        // only then does the first start. The hidden c hears nothing.
        Assert.Equal(["a wake", "a enable", "b wake", "b enable", "a focus True", "b focus True", "a start", "b start"], calls);
        Assert.Equal((true, true, false), (load.IsDone, old.IsDestroyed, kept.IsDestroyed));
    });

    [Fact]
    public void Destruction_is_deferred_and_a_throwing_callback_does_not_stop_the_frame() => Sandbox.Run(() =>
    {
        LogWatch.Allow("broken");
        var calls = new List<string>();
        var parent = World.Add(Node("parent",
            Node("a", new Probe(calls) { Updated = () => throw new InvalidOperationException("broken") }),
            Node("b", new Probe(calls))));
        // The first frame runs the throwing update once; clearing the list afterwards leaves only
        // the calls that destruction causes.
        Frames.Step();
        calls.Clear();

        parent.DestroyChildren();
        // Destroyed children stay in place until the frame is over.
        Assert.Equal(2, parent.Children.Length);
        Frames.Step();

        Assert.Equal(["a disable", "a destroy", "b disable", "b destroy"], calls);
        Assert.Empty(parent.Children);
        // One throw for each of the two frames: a is updated once more in the very frame that
        // removes it, and b is still taken down properly after that throw.
        Assert.Equal(2, LogWatch.Count("broken"));
    });

    [Fact]
    public void Routines_run_at_once_wait_exactly_and_end_with_their_object() => Sandbox.Run(() =>
    {
        var steps = new List<string>();
        var owner = World.Add(Node("owner", new Probe([])));
        IEnumerator Inner()
        {
            steps.Add("inner");
            yield return Wait.Seconds(1);
        }

        IEnumerator Outer()
        {
            // A routine yielded by another runs to its end first, and the outer one goes on in the
            // same frame in which the inner wait is over.
            yield return Inner();
            steps.Add("outer");
            yield return null;
            steps.Add("never");
        }

        var routine = owner.StartRoutine(Outer());
        owner.Invoke(() => steps.Add("delayed"), 2);
        // The wait of one second holds through 29 frames and ends on the thirtieth.
        Frames.Step(29);
        Assert.Equal(["inner"], steps);
        Frames.Step();
        // Switching the object off ends its routine for good, and switching it on again does not
        // resume it, so "never" is not reached. A routine started while the object is off does not
        // run at all, or "inner" would appear twice. The delayed call is not a routine and still
        // comes.
        owner.Object.SetActive(false);
        owner.Object.SetActive(true);
        owner.Object.SetActive(false);
        owner.StartRoutine(Outer());
        Frames.Seconds(2);

        Assert.Equal(["inner", "outer", "delayed"], steps);
        Assert.False(routine.IsRunning);
    });

    [Fact]
    public void Answers_come_in_request_order_on_a_later_frame() => Sandbox.Run(() =>
    {
        var (queue, slow, answers) = (new AnswerQueue(), new TaskCompletionSource<int>(), new List<int>());
        queue.Enqueue(slow.Task, answers.Add);
        queue.Enqueue(Task.FromResult(2), answers.Add);
        queue.Enqueue(Task.FromException<int>(new IOException()), answers.Add, _ => answers.Add(-1));
        // A plain step, since the harness's frames would wait for the slow answer, which is not
        // set until later.
        GameLoop.Step(0.1f);
        Assert.Empty(answers);

        slow.SetResult(1);
        Frames.Step(2);
        // The second answer was ready from the start but had to wait for the first. The failed
        // third keeps its turn too and goes to its own callback as -1.
        Assert.Equal([1, 2, -1], answers);
    });

    [Fact]
    public void Games_side_by_side_keep_their_own_values_and_survive_a_damaged_store()
    {
        using TemporaryFolder first = new(), second = new();
        using Sandbox one = new(first.Path, new()), other = new(second.Path, new());
        one.Do(() =>
        {
            Prefs.SetInt("Score", 7);
            // Nothing calls Save here: the frame itself must bring the value to disk, where the
            // restarted game finds it.
            Frames.Step();
        });
        Assert.Equal(0, other.Ask(() => Prefs.GetInt("Score")));

        using var restarted = new Sandbox(first.Path, new());
        Assert.Equal((7, one.Ask(() => App.DeviceId)), restarted.Ask(() => (Prefs.GetInt("Score"), App.DeviceId)));

        var file = Path.Combine(first.Path, "prefs.json");
        // Ten characters of the file are left, which is no longer valid JSON. The next game starts
        // with default values and keeps the broken file under another name.
        File.WriteAllText(file, File.ReadAllText(file)[..10]);
        using var damaged = new Sandbox(first.Path, new());
        Assert.Equal(0, damaged.Ask(() => Prefs.GetInt("Score")));
        Assert.True(File.Exists(file + ".damaged"));
    }

    [Fact]
    public void Two_copies_on_one_folder_keep_each_others_values_and_neither_undoes_a_logout()
    {
        using var folder = new TemporaryFolder();
        using Sandbox one = new(folder.Path, new()), other = new(folder.Path, new());
        one.Do(() => Store("Deck"));
        other.Do(() => Store("Lair"));
        // Saving adds a game's own changes to what is on disk; writing out its whole memory would
        // have lost "Deck".
        Assert.Equal("Deck Lair", Stored());

        one.Do(() =>
        {
            Prefs.DeleteAll();
            Prefs.Save();
        });
        // This game stored "Lair" before the other deleted everything. Its next save must bring
        // only "Sound" and not revive what was deleted.
        other.Do(() => Store("Sound"));
        Assert.Equal("Sound", Stored());

        static void Store(string key)
        {
            Prefs.SetInt(key, 1);
            Prefs.Save();
        }

        string Stored()
        {
            // A new sandbox has to read the folder, so the answer comes from disk and not from the
            // memory of either game.
            using var next = new Sandbox(folder.Path, new());
            return next.Ask(static () => string.Join(' ', "Deck Lair Sound".Split(' ').Where(Prefs.HasKey)));
        }
    }

    private sealed class Probe(List<string> calls) : Component
    {
        public Action? Updated { get; init; }

        protected override void Awake() => Note("wake");

        protected override void OnEnable() => Note("enable");

        protected override void Start() => Note("start");

        /// <summary>
        /// Updates are not noted, as they would add an entry for every frame stepped.
        /// </summary>
        protected override void Update() => Updated?.Invoke();

        protected override void OnDisable() => Note("disable");

        protected override void OnDestroy() => Note("destroy");

        protected override void OnApplicationFocus(bool focused) => Note($"focus {focused}");

        private void Note(string call) => calls.Add($"{Object.Name} {call}");
    }
}
