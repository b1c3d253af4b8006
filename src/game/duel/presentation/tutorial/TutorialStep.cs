using System.Text.Json.Serialization;
using Game.Shell;

namespace BattleSystem.Presentation;

/// <summary>One step of the tutorial duel's script: what it shows, and which counters it waits for.</summary>
public sealed class TutorialStep
{
    public string? id { get; init; }

    /// <summary>None ends the tutorial after this step.</summary>
    public string? next { get; init; }

    /// <summary>For a step that addresses cards, which come and go.</summary>
    public bool forceElementRecache { get; init; }

    /// <summary>In front while the step runs. What the other lists change stays as it is afterwards.</summary>
    public string[] activeElement { get; init; } = [];
    public string[] showSystemElement { get; init; } = [];
    public string[] hideSystemElement { get; init; } = [];
    public string[] textSystemElement { get; init; } = [];

    /// <summary>A text key for each entry of <see cref="textSystemElement"/>.</summary>
    public string[] text { get; init; } = [];
    public TutorialCondition[] conditions { get; init; } = [];

    [JsonIgnore]
    public bool Initialized { get; private set; }

    public void Init()
    {
        foreach (var element in TutorialManager.Instance.GetAllTutorialElements(forceElementRecache)
            .OrderBy(found => found.priority))
        {
            Arrange(element);
        }

        Initialized = true;
    }

    public bool Check() => Initialized && Array.TrueForAll(conditions, condition => condition.Check());

    public void Reset()
    {
        foreach (var element in TutorialManager.Instance.GetAllTutorialElements(false).OrderByDescending(found => found.priority))
        {
            if (activeElement.Contains(element.elementId))
            {
                element.SendBack();
            }
        }

        Initialized = false;
    }

    private static void Reveal(TutorialActiveElement element)
    {
        element.Object.SetActive(true);
        element.SendForward();
    }

    private void Arrange(TutorialActiveElement element)
    {
        var name = element.elementId;
        if (activeElement.Contains(name))
        {
            element.SendForward();
            if (element.Get<CardView>() is not null)
            {
                CardsControlService.Instance.DisableOutlinesForTutorial(name);
            }
        }

        if (showSystemElement.Contains(name))
        {
            Reveal(element);
        }

        if (hideSystemElement.Contains(name))
        {
            element.Object.SetActive(false);
        }

        foreach (var (_, key) in textSystemElement.Zip(text)
            .Where(pair => pair.First == name && !string.IsNullOrEmpty(pair.Second)))
        {
            Reveal(element);
            element.Get<Text>()?.Value = LocalizationKeys.GetValue(key);
        }
    }
}

/// <summary>Holds once the counter has reached the required value.</summary>
public sealed record TutorialCondition(string counterID = "", int required = 0)
{
    public bool Check() => TutorialManager.Instance.GetCounterValue(counterID) >= required;
}
