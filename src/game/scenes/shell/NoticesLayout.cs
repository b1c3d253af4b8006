/*
 * Builds the hidden notices of the game scene and the ScreenPopUpController that holds them.
 * WithNotices creates three dialogs through the shared Notice method and one toast, then puts them
 * on a layer of the canvas and attaches the controller there. Button handlers go to that
 * controller or to the market controller passed in.
 */
using Game.LiveServices;
using Game.Screens;
using Game.Shell;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.PopUpTemplates;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The game scene's fixed notices, all hidden at first.</summary>
public static class NoticesLayout
{
    private const float ButtonWidth = 398;
    private const float ToastHeight = 170;
    private const float ToastSeconds = 3.5f;

    /// <summary>
    /// Looked up at each use. The dialogs are built while the controller is still being
    /// constructed, so their handlers call it through lambdas that read this only on a click.
    /// </summary>
    private static ScreenPopUpController Notices => ScreenPopUpController.Current;

    /// <summary>Puts the notices and their controller on the interface canvas.</summary>
    public static SceneObject WithNotices(this SceneObject canvas, MarketScreenController market)
    {
        var sounds = GameSoundData.Instance.SFXData;
        // The initializer runs from top to bottom: each notice must come before its text, which it
        // supplies through an out variable.
        var notices = new ScreenPopUpController
        {
            gachaNotification = BoxHint(),
            surpriseBoxNotification = BuyBoxNotice(market, out var buyBoxText),
            surpriseBoxNotificationText = buyBoxText,
            deckNotification = CardSpaceNotice(out var cardSpaceText),
            deckNotificationText = cardSpaceText,
            purchasedNotification = Toast(out var toastText).OnLayer(Layers.Toast),
            purchasedNotificationText = toastText,
            victorySound = Resources.Load<AudioClip>("Sounds/Interface/notification"),
            buttonSound = sounds.Ui_Button,
            openSound = sounds.Ui_ShowPopUp,
            closeSound = sounds.Ui_CloseButton,
        };
        // The toast is a child here as well, but its own layer of 450 lifts it above the popups at
        // 400, while the dialogs stay at 200.
        var layer = Node(
            "Notices", notices.gachaNotification, notices.surpriseBoxNotification,
            notices.deckNotification, notices.purchasedNotification);
        return canvas.Holding(layer.Stretch().OnLayer(Layers.Notices)).With(notices);
    }

    private static SceneObject BoxHint() => Notice(
        "BOX_HINT_TITLE",
        Emblem("Box"),
        DialogText("BOX_HINT_TEXT"),
        TextButton("BOX_HINT_OPEN", ButtonStyle.Main).Clicked(() => Notices.openGachaWindow()).Opening<UIScreenSurpriseBox>(),
        () => Notices.closeGachaNotification());

    /// <summary>
    /// The text has no key, since the controller receives it to fill in.
    /// </summary>
    private static SceneObject BuyBoxNotice(MarketScreenController market, out Text text) => Notice(
        "BUY_BOX_TITLE",
        Emblem("Box"),
        DialogText().As(out text),
        TextButton("BUY_BTN", ButtonStyle.Main).Clicked(market.buy_surprisebox),
        market.close_surpriseBoxNotification);

    private static SceneObject CardSpaceNotice(out Text text) => Notice(
        "CARD_SPACE_TITLE",
        Emblem("Deck"),
        DialogText().As(out text),
        TextButton("CARD_SPACE_EXPAND", "HunterCoins", ButtonStyle.Main, out _).Clicked(() => Notices.expand_deck()),
        () => Notices.close_deckNotification());

    /// <summary>
    /// Declining is wired to both the "not now" button and the close button, so the two ways out
    /// can't differ. The accept button arrives with its action already attached.
    /// </summary>
    private static SceneObject Notice(string titleKey, INode emblem, Text text, Button accept, Action decline)
    {
        var buttons = ButtonRow(
            accept.Sized(ButtonWidth, Theme.ControlHeight),
            TextButton("NOT_NOW_BTN").Sized(ButtonWidth, Theme.ControlHeight).Clicked(decline));
        var dialog = Dialog(titleKey, out _, out var close, emblem, text, buttons);
        close.Clicked(decline);
        return Node(titleKey, Dimmer(), dialog).Stretch().Hidden();
    }

    /// <summary>A strip that drops in below the header and leaves by itself. The pointer passes through it.</summary>
    public static SceneObject Toast(out Text text)
    {
        var toast = Panel(Icon("Bell", 96).Pin(Anchor.Left, 44), Label().Stretch(new Edges(156, 26, 44, 26)).As(out text))
            .Named("PurchaseNotice").AlongTop(ToastHeight, sides: Theme.Margin).With(new CanvasGroup { BlocksRaycasts = false });
        // Of the 3.5 seconds, the first 8 percent (0.28 s) drop the strip in, it rests until 92
        // percent (3.22 s), and then it goes back up.
        var drop = new Curve((0, 0), (0.08f, 1), (0.92f, 1), (1, 0));
        // At 0 the strip is its own height above the top edge; at 1 it lies one gap below the
        // header. The event at the end of the state hides it, so it doesn't stay active off
        // screen.
        return toast.Object.Hidden().With(new Animator()
            .State("Show", ToastSeconds, t =>
                toast.At(0, float.Lerp(ToastHeight, -HeaderLayout.Height - Theme.Gap, drop.Evaluate(t))))
            .Event("Show", 1, toast.Object.Add(new HideNotification()).Hide));
    }
}
