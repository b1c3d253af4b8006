/*
 * Builds the banners for the market's list and the dialog that confirms buying the starter pack.
 * Banner does the common layout, and Closable adds a close button, hides the result and returns it
 * with its two buttons as a Promotion. The buttons exist before their handlers do, so whoever
 * holds the Promotion calls Wire later; XpBoost does so itself and returns just the panel.
 */
using Game.Modules.Battle;
using Game.Screens;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.PopUpTemplates;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The banners in the market's list.</summary>
internal static class Promotions
{
    /// <summary>
    /// The text begins where the sunburst ends, at 20 + 340 = 360, and runs to 960 of the banner's
    /// 1016. The heading is 40 narrower and stops at 920, short of the close button in the corner.
    /// </summary>
    private const float TextLeft = 360;
    private const float TextWidth = 600;

    /// <summary>
    /// The price comes from StarterPack.Price, as it does in the confirmation, so the two cannot
    /// differ.
    /// </summary>
    public static Promotion Starter() => Closable(
        "STARTER_PACK_TITLE", "STARTER_PACK_TEXT", "Sprites/Items/starter_pack", Theme.HunterCoins,
        CoinPrice(StarterPack.Price).Named("StarterPack"));

    public static Promotion BestValue() => Closable(
        "BEST_VALUE_TITLE", "BEST_VALUE_TEXT", "Sprites/Items/surprise_box3", Theme.Amber,
        TextButton("PROMOTION_LOOK", ButtonStyle.Main));

    public static Promotion Merchandise() =>
        Closable("GEAR_OFFER_TITLE", "GEAR_OFFER_TEXT", Gear.All[0].PicturePath, Theme.Rare, TextButton("PROMOTION_LOOK"));

    public static SceneObject XpBoost()
    {
        var buy = CoinPrice(BattleSystemManager.DoubleExpPrice, ButtonStyle.Plain).Named("BuyXpBoost");
        var offer = Closable("XP_BOOST_TITLE", "XP_BOOST_TEXT", "Sprites/Icons/Xp", Theme.Ice, buy);
        // The lambdas read BattleSystemManager.Get at the click. Method groups would read it now,
        // while the screen is still being built.
        offer.Wire(() => BattleSystemManager.Get.doubleExpOffer(), () => BattleSystemManager.Get.closeShowoffer());
        return offer.Panel;
    }

    /// <summary>
    /// Goes straight to Banner, so it has no close button and is not hidden. The button is assigned
    /// to the out parameter inside the argument list, on its way into the banner.
    /// </summary>
    public static Image Offerwall(out Button open) => Banner(
        "MARKET_FREE_COINS",
        "MARKET_FREE_COINS_TEXT",
        "Sprites/Items/hunter_coin_pack_1",
        Theme.HunterCoins,
        open = TextButton("MARKET_SEE_OFFERS", "Offers", ButtonStyle.Plain, out _).Punching());

    /// <summary>
    /// Hidden until shown by its user. The cards form rows of three squares of 200, and the height
    /// of 424 holds two rows with 24 between them: beasts and items together have room for six.
    /// </summary>
    public static SceneObject StarterConfirmation(out Button buy, out Button[] decline)
    {
        var cards = Grid(3, new Vector2(200), new Vector2(Theme.Gap))
            .Holding(StarterPack.Beasts.Select(id => Framed($"Sprites/Creatures/{id}")))
            .Holding(StarterPack.Items.Select(id => Framed($"Sprites/Items/{id}")));
        var dialog = Dialog(
            "STARTER_PACK_TITLE",
            out _,
            out var close,
            cards.Sized(820, 424),
            DialogText("STARTER_PACK_QUESTION"),
            ButtonRow(CoinPrice(StarterPack.Price).Named("BuyStarterPack").Flex().As(out buy),
                TextButton("NOT_NOW_BTN").Flex().As(out var notNow)));
        // Two buttons with one meaning, returned together so that the caller can treat them alike.
        decline = [close, notNow];
        return Node("StarterPackConfirmation", Dimmer(), dialog).Stretch().OnLayer(Layers.Notices).Hidden();

        static Image Framed(string path) => RaisedPanel(Picture(path).Stretch(14).Set(image => image.CornerRadius = 18));
    }

    /// <summary>
    /// There is no text key, as a price needs no translation: the number is written straight into
    /// the label that TextButton gives out.
    /// </summary>
    private static Button CoinPrice(int price, ButtonStyle style = ButtonStyle.Main) =>
        TextButton(null, "HunterCoins", style, out var label).Set(_ => label.Value = $"{price}");

    /// <summary>
    /// Arguments are evaluated from left to right, so the close button made within the first is
    /// already set when it is passed as the third.
    /// </summary>
    private static Promotion Closable(string titleKey, string textKey, string picture, Color glow, Button action) => new(
        Banner(titleKey, textKey, picture, glow, action)
            .Holding(IconButton("Close", ButtonStyle.Plain, 80).Pin(Anchor.TopRight, 6, 10).As(out var close)).Object.Hidden(),
        action,
        close);

    private static Image Banner(string titleKey, string textKey, string picture, Color glow, Button action) => Panel(
            Flourishes.Sunburst(glow.WithAlpha(0.5f), 340).Box(20, 12, 340, 340),
            Picture(picture).Box(40, 26, 300, 300).Bobbing(6),
            Heading(titleKey).Tinted(Theme.Trophies).Aligned(Anchor.Left).Box(TextLeft, 30, TextWidth - 40, 68),
            Label(textKey, 30).Aligned(Anchor.TopLeft).Box(TextLeft, 102, TextWidth, 120),
            action.Box(TextLeft, 226, Theme.ButtonWidth, 104))
        .Named(titleKey).Sized(MarketLayout.Width, 364);

    public sealed record Promotion(SceneObject Panel, Button Action, Button Close)
    {
        /// <summary>
        /// As a parameter's type, Action is the delegate; in the body the same word is the record's
        /// Button. C# tells them apart by position, so renaming either needs care.
        /// </summary>
        public void Wire(Action act, Action close)
        {
            Action.Clicked(act);
            Close.Clicked(close);
        }
    }
}
