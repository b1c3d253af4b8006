/*
 * Builds two rosters without a player model and hands them to the battle coordinator.
 * Initialization passes on the card types and the end handler; random duels are refused until it
 * has run, while the tutorial runs it itself. Each start then keeps the caller's callback, draws
 * two ids and fills the rosters, from the stage's card lists or at random. When the duel ends, the
 * coordinator calls the handler here, which passes the report to the kept callback.
 */
namespace BattleSystem;

/// <summary>Starts duels without the player model, from a card file: the tutorial duel, or one between random decks.</summary>
public sealed class StandaloneController : SceneSingleton<StandaloneController>
{
    private const int RandomDeckBeasts = 8;
    private const int RandomDeckItems = 2;
    private const int HighestPlayerNumber = 10000;

    /// <summary>
    /// Guards the random duels and keeps Start from initializing a second time.
    /// </summary>
    private bool isInitialized;
    /// <summary>
    /// Belongs to the duel last started: each start replaces it and the end of the duel clears it.
    /// </summary>
    private BattleResultCallback? battleEndCallback;

    /// <summary>Gives the text of the card file.</summary>
    public Func<string> catalogFile { get; init; } = StandaloneCardFile.Derive;

    private static BattleCoordinator battleCoordinator => BattleCoordinator.Instance;

    /// <summary>A beast of that id, or of any type when there is no such.</summary>
    public static BeastEntry? GetBeastEntry(string ownerID, string? beastID) => NewBeast(ownerID, type => type.ItemId == beastID);

    public static ItemEntry? GetItemEntry(string ownerID, string itemID) => NewItem(ownerID, type => type.ItemId == itemID);

    /// <summary>
    /// The kind is looked up first, so an id that is neither a beast nor an item gives null here
    /// instead of GetBeastEntry's substitute.
    /// </summary>
    public static CardEntry? GetCardEntry(string ownerID, string cardID) => Model.Instance.GetIType(cardID) switch
    {
        BeastType => GetBeastEntry(ownerID, cardID),
        ItemType => GetItemEntry(ownerID, cardID),
        _ => null,
    };

    /// <summary>A beast of that cost, or of any when there is no such.</summary>
    public static BeastEntry? GetBeastEntryByManacost(string ownerID, int manacost) =>
        NewBeast(ownerID, type => type.Manacost == manacost);

    public static BeastEntry? CreateRandomBeastEntry(string ownerID, int manacost) => GetBeastEntryByManacost(ownerID, manacost);

    public static ItemEntry? CreateRandomItemEntry(string ownerID, int manacost) =>
        NewItem(ownerID, type => type.Manacost == manacost);

    public void DoStandaloneInitialization()
    {
        battleCoordinator.Initialize(OnBattleEndedCallbackHandler, StandaloneCatalog.ReadTypes(catalogFile()));
        // Set last, so that a card file that fails to load leaves random duels refused on a first
        // attempt.
        isInitialized = true;
    }

    /// <summary>Starts the duel of the tutorial script that the stage has loaded.</summary>
    public void StartTutorialBattle(BattleResultCallback? callback)
    {
        if (battleCoordinator.IsBattleRunning)
        {
            return;
        }

        // Done on every tutorial start, even when already initialized, and before the rosters are
        // made, since those look their cards up in the model.
        DoStandaloneInitialization();
        battleEndCallback = callback;
        var (playerID, botID) = NewPlayerIds();
        battleCoordinator.StartTutorialBattle(eBattleType.PVE, CreatePlayerTutorialData(playerID), CreateBotTutorialData(botID));
    }

    public void StartPveBattle(BattleResultCallback? callback) =>
        StartRandomBattle(callback, (local, bot) => battleCoordinator.StartPveBattle(eBattleType.PVE, local, bot));

    public void StartPvpBattle(BattleResultCallback? callback) => StartRandomBattle(callback, (local, bot) => battleCoordinator.StartPvpBattle(local, bot));

    protected override void Start()
    {
        // A duel that is already running must not have the coordinator initialized again under it.
        if (!isInitialized && !battleCoordinator.IsBattleRunning)
        {
            DoStandaloneInitialization();
        }
    }

    private static BeastEntry? NewBeast(string ownerID, Predicate<BeastType> matches) =>
        Model.Instance.Pick(matches, Rng.Range) is { } type ? new BeastEntry(type, ownerID) : null;

    private static ItemEntry? NewItem(string ownerID, Predicate<ItemType> matches) =>
        Model.Instance.Pick(matches, Rng.Range) is { } type ? new ItemEntry(type, ownerID) : null;

    /// <summary>Two different ids: the rules tell the sides apart by nothing else.</summary>
    private static (string, string) NewPlayerIds()
    {
        var first = Rng.Range(0, HighestPlayerNumber + 1);
        var second = Rng.Range(0, HighestPlayerNumber);
        // Numbers from the first one upwards move up by one, which skips it without drawing again:
        // with a first of 5, a second of 4 stays 4 and 5 becomes 6.
        return ($"Player{first}", $"Player{(second < first ? second : second + 1)}");
    }

    private static PlayerData CreatePlayerTutorialData(string id) => ListedRoster(id, BattleManager.Stage.TutorialDecks.Player);

    private static PlayerData CreateBotTutorialData(string id) => ListedRoster(id, BattleManager.Stage.TutorialDecks.Bot);

    /// <summary>
    /// The first id listed is the starting beast and the rest are the deck, in order. An empty list
    /// passes a null id, for which GetBeastEntry picks a substitute.
    /// </summary>
    private static PlayerData ListedRoster(string id, IReadOnlyList<string> cardIds) =>
        Roster(id, GetBeastEntry(id, cardIds.FirstOrDefault()), cardIds.Skip(1).Select(cardId => GetCardEntry(id, cardId)));

    private static PlayerData CreatePlayerData(string id)
    {
        var starter = CreateRandomBeastEntry(id, 0);
        CardEntry?[] cards =
        [
            .. Enumerable.Range(0, RandomDeckBeasts).Select(_ => CreateRandomBeastEntry(id, 0)),
            .. Enumerable.Range(0, RandomDeckItems).Select(_ => CreateRandomItemEntry(id, 0)),
        ];

        // A peer tells the cards of a hand apart by their instance ids.
        foreach (var (index, card) in cards.Index())
        {
            // The index advances past a null card as well, so the ids may have gaps but stay
            // unique within the deck, as in Player7-0 and Player7-2.
            card?.ItemInstanceID = $"{id}-{index}";
        }

        return Roster(id, starter, cards);
    }

    /// <summary>
    /// Null cards are dropped here, so a deck can come out shorter than was asked for.
    /// </summary>
    private static PlayerData Roster(string id, BeastEntry? starter, IEnumerable<CardEntry?> cards) =>
        new(id, id, trophies: 0, chapter: 0, xp: 0, level: 0, starter, [.. cards.OfType<CardEntry>()]);

    private void StartRandomBattle(BattleResultCallback? callback, Action<PlayerData, PlayerData> start)
    {
        // A refused start returns silently, and its callback is never called.
        if (!isInitialized || battleCoordinator.IsBattleRunning)
        {
            return;
        }

        battleEndCallback = callback;
        var (playerID, botID) = NewPlayerIds();
        start(CreatePlayerData(playerID), CreatePlayerData(botID));
    }

    private void OnBattleEndedCallbackHandler(BattleReport? report)
    {
        var callback = battleEndCallback;
        // Cleared before the call, because the callback may start the next duel and store a new
        // one, which clearing afterwards would wipe out.
        battleEndCallback = null;
        callback?.Invoke(report);
    }
}
