/*
 * Builds the offerwall screen and the row for a single offer. Build passes OfferRow to the view as
 * a template, together with the scrolled column and the note for an empty list, and gives the same
 * view to the controller. Both components are attached to the screen itself.
 */
using Game.LiveServices;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.ScreenParts;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The screen that lists the ad network's offers.</summary>
public static class OfferwallLayout
{
    public static UIScreenOfferwall Build()
    {
        var rows = Column(Theme.SmallGap);
        var empty = Label("OFFERS_EMPTY", 38).Tinted(Theme.QuietText);
        var panel = Panel(
            Header("OFFERS_TITLE").Sized(720, 128).Pin(Anchor.Top, 0, 48),
            HomeButton().Pin(Anchor.TopLeft, -16, 32),
            Label("OFFERS_TEXT", 32).Tinted(Theme.QuietText).AlongTop(92, 88, 80),
            Scroll(rows).Stretch(new Edges(40, 192, 40, 40)),
            empty).Stretch(new Edges(40, 72, 40, 16));
        var view = new OfferwallScreenWallView { RowTemplate = OfferRow, _contentTransform = rows, EmptyNote = empty.Object };

        return Screen("OfferwallScreen", new UIScreenOfferwall(), Backdrop("Market"), Content(panel), PlayerHeader())
            .With(view, new OfferwallScreenController { _wallView = view });
    }

    /// <summary>
    /// A tap anywhere on the row invokes the inner button's click event, so row and button do the
    /// same. Rich text is off for title and description, so markup in an offer's text is shown as
    /// plain characters. The hidden check mark is centred where the button is: 88 + 96 / 2 and 24 +
    /// 224 / 2 both give 136 from the right edge.
    /// </summary>
    public static OfferwallScreenOfferView OfferRow() => RaisedPanel(
            Icon("Offers").Box(20, 16, 152, 152).Set(image => image.CornerRadius = 20).As(out var thumbnail),
            Heading(null, 40).Aligned(Anchor.Left).Box(192, 20, 456, 58).Set(text => text.Rich = false).As(out var title),
            Label(null, 30).Aligned(Anchor.TopLeft).Box(192, 82, 456, 88).Set(text => text.Rich = false).As(out var description),
            TextButton(null, "HunterCoins", ButtonStyle.Good, out var reward).Named("TakeOffer")
                .Sized(224, Theme.ControlHeight).Pin(Anchor.Right, -24).As(out var button),
            Icon("Check", 96).Tinted(Theme.Chems).Named("OfferDone").Pin(Anchor.Right, -88).Hidden().As(out var done))
        .Named("Offer").Sized(904, 192).AsButton().Clicked(button.OnClick.Invoke).Object.Add(new OfferwallScreenOfferView
        {
            _thumbnailImage = thumbnail,
            _titleText = title,
            _descriptionText = description,
            _rewardText = reward,
            _button = button,
            Done = done.Object,
        });
}
