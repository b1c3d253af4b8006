using Game.Screens;

namespace Game.Tutorial;

/// <summary>Leaves one card out of the deck, and tells a later step which.</summary>
public sealed class Tutorial_NodeSetTutorialDeck : InstantNode
{
    public required DeckBuilderManager DeckBuilderManager { get; init; }

    public required Tutorial_NodeSetupDeckView AvaitNode { get; init; }

    protected override void Act()
    {
        AvaitNode.SetupNode(DeckBuilderManager.SetDeckForTutorialScreen());

        // The new deck has no starting beast, and no spare one to pick. Showing the tab loads the stored one again.
        DeckBuilderManager.DisplayBeastCards();
    }
}
