using Game.Platform;
using Game.Shell;

namespace Game.Model;

/// <summary>
/// The root of the player model. It loads the signed-in player's record, the catalog and the inventory once, announces them,
/// and keeps them for the rest of the run. The three parts must not be used before <see cref="IsInitialized"/>.
/// </summary>
public sealed class ModelManager : Singleton<ModelManager>
{
    public const string BEAST_KEY = "Beast";
    public const string ITEM_KEY = "Items";
    public const string SURPRISE_BOX_KEY = "SurpriseBox";
    public const string BUNDLE_KEY = "Bundle";
    public const string BUNDLE_DISCOUNT_KEY = "Bundle_Discount";
    public const string LOOT_BOX_BUNDLE_KEY = "LootBoxBundle";
    public const string XP_KEY = "currentXp";
    public const string TROPHIES_KEY = "trophies";
    public const string CHAPTER_KEY = "chapter";
    public const string CHEMS_KEY = "CH";
    public const string HUNTER_COINS_KEY = "HC";
    public const string REAL_MONEY_KEY = "RM";
    public const string CAMP_LATITUDE_KEY = "campLatitude";
    public const string CAMP_LONGITUDE_KEY = "campLongitude";
    public const string CAMP_HARVEST_TIME = "campLastHarvestTime";
    public const string CAMP_LEVEL = "campLevel";
    public const string SURPRISE_BOX_LAST_AWARDED_KEY = "surpriseBoxLastAwarded";
    public const string LAST_SESSION_KEY = "lastSessionTime";

    /// <summary>The server's moment, in the world's time, from which the map's coin may be picked up again.</summary>
    public const string MAP_COIN_DUE_KEY = "mapCoinDue";

    /// <summary>Before a number: a best-value bonus whose cards the server still owes.</summary>
    public const string BEST_VALUE_OWED_PREFIX = "bestValueOwed/";

    private const int MaxGrantAttempts = 2;
    private const float RetryDelaySeconds = 5;

    /// <summary>How often what is owed is sent again while the line is bad.</summary>
    private const float LedgerRetrySeconds = 15;

    public PlayerModel Player { get; private set; } = null!;
    public TypeModel Catalog { get; private set; } = null!;
    public InventoryModel Inventory { get; private set; } = null!;
    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Asks for a new player's starting cards and currencies, and reports whether the server has answered: with them, or with
    /// a refusal because they were granted before. False means that the answer was lost on the way.
    /// </summary>
    public void GrantInitialItems(Action<bool> onComplete) =>
        ServerFunction.ForPlayer("grantInitialItems", []).Run(() => onComplete(true), () => onComplete(true), () => onComplete(false));

    protected override void Start()
    {
        World.KeepAcrossScenes(this);
        StartRoutine(LoadModel());
    }

    private IEnumerator LoadModel()
    {
        do
        {
            yield return null;
        }
        while (!Platforms.Backend.IsSignedIn);

        // The catalog is asked for beside the player, so that its answer follows his without another frame in between.
        CombinedInfo info = null!;
        IReadOnlyList<CatalogItem> catalog = null!;
        var player = StartRoutine(FetchPlayer(answer => info = answer));
        yield return Fetch<IReadOnlyList<CatalogItem>>(Platforms.Backend.GetCatalog, answer => catalog = answer);
        yield return player;

        Build(info, catalog);
        EventManager.SendModelInitializedEvent(this, new ModelInitializedEventArgs());
        StartRoutine(SendWhatIsOwed());
    }

    /// <summary>Sends the ledger at start-up and then now and then: an entry on its way is not sent twice.</summary>
    private static IEnumerator SendWhatIsOwed()
    {
        while (true)
        {
            Ledger.SendAll();
            yield return Wait.RealSeconds(LedgerRetrySeconds);
        }
    }

    /// <summary>Builds the three parts. Their order matters: the inventory reads the catalog, the deck reads all three.</summary>
    internal void Build(CombinedInfo info, IReadOnlyList<CatalogItem> catalog)
    {
        Ledger.Open(PlayFabManager.PlayerId);
        Player = new PlayerModel(info);
        Catalog = new TypeModel(catalog);
        Inventory = new InventoryModel(info);
        Inventory.Deck.LoadDeck();
        IsInitialized = true;
    }

    /// <summary>
    /// An empty inventory marks a new player. It may also belong to one who has sold everything and is granted nothing again,
    /// and who must still get into the game. A grant that fails is asked for again until it is made, so that a new player never
    /// starts without cards; meanwhile the loading screen waits, and gives way to the one that offers to try again.
    /// </summary>
    private IEnumerator FetchPlayer(Action<CombinedInfo> keep)
    {
        CombinedInfo info = null!;
        for (var grants = 0; ;)
        {
            yield return Fetch<CombinedInfo>(RequestCombinedInfo, answer => info = answer);
            if (info.Inventory is { Count: > 0 } || grants == MaxGrantAttempts)
            {
                break;
            }

            bool? answered = null;
            GrantInitialItems(heard => answered = heard);
            yield return Wait.Until(() => answered is not null);
            if (answered == true)
            {
                grants++;
            }
            else
            {
                yield return Wait.Seconds(RetryDelaySeconds);
            }
        }

        keep(info);
    }

    private static void RequestCombinedInfo(Action<CombinedInfo> onResult, Action<BackendError> onError) =>
        Platforms.Backend.GetCombinedInfo(PlayFabManager.PlayerId, InfoParts.All, onResult, onError);

    /// <summary>
    /// Repeats a request until it is answered, so that trying again after a failed start finds the model loading.
    /// </summary>
    private static IEnumerator Fetch<T>(Action<Action<T>, Action<BackendError>> request, Action<T> keep) where T : class
    {
        while (true)
        {
            T? answer = null;
            BackendError? error = null;
            request(result => answer = result, failure => error = failure);
            yield return Wait.While(() => answer is null && error is null);

            if (answer is not null)
            {
                keep(answer);
                yield break;
            }

            BackendLog.Error(error!);
            yield return Wait.Seconds(RetryDelaySeconds);
        }
    }
}
