using Game.Shell;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.PopUpTemplates;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>
/// Where the game stops when the hunters' save on this device is damaged. It changes nothing in the file unless the player
/// sets it aside, and even then keeps it beside the new one.
/// </summary>
public static class DamagedSaveScene
{
    public const string Name = "DamagedSaveScene";

    /// <param name="file">The damaged file, which a backup replaces.</param>
    /// <param name="startAnew">Sets the file aside and starts with no hunter.</param>
    public static IEnumerable<INode> Build(string file, Action startAnew)
    {
        var buttons = ButtonRow(
            TextButton("QUIT_BTN", ButtonStyle.Main).Flex().Clicked(App.Quit),
            TextButton("DAMAGED_SAVE_ANEW_BTN", ButtonStyle.Danger).Flex().Clicked(startAnew));
        var path = QuietLabel().Named("File").Fitting(TextFit.Height).Sized(820, 0)
            .Set(text => (text.Value, text.Rich) = (file, false));
        var dialog = Dialog(
            "DAMAGED_SAVE_TITLE", out _, out var close, Emblem("Warning"), DialogText("DAMAGED_SAVE_TEXT"), path, buttons);
        close.Hidden();

        return
        [
            Node("Localization", new LocalizationMLS()),
            ShellServices.Silence(),
            Node("DamagedCanvas", Backdrop("Login"), Picture("Sprites/Logo").Pin(Anchor.Top, 0, -110), dialog.At(0, -200))
                .OnLayer(Layers.Screens).With(new QuitOnEscapeOrBack()),
        ];
    }
}
