/*
 * Runs a duel's results as a chain of steps, each created by ShowScreen and closed by a callback
 * that leads to the next. OnBattleEndedEventHandler stores the report and shows the badge. PvP
 * goes on to the trophies; PvE goes on to the player, then after a victory to the beasts and a
 * captured beast, where there are any. Exit picks the screen to return to, and EndShowing resets
 * the state. The steps rely on currentBattleReport being set, and isViewed, set at the badge's
 * first tap, keeps further reports out until EndShowing.
 */
using Duskmoor.Rules;
using Game.LiveServices;
using Game.Map;
using Game.Model;
using Game.Modules.Battle;
using Game.Shell;
using Game.Tutorial;

namespace Game.Screens;

/// <summary>Turns a duel's report into a short sequence of steps, and makes the offer that follows a defeat.</summary>
public sealed class BattleResultScreenController : Component
{
    public const int ReturnExpPrice = FixedRewards.WinBackPrice;

    /// <summary>The seconds that the server gets to deliver a captured beast before the results go on without it.</summary>
    private const float CaptureWait = 5;

    /// <summary>
    /// Keeps OnEnable from subscribing again, because the subscription lasts through OnDisable
    /// until OnDestroy.
    /// </summary>
    private bool isInitialized;
    private bool isViewed;
    private BackgroundScreen? background;
    private IBattleResultScreen? currentScreen;
    private BattleReport? currentBattleReport;

    public required Template<BackgroundScreen> BackgroundTemplate { get; init; }
    public required Template<BadgeScreen> BadgeTemplate { get; init; }
    public required Template<PvePlayerScreen> PvePlayerTemplate { get; init; }
    public required Template<PveBeastScreen> PveBeastTemplate { get; init; }
    public required Template<PveCaptureScreen> PveCaptureTemplate { get; init; }
    public required Template<PvpTrophyScreen> PvpTrophyTemplate { get; init; }
    public required SceneObject? bottomMenu { get; init; }
    public required SceneObject showOffer { get; init; }
    public required Text[] offerText { get; init; }

    /// <summary>Chems, then hunter coins.</summary>
    public required Text[] currText { get; init; }

    private static PlayerModel Player => ModelManager.Get.Player;

    /// <summary>Raised when a duel's results leave the screen, for what must not cover them.</summary>
    public static event Action? ResultsClosed;

    /// <summary>A duel's results are on the screen.</summary>
    public static bool IsShowingResults { get; private set; }

    private bool Won => currentBattleReport is { IsWinnerLocalPlayer: true };

    /// <summary>Takes back a defeat's losses for hunter coins.</summary>
    public void returnExp()
    {
        if (Player.HunterCoins < ReturnExpPrice)
        {
            ScreenPopUpController.Current.ShowPurchaseNotice(LocalizationKeys.NotEnoughHC_ReturnXP);
            // showMarket calls Exit itself, so this branch has to return before the Exit at the
            // end.
            showMarket();
            return;
        }

        if (currentBattleReport is not { } defeat)
        {
            return;
        }

        // The server grants the XP and trophies with the price, in one change under one key, and answers with their totals.
        Player.PayFor(
            $"winback/{defeat.DuelId}",
            ModelManager.HUNTER_COINS_KEY,
            ReturnExpPrice,
            [],
            () => World.Find<ScreenPopUpController>()?.ShowPurchaseNotice(LocalizationKeys.Purchased_ReturnXP));
        // Leaves without waiting for the payment's callback, which looks up the pop-up controller
        // for itself and so does not depend on this screen.
        Exit();
    }

    public void showMarket()
    {
        Exit();
        NavigateScreens.Get.ShowType<UIScreenMarket>(TransitionType.Reveal);
    }

    protected override void OnEnable()
    {
        if (!isInitialized)
        {
            EventManager.BattleEndedEvent += OnBattleEndedEventHandler;
            isInitialized = true;
        }

        HideBottomMenu();
        background = World.Instantiate(BackgroundTemplate, this);
        StartRoutine(CatchUpWithMissedReport());
    }

    protected override void OnDisable()
    {
        EndShowing();
        bottomMenu?.SetActive(true);
        background?.Object.Destroy();
        background = null;
    }

    protected override void OnDestroy() => EventManager.BattleEndedEvent -= OnBattleEndedEventHandler;

    private static NotImplementedException NoResultsFor(GlobalBattleType? type) =>
        new($"There are no results for {type} rewards.");

    private void HideBottomMenu()
    {
        if (bottomMenu is null)
        {
            Log.Error("BattleResultScreenController: the \"bottomMenu\" variable is not set!");
            return;
        }

        Log.Warning("This is temporary! Remove after making the bottom menu optional!");
        bottomMenu.SetActive(false);
    }

    /// <summary>Queued behind a slide, the screen comes up after the duel's end was announced, with no way out.</summary>
    private IEnumerator CatchUpWithMissedReport()
    {
        // The frame's wait gives an event raised just after enabling the chance to arrive first.
        // The last report is replayed only if no step is up and none was viewed.
        yield return null;
        if (currentScreen is null && !isViewed)
        {
            OnBattleEndedEventHandler(this, new BattleEndedEventArgs(BattleSystemManager.Get.LastGameBattleReport));
        }
    }

    private void OnBattleEndedEventHandler(object? sender, BattleEndedEventArgs args)
    {
        // Until the badge's first tap, a new report is accepted and starts again from the badge;
        // after it, reports are dropped.
        if (isViewed || args.BattleReport is not { } report)
        {
            return;
        }

        if (!IsRunning)
        {
            Log.Error("BattleResultScreenController: recieved battle ended event while inactive!");
            return;
        }

        // Won and ShowScreen read this field, so it must be set before the music, the offer and
        // the badge are chosen.
        currentBattleReport = report;
        IsShowingResults = true;
        var music = GameSoundData.Instance.MusicData;
        SoundModule.Get.PlayOnceThenResumePreviousSound(
            Won ? music.FightResultScreenVictory : music.FightResultScreenDefeat, SoundLayer.MUSIC);
        // Nobody lost a duel that counts for nobody, so there is nothing to win back.
        showOffer.SetActive(!Won && !report.IsVoid);
        if (!Won && !report.IsVoid)
        {
            FillDefeatOffer(report.RivalName);
        }

        ShowScreen(BadgeTemplate)?.Initialize(report, OnBadgeClosed, OnFirstBadgeTap);
    }

    /// <summary>
    /// Texts are filled by position, so offerText needs at least three entries and currText two.
    /// Without a rival's name the first line uses a wording that has no place for it.
    /// </summary>
    private void FillDefeatOffer(string? rival)
    {
        offerText[0].Value = rival is null ? LocalizationKeys.GameOverOffer1 : LocalizationKeys.GameOverOfferRival.Format(rival);
        offerText[1].Value = LocalizationKeys.GameOverOffer2;
        offerText[2].Value = LocalizationKeys.GameOverOffer3;
        currText[0].Value = $"{Player.Chems}";
        currText[1].Value = $"{Player.HunterCoins}";
    }

    /// <summary>
    /// The badge calls this before its base class handles the tap, so isViewed is already set when
    /// that tap is passed on.
    /// </summary>
    private void OnFirstBadgeTap()
    {
        if (isViewed)
        {
            return;
        }

        isViewed = true;
        if (Tutorial_Manager.IsActive)
        {
            return;
        }

        var videoIsReady = FyberSDKManager.Get.IsRewardedVideoReady;
        if (videoIsReady && currentBattleReport is { RewardType: GlobalBattleType.PVE, BattleType: GlobalBattleType.PVE })
        {
            Log.Info("Fyber: showing rewarded video...");
            return;
        }

        Log.Info("Fyber: no video available");
        FyberSDKManager.Get.RequestRewardedVideo();
    }

    private void OnBadgeClosed()
    {
        switch (currentBattleReport?.RewardType)
        {
            case GlobalBattleType.PVP:
                ShowScreen(PvpTrophyTemplate, Exit);
                break;
            case GlobalBattleType.PVE:
                // The screen stays up behind a retried duel, whose results must then start afresh.
                ShowScreen(PvePlayerTemplate, OnPvePlayerClosed)?.Retried += EndShowing;
                break;
            // A missing report also ends up here, since the switch then sees null.
            case var other:
                throw NoResultsFor(other);
        }
    }

    private void OnPvePlayerClosed()
    {
        // A victory without beast reports skips the beast step. A defeat skips it too, and
        // ShowCaptureOrExit then leaves, because a capture also requires a victory.
        if (Won && currentBattleReport is { PlayerBeastBattleReports.Count: > 0 })
        {
            ShowScreen(PveBeastTemplate, ShowCaptureOrExit);
        }
        else
        {
            ShowCaptureOrExit();
        }
    }

    private void ShowCaptureOrExit()
    {
        if (currentBattleReport is { IsWinnerLocalPlayer: true, CapturedBeastInfo.WasBeastCaptured: true } report)
        {
            StartRoutine(AwaitCapturedBeast(report));
        }
        else
        {
            Exit();
        }
    }

    private IEnumerator AwaitCapturedBeast(BattleReport report)
    {
        // Removing the finished step first means that it cannot be tapped again during the wait
        // and start a second one.
        RemoveCurrentScreen();
        var giveUp = Clock.Time + CaptureWait;
        // With CaptureWait at 5, a wait begun at time 100 ends when the beast is found or once the
        // clock passes 105. Either may have ended it, so the beast is looked up again below.
        yield return Wait.Until(() => report.FindCapturedBeast() is not null || Clock.Time > giveUp);

        if (report.FindCapturedBeast() is null)
        {
            Exit();
        }
        else
        {
            ShowScreen(PveCaptureTemplate, Exit);
        }
    }

    private T? ShowScreen<T>(Template<T> template, Action onClosed) where T : class, IBattleResultScreen
    {
        var screen = ShowScreen(template);
        // The report cannot be null here when a step exists, because the other overload returns
        // null without one and the call is then skipped.
        screen?.Initialize(currentBattleReport!, onClosed);
        return screen;
    }

    private T? ShowScreen<T>(Template<T> template) where T : class, IBattleResultScreen
    {
        if (currentBattleReport is null)
        {
            Log.Error("BattleResultScreenController: ShowScreen: battleReport is null!");
            Exit();
            return null;
        }

        // The old step goes before the new one is created, so currentScreen accounts for the one
        // step on display.
        RemoveCurrentScreen();
        background?.Initialize(currentBattleReport);
        var screen = World.Instantiate(template, this);
        // The hint depends on the step's own HasOwnWayOn, so it can be set only after the step has
        // been created.
        background?.ShowTapToContinueText(!screen.HasOwnWayOn);
        currentScreen = screen;
        return screen;
    }

    private void RemoveCurrentScreen()
    {
        currentScreen?.Object.Destroy();
        currentScreen = null;
    }

    /// <summary>
    /// Serves both leaving the screen and retrying a duel. The report is kept, but clearing
    /// isViewed lets the next one in. ResultsClosed is raised only if results were showing, so a
    /// second call in a row raises nothing.
    /// </summary>
    private void EndShowing()
    {
        isViewed = false;
        showOffer.SetActive(false);
        RemoveCurrentScreen();
        if (IsShowingResults)
        {
            IsShowingResults = false;
            ResultsClosed?.Invoke();
        }
    }

    /// <summary>
    /// A victory over a beast with PVE rewards returns to the map, while PVP rewards or a missing
    /// report lead to the hunter screen. Another reward type throws before the tutorial event can
    /// be launched.
    /// </summary>
    private void Exit()
    {
        switch (currentBattleReport?.RewardType)
        {
            case null or GlobalBattleType.PVP:
                NavigateScreens.Get.ShowType<UIScreenHunter>(TransitionType.Reveal);
                break;
            case GlobalBattleType.PVE:
                NavigateScreens.Get.ShowType<UIScreenMap>(TransitionType.Reveal);
                break;
            case var other:
                throw NoResultsFor(other);
        }

        if (BattleSystem.BattleManager.Instance.IsTutorial)
        {
            Tutorial_LaunchEvent.LaunchEvent("TutorialBattleEnd");
        }
    }
}
