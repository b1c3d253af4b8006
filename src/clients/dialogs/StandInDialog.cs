using Game.Scenes;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.PopUpTemplates;
using static Game.Scenes.Widgets;

namespace Duskmoor.Clients;

/// <summary>Takes the place of a dialog that a phone would show over the game, such as the store's.</summary>
internal static class StandInDialog
{
    /// <summary>
    /// Shows the rows over the given main button and a cancel button. Cancelling closes it; the main button does not.
    /// </summary>
    public static SceneObject Open(string titleKey, Button accept, Action onCancel, params IEnumerable<INode> rows)
    {
        var buttons = ButtonRow(accept.Flex(), TextButton("CANCEL_BTN").Flex().As(out var cancel));
        var box = Dialog(titleKey, out _, out var close, [.. rows, buttons]);
        var dialog = World.Add(Node(titleKey, Dimmer(), box).OnLayer(Layers.Loading));
        cancel.Clicked(Cancel);
        close.Clicked(Cancel);
        return dialog;

        void Cancel()
        {
            dialog.Destroy();
            onCancel();
        }
    }
}
