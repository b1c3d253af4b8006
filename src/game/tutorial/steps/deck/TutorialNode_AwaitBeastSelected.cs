/*
 * Subscribes to the deck builder's focus event when run. The first event unsubscribes before the
 * successor runs, so further taps don't advance the chain again.
 */
using Game.Screens;

namespace Game.Tutorial;

/// <summary>Waits until a tile of the collection is tapped.</summary>
public sealed class TutorialNode_AwaitBeastSelected : Tutorial_Node
{
    public required DeckBuilderManager DeckBuilderManager { get; init; }

    public override void Exec()
    {
        base.Exec();
        DeckBuilderManager.FocusedOnItem += OnFocusedOnItem;
    }

    private void OnFocusedOnItem()
    {
        DeckBuilderManager.FocusedOnItem -= OnFocusedOnItem;
        next?.Exec();
    }
}
