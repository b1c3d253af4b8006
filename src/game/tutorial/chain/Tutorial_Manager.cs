using Game.Model;

namespace Game.Tutorial;

/// <summary>
/// Starts the guided tour's chain of steps, holds its input lock and passes named events to the step that waits.
/// </summary>
public sealed class Tutorial_Manager : Component
{
    public const string PREF_TUTORIAL = "TutorialDone";

    private const int ExperiencedXp = 2;

    private bool isActive;
    private float? endedAt;

    /// <summary>None outside the game scene.</summary>
    public static Tutorial_Manager? instance { get => field.IsAlive() ? field : null; private set; }

    /// <summary>
    /// True from the chain's first step to its last. The map, the screens and the live events hold back meanwhile.
    /// </summary>
    public static bool IsActive => instance is { isActive: true };

    /// <summary>When, on the game's clock, the last tutorial of this run ended; never when none has.</summary>
    public static float? EndedAt => instance?.endedAt;

    /// <summary>Whether the player had no XP at all when the tutorial was launched.</summary>
    public bool IsFirstLaunch { get; private set; }

    /// <summary>The tutorial's texts, pictures and arrows.</summary>
    public required SceneObject overlay { get; init; }

    /// <summary>Covers the screen while a step holds the lock.</summary>
    public required SceneObject tutorialGameLock { get; init; }

    public required Tutorial_Node firstNode { get; init; }

    public Tutorial_NodeWaitEvent? nodeEventInWaiting { get; set; }

    /// <param name="forceLaunch">Also for a player who has gained XP before.</param>
    public void LaunchTutorial(bool forceLaunch)
    {
        if (isActive)
        {
            return;
        }

        Object.SetActive(true);
        StopAllRoutines();
        StartRoutine(Launch(forceLaunch));
    }

    public void EndTutorial()
    {
        endedAt = isActive ? Clock.Time : endedAt;
        isActive = false;
        overlay.SetActive(false);
    }

    public void Lock() => tutorialGameLock.SetActive(true);

    public void Unlock() => tutorialGameLock.SetActive(false);

    /// <summary>An event that no step waits for is dropped.</summary>
    public void LaunchEvent(string nameEvent) => nodeEventInWaiting?.CallEvent(nameEvent);

    protected override void Awake()
    {
        if (instance is null)
        {
            instance = this;
        }
        else
        {
            Object.Destroy();
        }
    }

    private IEnumerator Launch(bool forceLaunch)
    {
        yield return Wait.Until(() => ModelManager.Get.IsInitialized);
        var xp = ModelManager.Get.Player.Xp;
        IsFirstLaunch = xp <= 0;
        if (!forceLaunch && xp >= ExperiencedXp)
        {
            EndTutorial();
            yield break;
        }

        isActive = true;
        overlay.SetActive(true);
        firstNode.Exec();
    }
}
