using Game.Shell;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.ScreenParts;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The first scene: it signs the player in and loads the game scene.</summary>
public static class LoginScene
{
    public static IEnumerable<INode> Build()
    {
        var look = LoadingLayout.Build(out var bar);
        // The game scene loads in a moment, and a slower bar would only hold the player up.
        var loading = Screen("LoadingScreen", new UIScreenLoading { slider = bar, loadingTime = 0.1f }, look);
        var screens = Navigator([.. LoginScreens.Build(loading), loading]);

        return
        [
            Node("Localization", new LocalizationMLS()),
            ShellServices.Silence(),
            ShellServices.PopUps(),
            Node("LoginCanvas", Backdrop("Login"), screens, LoginServices.Notices()).OnLayer(Layers.Screens),
            LiveServicesLayout.ForTheRun(),
            .. LoginServices.SignIn(),
        ];
    }
}
