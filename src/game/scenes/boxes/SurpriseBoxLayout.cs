/*
 * Builds the box screen around one shared opening animation and one shared card view. Each tile
 * gets a clicker that holds references to both, along with its own counter, wait plate and
 * sprites, so a tap on any tile plays on the same pair. The free box below only displays its
 * countdown and takes no taps.
 */
using Game.Screens;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.ScreenParts;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The vault: a button for each kind of box, and on the pedestal the countdown to the next free one.</summary>
public static class SurpriseBoxLayout
{
    public static UIScreenSurpriseBox Build()
    {
        // Made before the tiles, which need them, but listed last on the screen.
        var (box, card) = (BoxReveal.Box(), BoxReveal.Card());
        // Three tiles of 328 and two gaps of 16 fill exactly the 1016 that the row is given;
        // another tile or width needs that size changed too.
        Button[] buttons =
        [
            BoxButton(RewardHandler.SURPRISE_BOX_ITEM_ID, Theme.Common, box, card),
            BoxButton(RewardHandler.RARE_BOX_ITEM_ID, Theme.Rare, box, card),
            BoxButton(RewardHandler.GOLDEN_BOX_ITEM_ID, Theme.Mythical, box, card),
        ];
        return Screen(
            "SurpriseBoxScreen",
            new UIScreenSurpriseBox(),
            Backdrop("Boxes"),
            Header("MARKET_BOXES").Sized(780, 128).At(0, 680),
            HomeButton().At(-464, 688),
            Row(16, buttons).Sized(1016, 560).At(0, 270).With(new SB_ButtonRowScript { Buttons = buttons }),
            FreeBox(),
            PlayerHeader(),
            box,
            card);
    }

    /// <summary>
    /// The id does several jobs: it names the box for the clicker, is the heading's text key, and
    /// forms the paths of the whole picture and of the separate body and lid. A new kind of box
    /// needs all of these under its id.
    /// </summary>
    private static Button BoxButton(string id, Color color, SurpriseBoxAnimator box, SurpriseBoxScreenCardView card)
    {
        // The owned plate has the same place as the buy plate and is listed after it, so it covers
        // that plate while it is active. The clicker receives it as OwnedLook.
        var (owned, wait) = (ActionPlate("BOXES_OPEN", ButtonStyle.Main), WaitPlate(out var timeLeft, out var skip));
        var left = Number(44).Fitting(TextFit.Width);
        var button = RaisedPanel(
                Shape("Glow", color.WithAlpha(0.4f)).Sized(340).Pin(Anchor.Top, 0, -6),
                Picture($"Sprites/Items/{id}").Sized(300).Pin(Anchor.Top, 0, -4),
                Heading(id, 40).AlongTop(52, 296, 16),
                Well(Row(Theme.SmallGap, QuietLabel("YOU_HAVE").Fitting(TextFit.Width), left).Stretch()).AlongTop(66, 356, 24),
                ActionPlate("BUY_BTN", ButtonStyle.Plain),
                owned,
                wait)
            .Named(id).Sized(328, 560).AsButton();
        // The clicker sits on the button's own object, so the tile must be built first; only then
        // can the tile and its skip button be wired to it.
        var clicker = button.Object.Add(new SurpriseBoxClicker
        {
            surpriseBoxName = id,
            boxOpening = Resources.Load<AudioClip>("Sounds/Interface/box_appear"),
            boxOpeningDenied = Resources.Load<AudioClip>("Sounds/Interface/buy_denied"),
            boxLeftText = left,
            OpeningWait = new SurpriseBoxWait(timeLeft, wait),
            BoxAnimator = box,
            BoxSprite = SpriteAt($"Sprites/Items/{id}_body"),
            BoxTopSprite = SpriteAt($"Sprites/Items/{id}_lid"),
            CardView = card,
            OwnedLook = owned.Object,
        });
        skip.Clicked(clicker.SkipTime);
        return button.Clicked(clicker.OnClick);
    }

    /// <summary>Says what a tap on the tile will do.</summary>
    private static Image ActionPlate(string key, ButtonStyle style) => Picture($"Sprites/UI/Button{style}")
        .AlongBottom(100, 26, 24).Holding(Caption(key, style).Stretch(new Edges(20, 8, 20, 20)));

    /// <summary>
    /// The negative offset hangs the plate below the tile's bottom edge, clear of the action
    /// plates. It starts hidden, and SurpriseBoxWait receives it together with its time text.
    /// </summary>
    private static SceneObject WaitPlate(out Text timeLeft, out Button skip) => Column(
            Theme.SmallGap,
            Well(Amount("Clock", out timeLeft, 38)).Sized(328, 68),
            TextButton("BOXES_SKIP_WAIT", "HunterCoins", ButtonStyle.Plain, out _).Sized(328, 96).As(out skip))
        .Named("Wait").Sized(328, 176).Pin(Anchor.Bottom, 0, -190).Hidden().Object;

    /// <summary>
    /// The gift is only a picture; the countdown text is filled through the display component
    /// attached here.
    /// </summary>
    private static SceneObject FreeBox() => Node(
            "FreeBox",
            Shape("Glow", Theme.HunterCoins.WithAlpha(0.5f)).Sized(520).At(0, -330),
            Icon("Gift", 250).At(0, -340).Bobbing(10),
            Panel(
                Heading("BOXES_FREE", 38).Tinted(Theme.QuietText).AlongTop(50, 28, 40),
                Number(54).Tinted(Theme.Trophies).AlongBottom(72, 30, 40).As(out var countdown)).Sized(700, 180).At(0, -640))
        .With(new SurpriseBoxScreenInfoDisplay { timeLeftText = countdown });
}
