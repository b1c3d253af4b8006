using System.Text.Json.Nodes;

namespace Game.Platform;

/// <summary>
/// The game server's account, wallet, inventory and statistics services. Calls are carried out in the order in which they are
/// made, and each ends in exactly one of its two callbacks: on the main thread, on a later frame, in that same order.
/// A call that changes what the player owns may carry an operation key that names its cause: the server applies a key once
/// and answers a repeat as it answered the first (see <c>Ledger</c>).
/// </summary>
public interface IBackend
{
    /// <summary>Names the game to the server at sign-in; a server that hosts another title refuses.</summary>
    string TitleId { get; set; }

    /// <summary>True from the frame on which a sign-in or a registration is answered.</summary>
    bool IsSignedIn { get; }

    void LoginWithDeviceId(string deviceId, bool createAccount, Action<LoginResult> onResult, Action<BackendError> onError);

    void LoginWithUsername(string username, string password, Action<LoginResult> onResult, Action<BackendError> onError);

    void LoginWithEmail(string email, string password, Action<LoginResult> onResult, Action<BackendError> onError);

    void LoginWithSocialToken(string accessToken, bool createAccount, Action<LoginResult> onResult, Action<BackendError> onError);

    void Register(string username, string email, string password, Action<LoginResult> onResult, Action<BackendError> onError);

    /// <summary>
    /// Signs in to the stand-in social network. The first use of a name creates its profile with that password.
    /// </summary>
    void RequestSocialToken(
        string firstName, string lastName, string password, Action<SocialSession> onResult, Action<BackendError> onError);

    /// <summary>Has a mail written whose link sets a new password.</summary>
    void SendAccountRecoveryEmail(string email, Action<RecoveryResult> onResult, Action<BackendError> onError);

    /// <summary>Lets this device sign in silently; <paramref name="forceLink"/> takes it over from another account.</summary>
    void LinkDeviceId(string deviceId, bool forceLink, Action? onResult, Action<BackendError> onError);

    /// <summary>Answers with the name as it was stored.</summary>
    void UpdateDisplayName(string displayName, Action<string>? onResult, Action<BackendError> onError);

    void GetAccountInfo(Action<AccountInfo> onResult, Action<BackendError> onError);

    void GetCombinedInfo(string playerId, InfoParts parts, Action<CombinedInfo> onResult, Action<BackendError> onError);

    void GetCatalog(Action<IReadOnlyList<CatalogItem>> onResult, Action<BackendError> onError);

    /// <summary>Answers with every title-data key and its JSON text.</summary>
    void GetTitleData(Action<IReadOnlyDictionary<string, string>> onResult, Action<BackendError> onError);

    void AddVirtualCurrency(
        string currency, int amount, Action<CurrencyBalance> onResult, Action<BackendError> onError,
        string? operationKey = null);

    void SubtractVirtualCurrency(
        string currency, int amount, Action<CurrencyBalance> onResult, Action<BackendError> onError,
        string? operationKey = null);

    /// <summary>
    /// Buys at the catalog price and answers with what was granted, the bought item first, then the boxes that a box event
    /// adds to a bought box.
    /// </summary>
    /// <param name="boxes">How many boxes a bought box comes to while a box event runs; 1 without one.</param>
    /// <param name="madeAt">When the player bought it, which decides the box event that counts for a purchase sent late.</param>
    void PurchaseItem(
        string itemId, string currency, int price, int boxes, DateTimeOffset? madeAt, Action<PurchaseResult> onResult,
        Action<BackendError> onError, string? operationKey = null);

    /// <summary>Credits a bundle bought in the store. Redeeming a transaction again succeeds and credits nothing.</summary>
    void RedeemStorePurchase(string productId, string transactionId, Action onResult, Action<BackendError> onError);

    /// <summary>
    /// Runs a named server function. One that refuses its argument answers with <see cref="FunctionResult.Error"/>.
    /// </summary>
    void ExecuteFunction(
        string name, JsonObject argument, Action<FunctionResult> onResult, Action<BackendError> onError,
        string? operationKey = null);

    /// <summary>Reads the given keys of the player's user data, or all of them when <paramref name="keys"/> is null.</summary>
    void GetUserData(
        string playerId, IReadOnlyList<string>? keys, Action<IReadOnlyDictionary<string, string>> onResult,
        Action<BackendError> onError);

    /// <summary>Writes user data; a null value deletes its key.</summary>
    void UpdateUserData(IReadOnlyDictionary<string, string?> data, Action? onResult, Action<BackendError> onError);

    /// <summary>Answers with the id of the stored event.</summary>
    void WritePlayerEvent(string name, JsonObject? body, Action<string>? onResult, Action<BackendError> onError);

    void UpdateStatistics(IReadOnlyDictionary<string, int> statistics, Action? onResult, Action<BackendError> onError);

    void GetStatistics(Action<IReadOnlyDictionary<string, int>> onResult, Action<BackendError> onError);

    void GetLeaderboard(
        string statistic, int startPosition, int maxCount, Action<IReadOnlyList<LeaderboardEntry>> onResult,
        Action<BackendError> onError);

    /// <summary>Answers with the confirmation message to push to this device, or null when none was asked for.</summary>
    void RegisterForPush(
        string deviceToken, string? confirmationMessage, Action<string?>? onResult, Action<BackendError> onError);
}
