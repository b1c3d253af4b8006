/*
 * Reads the tutorial's script from JSON and walks through its steps. Init loads the script and
 * enters the first step; SetStep lets the step arrange the screen elements and then raises OnStep.
 * Counters drive the progress: AddCounter calls Check, which starts Leave once the step's
 * conditions hold, and Leave goes on to the next step or raises OnFinish.
 */
using System.Text.Json;
using Game.Shell;

namespace BattleSystem.Presentation;

/// <summary>Runs the script of the tutorial duel: one step at a time, each until the duel's counters satisfy it.</summary>
public sealed class TutorialManager : SceneSingleton<TutorialManager>
{
    private readonly List<TutorialActiveElement> cached = [];
    private readonly Dictionary<string, int> counters = [];
    private Script data = new();
    private TutorialStep? currentStep;

    public event Action? OnStep;
    public event Action? OnFinish;

    public IReadOnlyList<string> PlayerDeckIDs => data.player_decklist;

    public IReadOnlyList<string> BotDeckIDs => data.dummy_decklist;

    public string? StepID => currentStep?.id;

    /// <summary>What the current step has brought to the front, in the script's order.</summary>
    public TutorialActiveElement[] ActiveElements =>
        [.. (currentStep?.activeElement ?? []).SelectMany(id => cached.Where(element => element.elementId == id))];

    public void Init(string json)
    {
        // A Leave still waiting from an earlier run would otherwise set its next step in the new
        // script.
        StopAllRoutines();
        data = JsonSerializer.Deserialize<Script>(json) ?? new Script();
        currentStep = null;
        counters.Clear();
        // Done before the first step, which works from the known elements unless it forces a new
        // look itself.
        GetAllTutorialElements(force_recache: true);
        SetStep(data.initialStepID);
    }

    /// <summary>An id that no step has changes nothing.</summary>
    public void SetStep(string? id)
    {
        if (Array.Find(data.steps, step => step.id == id) is not { } found)
        {
            return;
        }

        // The step arranges its elements before OnStep, so listeners find the screen ready and
        // ActiveElements already belongs to the new step.
        found.Init();
        currentStep = found;
        OnStep?.Invoke();
    }

    public void AddCounter(string id, int value)
    {
        counters[id] = GetCounterValue(id) + value;
        Check();
    }

    /// <summary>
    /// Unlike AddCounter, this does not check the step, so a value set here takes effect at the
    /// next check.
    /// </summary>
    public void InitCounter(string id, int value) => counters[id] = value;

    public void ClearCounter(string id) => counters.Remove(id);

    /// <summary>
    /// A counter never set reads as 0, so a condition that requires 0 holds from the start.
    /// </summary>
    public int GetCounterValue(string id) => counters.GetValueOrDefault(id);

    /// <summary>Moves on if the current step is complete.</summary>
    public bool Check()
    {
        if (currentStep?.Check() != true)
        {
            return false;
        }

        // Leave resets the step first, after which its Check fails, so further counts do not start
        // a second Leave.
        StartRoutine(Leave(currentStep));
        return true;
    }

    /// <summary>Hidden elements too. A new look adds to those that are known.</summary>
    public TutorialActiveElement[] GetAllTutorialElements(bool force_recache)
    {
        cached.RemoveAll(element => element.IsDestroyed);
        if (force_recache || cached.Count == 0)
        {
            // Except keeps elements already known from being listed twice.
            cached.AddRange(
                [.. World.Roots.SelectMany(root => root.GetAllInChildren<TutorialActiveElement>(true)).Except(cached)]);
        }

        return [.. cached];
    }

    public void UnregisterElement(SceneObject gone) => cached.RemoveAll(element => element.Object == gone);

    public void Activate(bool active)
    {
        foreach (var element in GetAllTutorialElements(false).Where(element => element.system))
        {
            element.Object.SetActive(active);
        }
    }

    public void SendBackAll() => cached.ForEach(element => element.SendBack());

    private IEnumerator Leave(TutorialStep step)
    {
        step.Reset();
        // The last step stays current after the finish, and StepID still returns its id.
        if (string.IsNullOrEmpty(step.next))
        {
            OnFinish?.Invoke();
            yield break;
        }

        yield return Wait.EndOfFrame;
        SetStep(step.next);
    }

    /// <summary>
    /// The property names are the script's JSON keys, matched by case; a renamed one would silently
    /// keep its empty default.
    /// </summary>
    private sealed class Script
    {
        public string initialStepID { get; init; } = "";
        public string[] player_decklist { get; init; } = [];
        public string[] dummy_decklist { get; init; } = [];
        public TutorialStep[] steps { get; init; } = [];
    }
}
