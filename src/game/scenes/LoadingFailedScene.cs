/*
 * Builds a dialog with two ways out: the retry button switches to the game scene through a
 * launcher, and the quit button ends the game. The launcher must be both captured by the button
 * and attached to the canvas, so one instance is made before either.
 */
using Game.Shell;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.PopUpTemplates;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>Where the game ends up when its loading has stalled: try again, or quit.</summary>
public static class LoadingFailedScene
{
    public static IEnumerable<INode> Build()
    {
        var launcher = new LaunchSceneButton();
        var buttons = ButtonRow(
            TextButton("RETRY_BTN", ButtonStyle.Main).Flex().Clicked(() => launcher.SwitchScene(SceneManagerHelper.GameScene)),
            TextButton("QUIT_BTN").Flex().Clicked(App.Quit));
        var dialog = Dialog(
            "LOADING_FAILED_TITLE", out _, out var close, Emblem("Warning"), DialogText("LOADING_FAILED_TEXT"), buttons);
        // Without its close button the dialog cannot be dismissed to leave an empty screen.
        close.Hidden();

        return
        [
            ShellServices.Silence(),
            Node("FailedCanvas", Backdrop("Login"), Picture("Sprites/Logo").Pin(Anchor.Top, 0, -110), dialog.At(0, -180))
                .OnLayer(Layers.Screens).With(launcher, new QuitOnEscapeOrBack()),
        ];
    }
}
