/*
 * Opens and closes the sheet, and forwards each sort button to the deck builder that holds it,
 * which does the sorting. No sort handler hides the sheet; CloseMenu does.
 */
namespace Game.Screens;

/// <summary>The sheet of sort buttons. It stays open while the player tries them out.</summary>
public sealed class CardSortingMenu : Component
{
    public required SceneObject screen { get; init; }

    /// <summary>
    /// Looked up at each use, so a sort needs a DeckBuilderManager among the parents, while opening
    /// and closing do without one.
    /// </summary>
    private DeckBuilderManager deckBuilderManager => this.GetInParents<DeckBuilderManager>()
        ?? throw new InvalidOperationException("The sort menu lies outside a deck builder.");

    public void Initialize()
    {
        screen.SetActive(true);
        screen.SlideUpIntoPlace();
    }

    public void CloseMenu() => screen.SetActive(false);

    public void SortByCardName() => deckBuilderManager.SortByName();

    public void SortByLevel() => deckBuilderManager.SortByLevel();

    public void SortByAttack() => deckBuilderManager.SortByAttack();

    public void SortByHP() => deckBuilderManager.SortByHP();

    public void SortByMana() => deckBuilderManager.SortByMana();

    public void SortByIsInDeck() => deckBuilderManager.SortByIsInDeck();
}
