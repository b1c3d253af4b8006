using System.Text.Json;
using System.Text.Json.Serialization;

namespace Duskmoor.Protocol;

/// <summary>One call of the backend: a POST of <typeparamref name="TRequest"/> as JSON to <paramref name="Path"/>.</summary>
public sealed record Call<TRequest, TResponse>(string Path);

/// <summary>The body of a call that takes or returns nothing.</summary>
public sealed record Nothing
{
    public static readonly Nothing Value = new();
}

/// <summary>Every call of the backend. Those below the sign-in group need the session token as a bearer token.</summary>
public static class Api
{
    public const string DefaultTitleId = "duskmoor";
    public const string ProbePath = "/ping";

    /// <summary>
    /// The optional request header that names a change's cause. The server applies a key once for each player and answers a
    /// repeat as it answered the first; a key that was applied to another call is refused.
    /// </summary>
    public const string OperationKeyHeader = "Operation-Key";

    public const int MaxOperationKeyLength = 200;

    /// <summary>
    /// The answer header of every call that can change what the player owns: the player's balances after it, as a JSON object
    /// of currency codes and amounts. It is read as the answer leaves, so a repeat of a key carries the balances of now.
    /// </summary>
    public const string BalancesHeader = "Balances";

    /// <summary>A missing or repeated member or an unexpected null is a malformed message.</summary>
    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web)
    {
        AllowDuplicateProperties = false,

        // A number sent as text is refused, not read.
        NumberHandling = JsonNumberHandling.Strict,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    public static readonly Call<DeviceLogin, SignedIn> LoginWithDevice = new("/api/login/device");
    public static readonly Call<PasswordLogin, SignedIn> LoginWithUsername = new("/api/login/username");
    public static readonly Call<PasswordLogin, SignedIn> LoginWithEmail = new("/api/login/email");
    public static readonly Call<SocialLogin, SignedIn> LoginWithSocialToken = new("/api/login/social");
    public static readonly Call<Registration, SignedIn> Register = new("/api/register");
    public static readonly Call<RecoveryRequest, Nothing> SendRecoveryEmail = new("/api/recover");
    public static readonly Call<SocialTokenRequest, SocialToken> RequestSocialToken = new("/social/token");

    public static readonly Call<DeviceLink, Nothing> LinkDevice = new("/api/account/device");
    public static readonly Call<DisplayName, DisplayName> UpdateDisplayName = new("/api/account/display-name");
    public static readonly Call<Nothing, Account> GetAccount = new("/api/account");
    public static readonly Call<PushRegistration, PushConfirmation> RegisterForPush = new("/api/account/push");

    public static readonly Call<PlayerStateRequest, PlayerState> GetPlayerState = new("/api/player");
    public static readonly Call<UserDataRequest, Dictionary<string, string>> GetUserData = new("/api/user-data");
    public static readonly Call<Dictionary<string, string?>, Nothing> UpdateUserData = new("/api/user-data/update");
    public static readonly Call<FunctionCall, FunctionOutcome> ExecuteFunction = new("/api/function");

    public static readonly Call<Nothing, CatalogListing[]> GetCatalog = new("/api/catalog");
    public static readonly Call<Nothing, Dictionary<string, string>> GetTitleData = new("/api/title-data");
    public static readonly Call<CurrencyChange, WalletBalance> AddCurrency = new("/api/wallet/add");
    public static readonly Call<CurrencyChange, WalletBalance> SubtractCurrency = new("/api/wallet/subtract");
    public static readonly Call<Purchase, Instance[]> PurchaseItem = new("/api/purchase");
    public static readonly Call<StorePurchase, Nothing> RedeemStorePurchase = new("/api/purchase/store");

    public static readonly Call<EventReport, EventReceipt> WriteEvent = new("/api/events");
    public static readonly Call<Dictionary<string, int>, Nothing> UpdateStatistics = new("/api/statistics/update");
    public static readonly Call<Nothing, Dictionary<string, int>> GetStatistics = new("/api/statistics");
    public static readonly Call<LeaderboardRequest, Ranking[]> GetLeaderboard = new("/api/leaderboard");
}
