using Game.LiveServices;
using Game.Model;
using Game.Modules.Battle;
using Game.Screens;

namespace Game.Shell;

/// <summary>Owns the interface's binding table, and makes the offers that come between a lair duel and its results.</summary>
public sealed class ScreenManager : Singleton<ScreenManager>
{
    public const int RetryBattleChemsPrice = 30;
    private const float InFadeValue = 0.55f;
    private const float InFadeDuration = 0.5f;
    private const float OutFadeValue = 0;
    private const float OutFadeDuration = 0.5f;

    private BattleReport? _lastBattleReport;

    public static Bindings UIBindings { get; } = new();

    /// <summary>Dims the screen behind an offer.</summary>
    public Image? backGroundOpacity { get; init; }

    public IReadOnlyList<SceneObject> ActivateOnStart { get; init; } = [];
    public int initialMapTemperature { get; init; } = 40;
    public int initialMapWindSpeed { get; init; }
    public string initialMapTemperatureUnit { get; init; } = "°F";
    public string initialMapWindSpeedUnit { get; init; } = "mph";
    public string initialMapWeatherIcon { get; init; } = "Sprites/Weather/clear-day";
    public string initialSettingsTemperatureUnit { get; init; } = "°F";
    public string initialSettingsDistanceUnit { get; init; } = "ft";

    /// <summary>From an offer until the results or the retry. The map is still the current screen meanwhile.</summary>
    public bool IsOffering { get; private set; }

    public static Binding? GetBinding(string bindingName) => UIBindings.GetBinding(bindingName);

    public void ShowRewardedVideoPopups(BattleReport battleReport)
    {
        _lastBattleReport = battleReport;
        if (battleReport.IsWinnerLocalPlayer)
        {
            ShowDoubleRewardPopUp(battleReport.PlayerBattleReport.GainedChems);
        }
        else
        {
            ShowRetryPopUp();
        }
    }

    /// <param name="rewardChemsAmount">The chems at stake. The offer's text does not name them.</param>
    public void ShowDoubleRewardPopUp(int rewardChemsAmount) => ShowOffer(
        new PopUpInfo(LocalizationKeys.DoubleRewardTitle, LocalizationKeys.DoubleRewardDesc, Type: PopUpType.DobuleRewardPopUp),
        VideoButton(OnDoubleRewardsClick));

    public void ShowRetryPopUp() => ShowOffer(
        new PopUpInfo(LocalizationKeys.TryAgainTitle, RetryText(RetryPrice), Type: PopUpType.RetryPopUp),
        VideoButton(OnVideoRetryClick),
        new PopUpButtonInfo(
            LocalizationKeys.TryAgainRetry,
            RetryForChems,
            GameConstantsData.Instance.GetCurrencyIcon(ModelManager.CHEMS_KEY),
            PopUpButtonType.Long));

    public void ShowContinuedBattleResuts()
    {
        EndOffer();
        NavigateScreens.Get.ShowType<UIScreenBattleResult>(TransitionType.Reveal);
        EventManager.SendBattleEndedEvent(this, new BattleEndedEventArgs(_lastBattleReport));
    }

    public void OnDoubleRewardsClick() => WatchVideo(watched =>
    {
        if (watched)
        {
            Log.Info("PVE SCREEN AD CALLBACK - OK, doubling chems");
            BattleSystemManager.Get.AwardDoubleChems();
        }
        else
        {
            Log.Info("PVE SCREEN AD CALLBACK - ERROR, do nothing");
        }

        ShowContinuedBattleResuts();
    });

    public void OnVideoRetryClick() => WatchVideo(watched =>
    {
        if (watched)
        {
            Log.Info("PVE SCREEN AD CALLBACK - OK, restarting battle");
            Retry(price: 0);
        }
        else
        {
            Log.Info("PVE SCREEN AD CALLBACK - ERROR, do nothing");
            ShowContinuedBattleResuts();
        }
    });

    public void FadeInBG() => Dim(InFadeValue, InFadeDuration);

    public void FadeOutBG() => Dim(OutFadeValue, OutFadeDuration);

    protected override void Awake()
    {
        foreach (var waiting in ActivateOnStart)
        {
            waiting.SetActive(true);
        }

        UIBindings.SetBindingValue(Bindings.MAP_TEMPERATURE_KEY, initialMapTemperature);
        UIBindings.SetBindingValue(Bindings.MAP_TEMPERATUREUNIT_KEY, initialMapTemperatureUnit);
        UIBindings.SetBindingValue(Bindings.MAP_WINDSPEED_KEY, initialMapWindSpeed);
        UIBindings.SetBindingValue(Bindings.MAP_WINDSPEEDUNIT_KEY, initialMapWindSpeedUnit);
        UIBindings.SetBindingValue(Bindings.MAP_WEATHERICON_KEY, initialMapWeatherIcon);
        UIBindings.SetBindingValue(Bindings.SETTINGS_TEMPERATUREUNIT_KEY, initialSettingsTemperatureUnit);
        UIBindings.SetBindingValue(Bindings.SETTINGS_DISTANCEUNIT_KEY, initialSettingsDistanceUnit);
    }

    private static PopUpButtonInfo VideoButton(Action onClick) =>
        new(LocalizationKeys.WatchVideo, onClick, GraphicsData.Instance.WatchVideoButton, PopUpButtonType.Long);

    /// <summary>
    /// Hears from the video's own callback, which alone knows whether it was watched to the end: the finished event is true
    /// for a video that was closed early as well.
    /// </summary>
    private static void WatchVideo(Action<bool> onFinished) => FyberSDKManager.Get.ShowRewardedVideo(onFinished);

    /// <summary>Closing an offer counts as declining it, so that the results always follow.</summary>
    private void ShowOffer(PopUpInfo offer, params PopUpButtonInfo[] choices)
    {
        IsOffering = true;
        FadeInBG();
        var decline = new PopUpButtonInfo(
            LocalizationKeys.DoubleRewardDecline, ShowContinuedBattleResuts, Type: PopUpButtonType.Small);
        Services.Instance.PopUpManager.CreatePopUp(offer, [.. choices, decline]).Dismissed += ShowContinuedBattleResuts;
    }

    private static int RetryPrice => Math.Clamp(ModelManager.Get.Player.Chems, 0, RetryBattleChemsPrice);

    /// <summary>Names the price that a retry takes now, which is less than the full one when the purse is thin.</summary>
    private static string RetryText(int price) =>
        price > 0 ? LocalizationKeys.TryAgainDesc.Format(price) : new LocalizedString("POPUP_BATTLE_TRY_AGAIN_FREE");

    private void RetryForChems() => Retry(RetryPrice);

    private void Retry(int price) => BattleSystemManager.Get.RetryLastPveBattle(price, EndOffer, ShowContinuedBattleResuts);

    private void EndOffer()
    {
        IsOffering = false;
        FadeOutBG();
    }

    private void Dim(float opacity, float seconds) => backGroundOpacity?.TweenAlpha(opacity, seconds).Key(this, nameof(Dim));
}
