using Game.Screens;

namespace Game.Tutorial;

/// <summary>Fills an empty deck with the player's cards.</summary>
public sealed class Tutorial_FillPlayerDeck : Tutorial_Node
{
    public required DeckBuilderManager deckBuilder { get; init; }

    public override void Exec()
    {
        deckBuilder.FillDeckForNewPlayers();
        next?.Exec();
    }
}
