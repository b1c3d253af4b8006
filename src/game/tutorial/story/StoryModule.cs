using Game.LiveServices;
using Game.Screens;
using Game.Shell;

namespace Game.Tutorial;

/// <summary>Plays the story scenes below it in the order of their phases, then hands over to the tutorial.</summary>
public sealed class StoryModule : Singleton<StoryModule>
{
    public const string END_TUTORIAL_KEY = "TUTORIAL_ENDED";

    private const string TutorialLaunchedKey = "TutoDone";
    private const string Done = "Done";

    private List<StoryScene> scenes = [];
    private bool pageWasWholeAtPress = true;

    /// <summary>The live events' popups wait while this is true.</summary>
    public static bool IsPlayStory { get; private set; }

    /// <summary>None before the story starts and after it has ended.</summary>
    public StoryScene? currentScene { get; private set; }

    /// <summary>For a scene's own wiring; the story finds the tutorial through its manager.</summary>
    public SceneObject? tutorial { get; init; }

    public Text? uiStoryText { get; init; }

    /// <summary>The text panel and the controls.</summary>
    public SceneObject? storyUI { get; init; }

    public void StartStory()
    {
        ScreenPopUpController.Current.gachaNotification.SetActive(false);
        DailyReward.Current.dailyReward.SetActive(false);
        if (storyUI is null)
        {
            Log.Info("Story UI reference is not set.");
        }

        storyUI?.SetActive(true);
        scenes = [.. this.GetAllInChildren<StoryScene>(includeHidden: true).OrderBy(scene => scene.myPhase)];
        IsPlayStory = true;
        Play(scenes.FirstOrDefault());
    }

    public void StartCurrentScene()
    {
        currentScene?.Object.SetActive(true);
        currentScene?.Init();
        currentScene?.Show();
    }

    /// <summary>Goes to the scene of the next phase; where there is none, the story ends.</summary>
    public void ForceTransition()
    {
        if (currentScene is null)
        {
            return;
        }

        currentScene.Object.SetActive(false);
        var phase = currentScene.myPhase + 1;
        Log.Info(phase.ToString());
        Play(scenes.Find(scene => scene.myPhase == phase));
    }

    /// <summary>
    /// The page's own button: a page still being typed is first shown whole, and only a tap on the whole page turns it.
    /// </summary>
    public void NextPage()
    {
        // The click can come in the very frame of its press, before this module has seen the press.
        var wasWhole = Input.WasPressed(MouseButton.Left) ? currentScene is not { IsTyping: true } : pageWasWholeAtPress;
        if (!wasWhole)
        {
            StopTextAnimation();
            pageWasWholeAtPress = true;
            return;
        }

        ForceTransition();
    }

    public void SkipStory() => EndStory();

    public void EndStory()
    {
        storyUI?.SetActive(false);
        (IsPlayStory, currentScene) = (false, null);
        NavigateScreens.Get.ShowType<UIScreenHunter>(TransitionType.FromUp);
        ScreenPopUpController.tutorialisOn = 0;
        Log.Info("Called in Story");
        Object.SetActive(false);
        LaunchTutorialOnce();
    }

    public void StopTextAnimation()
    {
        currentScene?.StopAllRoutines();
        currentScene?.FillText();
    }

    public void SetUIText(string text) => uiStoryText?.Value = text;

    protected override void Update()
    {
        if (Input.WasPressed(MouseButton.Left))
        {
            pageWasWholeAtPress = currentScene is not { IsTyping: true };
            StopTextAnimation();
        }
    }

    protected override void OnDestroy() => IsPlayStory = false;

    private static void LaunchTutorialOnce()
    {
        if (Tutorial_Manager.instance is not { } manager)
        {
            Log.Error("Tutorial_Manager instance doesn't exist in the scene !");
        }
        else if (Prefs.GetString(TutorialLaunchedKey) != Done)
        {
            manager.LaunchTutorial(forceLaunch: true);
            Prefs.SetString(TutorialLaunchedKey, Done);
        }
    }

    private void Play(StoryScene? scene)
    {
        currentScene = scene;
        if (scene is null)
        {
            EndStory();
        }
        else
        {
            StartCurrentScene();
        }
    }
}
