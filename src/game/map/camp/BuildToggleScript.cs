using Game.LiveServices;
using Game.Model;
using Game.Platform;
using Game.Screens;
using Game.Shell;

namespace Game.Map;

/// <summary>The map's build button: it sells the camp, leaves build mode again, and gives way once a camp stands.</summary>
public sealed class BuildToggleScript : Component
{
    private const int LeastLevel = 0;
    private const float FadedOpacity = 0.25f;
    private const float FadeSeconds = 1;

    public required GridController gridController { get; init; }

    public required Image myImage { get; init; }

    public required Text myText { get; init; }

    public required Button myButton { get; init; }

    /// <summary>Shown instead once there is a camp.</summary>
    public required SceneObject destroyCampObject { get; init; }

    /// <summary>In chems. It is paid on entering build mode, and not refunded.</summary>
    public required int price { get; init; }

    public bool building { get; private set; }

    public static bool IsLevelHigherOrEqualThan(int level) => ModelManager.Get.Player.Level >= level;

    public static bool CheckIfEnoughCurrency(int amount) => ModelManager.Get.Player.Chems >= amount;

    /// <summary>
    /// Takes the chems and then goes on, once the server has taken them; without enough, points the player to the market.
    /// </summary>
    /// <param name="cause">What is bought: a second payment for it while the first is on its way is ignored.</param>
    public static void TryPay(string cause, int chems, Action onPaid)
    {
        if (CheckIfEnoughCurrency(chems))
        {
            ModelManager.Get.Player.Pay($"camp/{cause}", ModelManager.CHEMS_KEY, chems, onPaid);
            return;
        }

        Services.Instance.PopUpManager.CreatePopUp(
            new PopUpInfo(LocalizationKeys.NotCurrency, LocalizationKeys.NeedCurrencyDesc.Format(chems)),
            [new PopUpButtonInfo(
                LocalizationKeys.MarketBtn, () => NavigateScreens.Get.ShowType<UIScreenMarket>(TransitionType.FromUp))]);
    }

    public void OnToggleClick()
    {
        if (building)
        {
            ToggleClick(false);
        }
        else if (IsLevelHigherOrEqualThan(LeastLevel))
        {
            Services.Instance.PopUpManager.CreatePopUp(
                new PopUpInfo(LocalizationKeys.BuildCampTitle, LocalizationKeys.BuildCampDesc.Format(price),
                    GraphicsData.Instance.BuildCampPopUp),
                [new PopUpButtonInfo(LocalizationKeys.BuildBtn, ButtonPressed)]);
        }
    }

    public void ButtonPressed() => TryPay("build", price, () =>
    {
        ToggleClick(true);
        PlayfabAnalyticsManager.SendPlayerBuildBaseEvent(new());
    });

    public void ToggleClick(bool build)
    {
        gridController.HandleToggleClick(build);
        building = build;
        ShowCaption();
    }

    public void SwitchButtonTextTo(string text) => myText.Value = text;

    public void SwitchToDestroy()
    {
        destroyCampObject.SetActive(true);
        Object.SetActive(false);
    }

    public void LowerToggleOpacities() => Fade(FadedOpacity, usable: false);

    public void UpperToggleOpacities() => Fade(1, usable: true);

    protected override void OnEnable() => ShowCaption();

    protected override void Start()
    {
        gridController.ConstructionStarted += OnConstructionStarted;
        gridController.ConstructionFinished += SwitchToDestroy;

        // Until the answer is in, a second camp could be bought.
        myButton.Interactable = false;
        string[] keys = [PlayfabPlayerData.CAMP_LATITUDE_KEY, PlayfabPlayerData.CAMP_LONGITUDE_KEY];
        Platforms.Backend.GetUserData(PlayFabManager.PlayerId, keys, data => OfferWhatFits(keys.All(data.ContainsKey)), OnError);

        void OnError(BackendError error)
        {
            BackendLog.Message(error);
            OfferWhatFits(hasCamp: false);
        }
    }

    private void OfferWhatFits(bool hasCamp)
    {
        myButton.Interactable = true;
        if (hasCamp)
        {
            SwitchToDestroy();
        }
    }

    private void OnConstructionStarted()
    {
        LowerToggleOpacities();
        ToggleClick(false);
    }

    private void ShowCaption() => SwitchButtonTextTo(building ? LocalizationKeys.CancelBuildBtn : LocalizationKeys.BuildBtn);

    private void Fade(float opacity, bool usable)
    {
        myImage.TweenAlpha(opacity, FadeSeconds).Key(myImage, "fade");
        myText.TweenAlpha(opacity, FadeSeconds).Key(myText, "fade");
        myButton.Interactable = usable;
    }
}
