namespace Duskmoor.Tests.Playthroughs;

/// <summary>What a playthrough has met, in plain collections, which every run of the game shares with the test.</summary>
public sealed class Journal
{
    private const int Remembered = 25;

    private readonly Queue<string> lastGestures = [];

    /// <summary>Each fault once, with the gestures that led up to it.</summary>
    public OrderedDictionary<string, string> Faults { get; } = [];

    /// <summary>Screens, popups and happenings, and how often each was met.</summary>
    public SortedDictionary<string, int> Reached { get; } = new(StringComparer.Ordinal);

    /// <summary>What the economy's check counted: each figure but the frames should stay 0.</summary>
    public SortedDictionary<string, long> Figures { get; } = new(StringComparer.Ordinal);

    /// <summary>The kinds of cause whose goods the economy's check weighed.</summary>
    public SortedSet<string> Kinds { get; } = new(StringComparer.Ordinal);

    /// <summary>How often each control has been used.</summary>
    public Dictionary<string, int> Uses { get; } = [];

    public void Did(string gesture)
    {
        lastGestures.Enqueue($"{Clock.Frame}: {gesture}");
        if (lastGestures.Count > Remembered)
        {
            lastGestures.Dequeue();
        }
    }

    public void Met(string what) => Reached[what] = Reached.GetValueOrDefault(what) + 1;

    public void Count(string figure, long amount = 1) => Figures[figure] = Figures.GetValueOrDefault(figure) + amount;

    public void Fault(string fault, string details = "") =>
        Faults.TryAdd(fault, $"{details}\n    after {string.Join("\n          ", lastGestures)}");

    public override string ToString() => string.Join('\n', Faults.Select(fault => $"FAULT {fault.Key}\n    {fault.Value}")
        .Concat(Reached.Select(place => $"met {place.Key} x{place.Value}")));
}
