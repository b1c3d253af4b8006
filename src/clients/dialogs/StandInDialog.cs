using Duskmoor.Engine;
using Game.Scenes;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Duskmoor.Clients;

/// <summary>Takes the place of a dialog that a phone would show over the game, such as the store's.</summary>
internal static class StandInDialog
{
    /// <summary>
    /// Shows the rows over a cancel button and the given main button. Cancelling closes it; the main button does not.
    /// </summary>
    public static SceneObject Open(string titleKey, Button accept, Action onCancel, params IEnumerable<INode> rows)
    {
        var buttons = Row(Theme.Gap, TextButton("CANCEL_BTN").As(out var cancel).Flex(), accept.Flex())
            .Sized(800, Theme.ControlHeight);
        var content = Column(Theme.Gap, [Panel().Stretch().OutsideLayout(), Heading(titleKey), .. rows, buttons])
            .Padded(64).Fitting().Sized(928, 0);
        var dialog = World.Add(Node(titleKey, Dimmer(), content).OnLayer(Layers.Loading));
        cancel.Clicked(() =>
        {
            dialog.Destroy();
            onCancel();
        });
        return dialog;
    }
}
