using Game.Model;
using Game.Screens;

namespace Game.Tutorial;

/// <summary>Puts the player's items back into the deck, which the deck lesson has filled with beasts alone.</summary>
public sealed class Tutorial_PackItems : InstantNode
{
    public required DeckBuilderManager DeckBuilderManager { get; init; }

    protected override void Act()
    {
        var inventory = ModelManager.Get.Inventory;
        inventory.GetAllItemEntities().ForEach(inventory.Deck.AddCardToDeck);
        DeckBuilderManager.DisplayBeastCards();
    }
}
