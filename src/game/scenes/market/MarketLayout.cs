/*
 * Puts together the market screen and connects its buttons. Build makes the promotions and
 * shelves, lays them in one scrolling column, and hands the offer view the empty shelves along
 * with the functions that build their tiles; the gear shelf alone is filled here, from Gear.All.
 * The controller comes after the views because it is given them, and the clicks come last because
 * their handlers are its methods. Preview and the starter pack's confirmation lie beside the list
 * and start hidden.
 */
using Game.Modules.Battle;
using Game.Screens;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.ScreenParts;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The market: promotions and shelves in one scrolling list, and the preview that covers it.</summary>
public static class MarketLayout
{
    /// <summary>
    /// Shared with the banners in Promotions, so that they and the shelves have the same edges.
    /// </summary>
    internal const float Width = 1016;
    private const float TileGap = 16;

    /// <summary>
    /// Returns the screen and gives out its controller as well, already wired to the buttons.
    /// </summary>
    public static UIScreenMarket Build(out MarketScreenController market)
    {
        var (starter, bestValue, gearOffer) = (Promotions.Starter(), Promotions.BestValue(), Promotions.Merchandise());
        // The dialog's buttons come out here but get their handlers further down, once there is a
        // controller to take the clicks.
        var confirmation = Promotions.StarterConfirmation(out var confirm, out var decline);
        var gear = Shelf("MARKET_GEAR", "Hunter", 3, 350, out var gearTiles);
        gearTiles.Holding(Gear.All.Select(GearTile));
        var offerwall = Promotions.Offerwall(out var offerwallButton);

        // The order of the arguments is the order down the page. The three banners at the top and
        // the XP boost start hidden, whereas the offerwall banner is visible from the start.
        var list = Scroll(Column(
            Theme.Gap,
            starter.Panel,
            bestValue.Panel,
            gearOffer.Panel,
            Shelf("MARKET_BOXES", "Box", 3, 410, out var boxes),
            gear,
            Shelf("MARKET_COINS", "HunterCoins", 4, 390, out var coins),
            Shelf("MARKET_CHEMS", "Chems", 4, 390, out var chems),
            Promotions.XpBoost().As(out var xpBoost),
            offerwall).Padded(new Edges(0, 36)));
        // Starts hidden and is handed to the offer view, which gets the say over when it shows.
        var blocker = Fill(Theme.Ink).Solid().Named("TopBlocker").AlongTop(60).Hidden();
        var offers = Content(list.Stretch(), blocker).Add(new MarketScreenOfferView
        {
            BoxTemplate = BoxTile,
            surpriseBoxPanel = boxes,
            BundleTemplate = BundleTile,
            chemBundlePanel = chems,
            hunterCoinBundlePanel = coins,
            topBlocker = blocker.Object,
            offerwallButton = offerwallButton,
            Scroll = list,
        });

        var (preview, gearMenu) = (Preview(), new MerchMarketMenu { merchOffers = gear.Object });
        market = new MarketScreenController
        {
            offerView = offers,
            cardView = preview,
            starterPack = starter.Panel,
            starterPackNotification = confirmation,
            bestvalueOffer = bestValue.Panel,
            monetizrOffer = gearOffer.Panel,
            monetizrMarketController = gearMenu,
        };
        // A lambda may not capture an out parameter, so the lambdas below use this local copy.
        // Method groups such as market.close_starter_pack are bound at once and can go by the
        // parameter.
        var controller = market;
        // The banner's price button leads to the notification; purchase_starter_pack itself is
        // wired to the dialog's confirm button.
        starter.Wire(market.purchase_starter_pack_notification, market.close_starter_pack);
        bestValue.Wire(
            () => controller.OnItemSelectedCallbackHandler(RewardHandler.GOLDEN_BOX_ITEM_ID), market.close_bestvalueoffer);
        // Opens the first piece of gear, the same one whose picture Promotions.Merchandise puts on
        // the banner. Reordering Gear.All changes both together.
        gearOffer.Wire(() => MerchMarketMenu.OpenMerchandise(Gear.All[0].Tag), market.close_monetizroffer);
        confirm.Clicked(market.purchase_starter_pack);
        // Both ways of declining, the dialog's close button and its "not now" button, end in the
        // same handler.
        Array.ForEach(decline, button => button.Clicked(controller.close_starter_pack_notification));

        return Screen("MarketScreen", new UIScreenMarket(), Backdrop("Market"), offers, PlayerHeader(), preview, confirmation)
            .With(gearMenu, market, new XpBoostOffer(xpBoost));
    }

    /// <summary>
    /// A titled grid whose cells share the width left over by the gaps: three columns give (1016 -
    /// 32) / 3 = 328, four give (1016 - 48) / 4 = 242. The height of 0 is a start from which
    /// Fitting grows the grid and the column around it. The grid's object goes out as tiles, the
    /// parent for whatever fills the shelf.
    /// </summary>
    private static StackLayout Shelf(string titleKey, string icon, int columns, float tileHeight, out SceneObject tiles)
    {
        var cell = new Vector2((Width - (columns - 1) * TileGap) / columns, tileHeight);
        var title = Row(Theme.SmallGap, Icon(icon, 72), Heading(titleKey).Fitting(TextFit.Width)).Gathered(Anchor.Left);
        tiles = Grid(columns, cell, new Vector2(TileGap)).Sized(Width, 0).Fitting().Object;
        return Column(Theme.SmallGap, Well(title.Stretch(new Edges(24, 0))).Sized(Width, 92), tiles)
            .Named(titleKey).Sized(Width, 0).Fitting();
    }

    /// <summary>
    /// Handed over as BoxTemplate, so a call makes a new tile with empty picture, name and price
    /// for the offer view to fill. The name's band starts 102 above the bottom, just over the price
    /// plate, which ends at 26 + 70 = 96.
    /// </summary>
    private static MarketScreenSurpriseboxElement BoxTile() => RaisedPanel(
            Shape("Glow", Theme.Amber.WithAlpha(0.3f)).Sized(320).Pin(Anchor.Top),
            Picture().Sized(280).Pin(Anchor.Top, 0, 16).As(out var picture),
            Heading(size: 40).AlongBottom(52, 102, 16).As(out var name),
            PricePlate(out var price).AlongBottom(70, 26, 24))
        .AsButton().As(out var button).Object
        .Add(new MarketScreenSurpriseboxElement { Picture = picture, nameText = name, Price = price, selectButton = button });

    /// <summary>
    /// The template for both coins and chems. Its bands stack without a gap: the price plate ends
    /// at 26 + 66 = 92, where the amount begins, so a taller plate means moving the amount up.
    /// </summary>
    private static MarketScreenBundleElement BundleTile() => RaisedPanel(
            Label(size: Theme.SmallSize).Set(text => text.LineSpacing = 1.05f).AlongTop(66, 18, 18).As(out var name),
            Picture().Sized(180).Pin(Anchor.Top, 0, -72).As(out var picture),
            Number(52).AlongBottom(64, 92, 16).As(out var amount),
            PricePlate(out var price).AlongBottom(66, 26, 20))
        .AsButton().As(out var button).Object.Add(new MarketScreenBundleElement
        {
            Picture = picture,
            nameText = name,
            amountText = amount,
            Price = price,
            selectButton = button,
        });

    /// <summary>
    /// Unlike the other tiles this one is complete when built: text and picture come from the gear,
    /// and the click opens the shop by the tag.
    /// </summary>
    private static Button GearTile(Gear gear) => RaisedPanel(
            Picture(gear.PicturePath).Sized(250).Pin(Anchor.Top, 0, -14),
            Heading(gear.NameKey, 38).AlongBottom(52, 30, 16))
        .Named(gear.Tag).AsButton().Punching().Clicked(() => MerchMarketMenu.OpenMerchandise(gear.Tag));

    /// <summary>
    /// The icon starts without a picture and the figure without a value; PriceTag gets both and is
    /// what the views work with. The icon is 1.25 times the figure's size, so 42 gives 52.5 and the
    /// preview's 64 gives 80.
    /// </summary>
    private static Image PricePlate(out PriceTag price, float size = 42)
    {
        var (icon, text) = (Picture().Sized(size * 1.25f), Number(size).Tinted(Theme.Trophies).Fitting(TextFit.Width));
        price = new PriceTag(icon, text);
        return Well(Row(8, icon, text).Stretch());
    }

    private static MarketScreenCardView Preview()
    {
        // The order matters for taps: the dimmer behind is the tap zone, and the hit area on the
        // card lies over it, so a tap on the card does not reach the zone. Scaled by 1.8, that
        // area of 400 by 560 covers 720 by 1008.
        var view = Node(
                "Preview",
                Dimmer().AsTapZone().As(out var tapZone),
                Node("Card", HitArea().Sized(400, 560), Node("CardRoot").As(out var cardRoot))
                    .At(0, 170).Scaled(1.8f).PoppingIn(),
                IconButton("Close", ButtonStyle.Danger, 96).At(410, 690).As(out var close),
                Panel().Sized(540, 370).At(0, -550),
                PricePlate(out var price, 64).Sized(Theme.ButtonWidth, 110).At(0, -478),
                TextButton("BUY_BTN", ButtonStyle.Main).Punching().At(0, -618).As(out var buy))
            .Stretch().OnLayer(Layers.OverMenu).Hidden().Add(new MarketScreenCardView
            {
                CardTemplate = BigCard.Build,
                cardRoot = cardRoot,
                tapZoneButton = tapZone,
                buyButton = buy,
                Price = price,
            });
        // The view is given the tap zone and the buy button as fields but not this button, so it
        // is joined here to the tap zone's own handler.
        close.Clicked(view.OnTapZoneButtonClicked);
        return view;
    }
}
