using Game.Model;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>What works behind the login forms: signing in, the scene's start-up, and the notices about the connection.</summary>
public static class LoginServices
{
    /// <summary>Two roots, because the first outlives the scene.</summary>
    public static IEnumerable<INode> SignIn() =>
        [Node("PlayfabLogin", new PlayfabLogin()), Node("AuthLoginSceneInitialiser", new AuthLoginSceneInitialiser())];

    public static SceneObject Notices()
    {
        var notice = RaisedPanel(Row(Theme.Gap, Icon("Warning"), Label("LOGIN_RECONNECTING").Fitting(TextFit.Width)).Stretch())
            .AlongTop(Theme.ControlHeight, Theme.Gap, Theme.Margin).Hidden();
        var reconnect = new ReconnectScreen { Notice = notice.Object };
        return Node("Notices", notice, Banner(Theme.Trophies).As(out var warning), Banner(Theme.DangerText).As(out var error))
            .Stretch()
            .With(
                reconnect,
                new InternetConnectionChecker { ReconnectScreen = reconnect },
                new AuthenticationWarningManager { WarningMessage = warning, ErrorMessage = error });
    }

    /// <summary>It comes to rest above the logo, where it covers no form, and leaves when tapped.</summary>
    private static AuthenticationWarning Banner(Color color)
    {
        var panel = RaisedPanel(Label().Tinted(color).Stretch(Theme.Gap).As(out var text))
            .Named("Banner").Sized(980, 160).At(0, AuthenticationWarning.HiddenY);
        var banner = panel.Object.Add(new AuthenticationWarning { myText = text, endValueVertical = 856 });
        panel.AsButton().Clicked(banner.Hide);
        return banner;
    }
}
