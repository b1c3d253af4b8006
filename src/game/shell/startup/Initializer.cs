using Game.LiveServices;
using Game.Map;
using Game.Model;
using Game.Platform;
using Game.Screens;
using Game.Tutorial;

namespace Game.Shell;

/// <summary>Holds the game scene behind its loading screen until what its first screen needs is in, or gives up on it.</summary>
public sealed class Initializer : Singleton<Initializer>
{
    private const string StoryDoneKey = "StoryDone";

    // The tutorial pays this many hunter coins, so whoever has more has played before.
    private const int NewcomerCoins = 50;

    /// <summary>
    /// The first screen is the story or the hunter screen, which show the player and nothing of the map; the map's signals
    /// still count towards the progress, and the map goes on loading behind them.
    /// </summary>
    private const InitializationFlags FirstScreenNeeds = InitializationFlags.Dummy | InitializationFlags.PlayfabDataLoaded;

    private static readonly int fullStepsCount = Enum.GetValues<InitializationFlags>().Length - 1;

    private InitializationFlags completeSteps;
    private float currentWaitTime;
    private LocationManager? locationManager;

    /// <summary>None outside the game scene.</summary>
    public static Initializer? Instance { get => field.IsAlive() ? field : null; private set; }

    public required Slider progressSlider { get; init; }

    /// <summary>The seconds that the bar needs from empty to full.</summary>
    public required float loadingTime { get; init; }

    /// <summary>The share of the bar that fills before any signal counts.</summary>
    public required float preInitFillPart { get; init; }

    public required SceneObject initialScreen { get; init; }

    /// <summary>Shown when the loading ends.</summary>
    public required IReadOnlyList<SceneObject> initialObjects { get; init; }

    /// <summary>How long after the last signal the loading counts as failed.</summary>
    public float maxWaitSeconds { get; init; } = 45;

    public bool IsInitialized { get; private set; }

    private float initializationProgress => (float)int.PopCount((int)completeSteps) / fullStepsCount;

    private float firstScreenProgress =>
        (float)int.PopCount((int)(completeSteps & FirstScreenNeeds)) / int.PopCount((int)FirstScreenNeeds);

    private bool FirstScreenIsReady => (completeSteps & FirstScreenNeeds) == FirstScreenNeeds;

    /// <summary>Takes a signal. One that has come before only restarts the time-out.</summary>
    public void InitializationComplete(InitializationFlags flag)
    {
        currentWaitTime = 0;
        completeSteps |= flag;
        Log.Info(FormattableString.Invariant(
            $"<color=green>Initializer: InitializationComplete: flag={flag}, progress={initializationProgress}</color>"));
    }

    protected override void Awake()
    {
        Instance = this;
        locationManager = World.Find<LocationManager>();
        if (locationManager is not null)
        {
            locationManager.OnOriginSet += OnOriginSet;
            DMPlaceRenderer.OnRendered += OnPlacesRendered;
            DMBeastSpawner.OnRendered += OnBeastsSpawned;
            MapInitializer.onTilesChecked += OnTilesChecked;
        }
    }

    protected override void OnDisable()
    {
        locationManager?.OnOriginSet -= OnOriginSet;
        DMPlaceRenderer.OnRendered -= OnPlacesRendered;
        DMBeastSpawner.OnRendered -= OnBeastsSpawned;
        MapInitializer.onTilesChecked -= OnTilesChecked;
    }

    protected override void Start()
    {
        EventManager.AddModelInitializedEventHandler(OnModelInitializedEventHandler);
        StartRoutine(LoadingBarRoutine());
        InitializationComplete(InitializationFlags.Dummy);
    }

    protected override void Update()
    {
        if (IsInitialized)
        {
            return;
        }

        currentWaitTime += Clock.DeltaTime;
        if (currentWaitTime >= maxWaitSeconds)
        {
            Log.Warning("Loading failed");
            SceneLoader.Load(SceneManagerHelper.LoadingFailedScene);
        }
    }

    protected override void OnDestroy() => EventManager.RemoveModelInitializedEventHandler(OnModelInitializedEventHandler);

    private static void ShowWelcomeNotices()
    {
        ScreenPopUpController.tutorialisOn = 1;
        if (DailyReward.dayLastLogin == DailyReward.CurrentDay())
        {
            DailyReward.Current.dailyReward.SetActive(true);
        }

        // One notice at a time: a hint that is due now waits until the daily reward and the events' popups are put away.
        var notices = ScreenPopUpController.Current;
        notices.showGachaNotification();
        if (notices.gachaNotification.ActiveSelf && !ScreenIsFree())
        {
            notices.gachaNotification.SetActive(false);
            notices.StartRoutine(PointOutBoxesWhenFree(notices.gachaNotification));
        }
    }

    private static IEnumerator PointOutBoxesWhenFree(SceneObject hint)
    {
        yield return Wait.Until(ScreenIsFree);
        hint.SetActive(true);
    }

    /// <summary>
    /// No popup is up or on its way. A popup made in this frame is not yet placed on the screen, so its object counts too.
    /// </summary>
    private static bool ScreenIsFree() => !DailyReward.Current.dailyReward.ActiveSelf && !LiveEvents.HasPopUpWaiting
        && !FrontPopUp.IsOpen && World.FindAll<BasePopUp>().Count == 0;

    private static void ShowFirstScreen()
    {
        if (ModelManager.Get.Player.HunterCoins > NewcomerCoins)
        {
            ScreenPopUpController.tutorialisDone = 1;
        }

        if (Prefs.GetInt(StoryDoneKey) != 0 || ScreenPopUpController.tutorialisDone == 1)
        {
            NavigateScreens.Get.ShowType<UIScreenHunter>(TransitionType.FromUp);
            return;
        }

        NavigateScreens.Get.ShowType<UIScreenStory>(TransitionType.FromUp);
        Prefs.SetInt(StoryDoneKey, 1);
        ScreenPopUpController.tutorialisDone = 1;
    }

    private void OnOriginSet(Coordinates origin) => InitializationComplete(InitializationFlags.OriginSet);

    private void OnPlacesRendered() => InitializationComplete(InitializationFlags.PlacesRendered);

    private void OnBeastsSpawned() => InitializationComplete(InitializationFlags.BeastsSpawned);

    private void OnTilesChecked(object? sender, EventArgs args) => InitializationComplete(InitializationFlags.TilesRendered);

    private void OnModelInitializedEventHandler(object? sender, ModelInitializedEventArgs args)
    {
        InitializationComplete(InitializationFlags.PlayfabDataLoaded);
        EventManager.RemoveModelInitializedEventHandler(OnModelInitializedEventHandler);
    }

    /// <summary>
    /// The bar shows the share of what the first screen needs, and follows it at its own pace without holding the game up: the
    /// player is let in on the frame in which the last of it arrives.
    /// </summary>
    private IEnumerator LoadingBarRoutine()
    {
        progressSlider.Value = preInitFillPart;
        Log.Info("Initializer: LoadingBarRoutine: pre init filling done!");
        while (!FirstScreenIsReady)
        {
            var goal = float.Lerp(preInitFillPart, 1, firstScreenProgress);
            progressSlider.Value = Math.Min(goal, progressSlider.Value + (Clock.DeltaTime / loadingTime));
            yield return null;
        }

        progressSlider.Value = 1;
        ShowWelcomeNotices();
        Log.Info("Initializer: LoadingBarRoutine: initialization done!");
        FinishInitialization();
    }

    private void FinishInitialization()
    {
        foreach (var waiting in initialObjects)
        {
            waiting.SetActive(true);
        }

        ShowFirstScreen();
        IsInitialized = true;
        initialScreen.SetActive(false);
    }
}
