using Game.Screens;

namespace Game.Tutorial;

/// <summary>Waits until the card on the open panel is put into the deck, then closes the panel.</summary>
public sealed class Tutorial_NodeAddCardToDeck : Tutorial_Node
{
    public required DeckbuilderScreenSelectedView SelectedView { get; init; }

    public override void Exec()
    {
        base.Exec();
        SelectedView.toggleSelectedCallback += OnToggled;
        SelectedView.RemoveSelectdFromDeck();
    }

    private void OnToggled()
    {
        SelectedView.toggleSelectedCallback -= OnToggled;
        SelectedView.OnCloseViewButtonClicked();
        next?.Exec();
    }
}
