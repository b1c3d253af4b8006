using System.Text.Json;
using Game.Platform;
using Game.Shell;
using Game.Tutorial;

namespace Game.LiveServices;

/// <summary>Downloads the year's schedule once per run, knows which events run now, and announces them to the player.</summary>
public sealed partial class LiveEvents : Component
{
    public enum EventActions
    {
        FreeCurrency,
        Discount,
        SpecialCards,
        CraftingEvent,
        BoxMultiplicator,
        LootMultiplicator,
    }

    public static string ConfigUrl => Platforms.EventsHost + "/dm/events/config.json";

    /// <summary>The events that ran when the schedule arrived, in its order.</summary>
    public static List<LiveEventConfig> CurrentEvents { get; } = [];

    public static List<LiveEventConfig> AllEvents { get; } = [];

    private static Queue<LiveEventConfig> Waiting { get; } = [];

    /// <summary>Whether an event's popup waits for the screen to be free.</summary>
    public static bool HasPopUpWaiting => Waiting.Count > 0;

    // After the tutorial the player first lands on the home screen, and its reward notice comes and goes.
    private const float LandingSeconds = 1.5f;

    private static bool PlayerIsFree =>
        SceneManagerHelper.ActiveSceneName == SceneManagerHelper.GameScene && Initializer.Instance is { IsInitialized: true }
        && !Tutorial_Manager.IsActive && !StoryModule.IsPlayStory && HasLanded;

    private static bool HasLanded => Tutorial_Manager.EndedAt is not { } ended
        || (Clock.Time - ended >= LandingSeconds && World.Find<ScreenPopUpController>() is not { purchasedNotification.ActiveInHierarchy: true });

    /// <summary>
    /// The event that decides an action: the first current one that has it and has not ended since the schedule came. A run can
    /// outlast an event, and the server, which follows its own clock, grants nothing of one that is over.
    /// </summary>
    public static LiveEventConfig? Running(EventActions action) =>
        CurrentEvents.Find(entry => entry.ActionEnum == action && Clock.Now <= entry.Finish);

    /// <summary>Takes in a schedule. Text that is none leaves the run without events.</summary>
    internal static void Read(string json)
    {
        LiveEventsRoot? root;
        try
        {
            root = JsonSerializer.Deserialize<LiveEventsRoot>(json);
        }
        catch (JsonException)
        {
            return;
        }

        ProcessConfig(root?.Configs ?? []);
    }

    protected override void Start()
    {
        World.KeepAcrossScenes(this);
        DownloadConfig();
        StartRoutine(WaitForLoader());
    }

    protected override void Update()
    {
        if (Waiting.Count > 0 && PlayerIsFree && !FrontPopUp.IsOpen)
        {
            CreatePopUp(Waiting.Dequeue());
        }
    }

    private static void DownloadConfig() => Platforms.Web.GetText(ConfigUrl, Read, _ => { });

    private static void ProcessConfig(IEnumerable<LiveEventConfig?> entries)
    {
        foreach (var entry in entries)
        {
            var now = Clock.Now;
            if (entry is not { HasKnownAction: true } || !entry.TryPlaceWindow(now))
            {
                Log.Warning($"The live event \"{entry?.Title}\" has an unknown action or an impossible date and is skipped.");
                continue;
            }

            AllEvents.Add(entry);
            if (entry.Start <= now && now <= entry.Finish)
            {
                CurrentEvents.Add(entry);
            }
        }
    }

    /// <summary>Shows the gifts not yet taken, up to the first event of another kind, and that one.</summary>
    private static IEnumerator WaitForLoader()
    {
        yield return Wait.Until(() => PlayerIsFree);

        foreach (var entry in CurrentEvents)
        {
            if (entry.ActionEnum != EventActions.FreeCurrency)
            {
                ShowPopUp(entry);
                break;
            }

            // The answer is awaited, so that the popups come one by one in the schedule's order.
            bool? gifted = null;
            entry.IsPlayerGifted(answer => gifted = answer, onError: () => gifted = true);
            yield return Wait.Until(() => gifted is not null);
            if (gifted is false)
            {
                ShowPopUp(entry);
            }
        }
    }

    /// <summary>One popup at a time: an event's waits until the player has answered whatever else is open.</summary>
    private static void ShowPopUp(LiveEventConfig entry) => Waiting.Enqueue(entry);

    private static void CreatePopUp(LiveEventConfig entry)
    {
        var popUp = Services.Instance.PopUpManager.CreatePopUp(new PopUpInfo("", "", Type: PopUpType.EventInterstitial), []);
        ((EventInterstitial)popUp).Init(entry);
    }
}
