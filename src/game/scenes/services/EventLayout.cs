/*
 * Builds the event popup, in which a spinning placeholder and the event's picture occupy the same
 * area above a description. The picture starts hidden and the EventInterstitial component receives
 * both, along with the texts to fill.
 */
using Game.LiveServices;
using Game.Shell;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.PopUpTemplates;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The popup that announces a live event.</summary>
public static class EventLayout
{
    private const float PictureWidth = 820;
    private const float PictureHeight = 512;
    private const float TextHeight = 170;

    public static EventInterstitial PopUp()
    {
        // A child of the picture, so it stays hidden as long as the picture does. The negative
        // offset drops it past the picture's lower edge and the text, into the last ControlHeight
        // of the body.
        var button = TextButton(null, ButtonStyle.Main, out var buttonText).Named("EventButton").Sized(620, Theme.ControlHeight)
            .Pin(Anchor.Bottom, 0, -TextHeight - Theme.ControlHeight);
        var picture = Picture(fit: ImageFit.Cover).Named("Interstitial").AlongTop(PictureHeight).Holding(button).Hidden()
            .Set(image => image.CornerRadius = 32);
        var loading = Well(Icon("Refresh", 120).Spinning(1)).Named("Loading").AlongTop(PictureHeight);
        var description = Label(null, 44).Tinted(Theme.Trophies).AlongTop(TextHeight - 2 * Theme.Gap, PictureHeight + Theme.Gap);
        var body = Node("Event", loading, picture, description)
            .Sized(PictureWidth, PictureHeight + TextHeight + Theme.ControlHeight);
        var dialog = Dialog(null, out var title, out var close, body);

        var popUp = Node("EventPopUp", Dimmer(), dialog).Stretch().Add(new EventInterstitial
        {
            Parts = new PopUpParts(title, description, picture, close, body),
            Interstitial = picture,
            Loading = loading.Object,
            OkButtonText = buttonText,
        });
        // Wired last because both handlers belong to the popup, which is built around this button.
        button.Punching().Clicked(popUp.OnClose).Clicked(popUp.CloseOnTap);
        return popUp;
    }
}
