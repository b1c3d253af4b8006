using Game.Model;
using Game.Platform;
using Game.Shell;

namespace Game.LiveServices;

/// <summary>The popup that announces a live event, and hands out its gift if it has one.</summary>
public sealed class EventInterstitial : BasePopUp
{
    private LiveEvents.LiveEventConfig config = null!;

    /// <summary>Hidden, with the button that it holds, until the picture has arrived.</summary>
    public required Image Interstitial { get; init; }

    public required SceneObject Loading { get; init; }
    public required Text OkButtonText { get; init; }

    public void Init(LiveEvents.LiveEventConfig liveEvent)
    {
        config = liveEvent;
        var isGift = config.ActionEnum == LiveEvents.EventActions.FreeCurrency;
        Parts.Title.Value = TextOf(isGift ? "EVENT_GIFT_TITLE" : "EVENT_TITLE");
        Parts.DescriptionText.Value = config.TitleAlias is { } key ? TextOf(key) : config.Title ?? "";
        OkButtonText.Value = config.ButtonAlias is { } alias ? TextOf(alias) : LocalizationKeys.OkBtn;
        LoadImage();
    }

    /// <summary>The popup's button.</summary>
    public void OnClose()
    {
        if (config.ActionEnum == LiveEvents.EventActions.FreeCurrency)
        {
            HandOutGift();
        }

        config.IsPlayerInformed = true;
        if (config.Target is "Market" or "Map" or "Hunter")
        {
            NavigateScreens.Get.Show("UIScreen" + config.Target, TransitionType.FromUp);
        }
    }

    private static string TextOf(string key) => LocalizationMLS.Get.GetText(key, isRichText: false);

    private void LoadImage()
    {
        var url = config.ImageUrl ?? "";
        Platforms.Web.GetBytes(
            url.StartsWith('/') ? Platforms.EventsHost + url : url, data => Show(Sprite.FromBytes(data, url)), _ => Show(null));
    }

    private void Show(Sprite? picture)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (picture is null)
        {
            ClosePopUp();
            return;
        }

        Interstitial.Sprite = picture;
        Loading.SetActive(false);
        Interstitial.Object.SetActive(true);
    }

    private void HandOutGift()
    {
        if (config.Currency is not (ModelManager.CHEMS_KEY or ModelManager.HUNTER_COINS_KEY) || config.Amount <= 0)
        {
            return;
        }

        // The key names this year's run of the event, so that a gift whose mark is lost is still paid once.
        ModelManager.Get.Player.GainCurrency($"gift/{config.ID}", config.Currency, config.Amount);
        config.SetPlayerGifted();
    }
}
