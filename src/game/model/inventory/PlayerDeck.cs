using Game.Shell;

namespace Game.Model;

/// <summary>
/// The cards that the player takes into a duel: a starting beast and, apart from it, a list of owned cards. The deck is kept
/// on the device only, and every change is saved at once.
/// </summary>
public sealed class PlayerDeck
{
    /// <summary>Counts the starting beast.</summary>
    public const int MAX_CARD_IN_DECK = 15;

    private const string DeckKey = "DECK";
    private const string StartingBeastKey = "DECK_STARTING_BEAST";

    private readonly List<IDataEntity> _deck = [];
    private BeastEntity? _startingBeast;

    public int DeckSize => _deck.Count + (_startingBeast is null ? 0 : 1);
    public bool IsDeckFull => DeckSize >= MAX_CARD_IN_DECK;

    private static InventoryModel Inventory => ModelManager.Get.Inventory;

    /// <summary>Rebuilds the deck from the stored ids, without the cards that are gone or belong to a later chapter.</summary>
    public void LoadDeck()
    {
        var cards = Prefs.GetString(DeckKey).Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Distinct()
            .Select(Inventory.GetEntityByInstanceID)
            .OfType<IDataEntity>()
            .Where(card => card is not BeastEntity beast || beast.Chapter <= ModelManager.Get.Player.Chapter);
        var starterId = Prefs.GetString(StartingBeastKey);

        ClearDeck();
        _startingBeast = starterId == "" ? null : Inventory.GetBeastEntityByInstanceID(starterId);
        // The stored starting beast outlives ClearDeck, so a deck built afterwards may list it as well.
        _deck.AddRange(cards.Where(card => card != _startingBeast).Take(MAX_CARD_IN_DECK - 1));
        GetStartingBeast();
    }

    public void SaveDeck()
    {
        Prefs.SetString(DeckKey, string.Concat(_deck.Select(card => card.ItemInstanceID + ",")));
        if (_startingBeast is not null)
        {
            Prefs.SetString(StartingBeastKey, _startingBeast.ItemInstanceID);
        }
    }

    public List<IDataEntity> GetDeck(bool withStartingBeast) =>
        withStartingBeast && _startingBeast is not null ? [.. _deck, _startingBeast] : [.. _deck];

    public bool IsItemInDeck(IDataEntity? card) => card is not null && _deck.Contains(card);

    public bool IsItemIsStarterBeast(IDataEntity? card) => card is not null && card == _startingBeast;

    /// <summary>When there is no starting beast, the first spare beast of cost 1 becomes it, else the first listed one.</summary>
    public BeastEntity? GetStartingBeast()
    {
        if (_startingBeast is null)
        {
            ChooseStartingBeast(except: null);
        }

        return _startingBeast;
    }

    public void SetStartingBeast(BeastEntity beast)
    {
        _startingBeast = beast;
        _deck.Remove(beast);
        SaveDeck();
    }

    /// <summary>False for the starting beast while no other beast could start in its place.</summary>
    public bool MayJoinList(IDataEntity card) => !IsItemIsStarterBeast(card) || Successor(card) is not null;

    /// <summary>
    /// Lists the card. The starting beast joins the list only when another beast can start in its place (see
    /// <see cref="GetStartingBeast"/>); with none, it stays the starting beast (see <see cref="MayJoinList"/>).
    /// </summary>
    public void AddCardToDeck(IDataEntity? card)
    {
        if (IsItemIsStarterBeast(card))
        {
            if (Successor(card!) is not { } successor)
            {
                Log.Info("The starting beast stays: no other beast of cost 1 could start.");
                return;
            }

            SetStartingBeast(successor);
        }

        if (card is not null && !IsDeckFull && !_deck.Contains(card))
        {
            _deck.Add(card);
            Services.Instance.AnalyticsManager.OnCardAddedToDeck(card.ItemID);
        }

        SaveDeck();
    }

    public void RemoveCardFromDeck(IDataEntity? card)
    {
        if (card is null)
        {
            return;
        }

        _deck.Remove(card);
        SaveDeck();
    }

    /// <summary>Does not save.</summary>
    public void ClearDeck()
    {
        _deck.Clear();
        _startingBeast = null;
    }

    private void ChooseStartingBeast(IDataEntity? except)
    {
        if (Successor(except) is { } spare)
        {
            SetStartingBeast(spare);
        }
        else
        {
            Log.Warning("GetStartingBeast : couldn't find a beast in the deck");
        }
    }

    /// <summary>
    /// A beast of cost 1 that could start: a spare one first, else one from the list, so that a deck whose beasts of cost 1
    /// are all listed still has a starting beast.
    /// </summary>
    private BeastEntity? Successor(IDataEntity? except) =>
        Inventory.GetAllBeastEntities().Find(beast => beast.ManaCost == 1 && beast != except && !IsItemInDeck(beast))
        ?? _deck.OfType<BeastEntity>().FirstOrDefault(beast => beast.ManaCost == 1 && beast != except);
}
