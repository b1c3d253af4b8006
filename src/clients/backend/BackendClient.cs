/*
 * Turns the game's backend operations into typed calls and sends them one after the other. The
 * public methods build a request and pass it to SignIn, Send or SendChange, and the first two end
 * in SendChange as well. There the call joins the chain held in previous, goes out through the
 * SessionKeeper, which may sign in again and repeat it, and its task is put in answers along with
 * the callbacks. On the way back, wire records are converted to the game's own by GameRecords.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Duskmoor.Protocol;
using Game.Platform;

namespace Duskmoor.Clients;

/// <summary>
/// The backend over HTTP. A call is sent when the one before it has been answered, so the server sees them in order.
/// </summary>
public sealed class BackendClient(ApiClient api) : IBackend
{
    private readonly AnswerQueue answers = new(holdsControls: true);
    private readonly SessionKeeper keeper = new(api);
    /// <summary>
    /// The tail of the chain, finished or not. It starts out completed, so the first call need not
    /// wait. SendChange reads and replaces it without a lock, so calls have to be made from one
    /// thread to keep their order.
    /// </summary>
    private Task previous = Task.CompletedTask;

    /// <summary>
    /// Copied into a request when that is built, so a change does not reach calls that are already
    /// waiting.
    /// </summary>
    public string TitleId { get; set; } = Api.DefaultTitleId;

    /// <summary>
    /// Tells that a sign-in has succeeded, not that the session still holds: nothing in this class
    /// sets it back, and the SessionKeeper renews a session without touching it.
    /// </summary>
    public bool IsSignedIn { get; private set; }

    /// <summary>
    /// The request carries the id as ForThisServer returns it. The SessionKeeper remembers that
    /// form from the request and signs in again with it, so it must not be derived a second time
    /// there.
    /// </summary>
    public void LoginWithDeviceId(
        string deviceId, bool createAccount, Action<LoginResult> onResult, Action<BackendError> onError) =>
        SignIn(Api.LoginWithDevice, new DeviceLogin(TitleId, ForThisServer(deviceId), createAccount), onResult, onError);

    public void LoginWithUsername(string username, string password, Action<LoginResult> onResult, Action<BackendError> onError) =>
        SignIn(Api.LoginWithUsername, new PasswordLogin(TitleId, username, password), onResult, onError);

    public void LoginWithEmail(string email, string password, Action<LoginResult> onResult, Action<BackendError> onError) =>
        SignIn(Api.LoginWithEmail, new PasswordLogin(TitleId, email, password), onResult, onError);

    public void LoginWithSocialToken(
        string accessToken, bool createAccount, Action<LoginResult> onResult, Action<BackendError> onError) =>
        SignIn(Api.LoginWithSocialToken, new SocialLogin(TitleId, accessToken, createAccount), onResult, onError);

    public void Register(
        string username, string email, string password, Action<LoginResult> onResult, Action<BackendError> onError) =>
        SignIn(Api.Register, new Registration(TitleId, username, email, password), onResult, onError);

    /// <summary>
    /// Goes through Send and not SignIn, since it only fetches a token: IsSignedIn stays as it was
    /// until the token is passed to LoginWithSocialToken.
    /// </summary>
    public void RequestSocialToken(
        string firstName, string lastName, string password, Action<SocialSession> onResult, Action<BackendError> onError) =>
        Send(Api.RequestSocialToken, new SocialTokenRequest(TitleId, firstName, lastName, password),
            token => onResult(new SocialSession(token.AccessToken, token.FirstName, token.LastName)), onError);

    /// <summary>
    /// The server's answer is used only as a sign of success; the result repeats the address that
    /// was passed in.
    /// </summary>
    public void SendAccountRecoveryEmail(string email, Action<RecoveryResult> onResult, Action<BackendError> onError) =>
        Send(Api.SendRecoveryEmail, new RecoveryRequest(TitleId, email), _ => onResult(new RecoveryResult(email)), onError);

    /// <summary>
    /// Has to put the id through ForThisServer just as LoginWithDeviceId does, or a later sign-in
    /// would send a different id from the one linked here.
    /// </summary>
    public void LinkDeviceId(string deviceId, bool forceLink, Action? onResult, Action<BackendError> onError) =>
        Send(Api.LinkDevice, new DeviceLink(ForThisServer(deviceId), forceLink), _ => onResult?.Invoke(), onError);

    /// <summary>
    /// Hands on the name from the server's answer, not the one that was asked for, so show that
    /// one.
    /// </summary>
    public void UpdateDisplayName(string displayName, Action<string>? onResult, Action<BackendError> onError) =>
        Send(Api.UpdateDisplayName, new DisplayName(displayName), stored => onResult?.Invoke(stored.Name), onError);

    public void GetAccountInfo(Action<AccountInfo> onResult, Action<BackendError> onError) =>
        Send(Api.GetAccount, Nothing.Value, account => onResult(account.ToGame()), onError);

    public void GetCombinedInfo(string playerId, InfoParts parts, Action<CombinedInfo> onResult, Action<BackendError> onError)
    {
        // Each flag becomes a yes or no in its own position: AccountInfo together with Inventory
        // gives true, false, false, true. The order here must match the record's parameters, as
        // the compiler cannot tell four booleans apart.
        var request = new PlayerStateRequest(
            playerId, parts.HasFlag(InfoParts.AccountInfo), parts.HasFlag(InfoParts.ReadOnlyData),
            parts.HasFlag(InfoParts.VirtualCurrency), parts.HasFlag(InfoParts.Inventory));
        Send(Api.GetPlayerState, request, state => onResult(state.ToGame()), onError);
    }

    public void GetCatalog(Action<IReadOnlyList<CatalogItem>> onResult, Action<BackendError> onError) =>
        Send(Api.GetCatalog, Nothing.Value, listings => onResult([.. listings.Select(GameRecords.ToGame)]), onError);

    public void GetTitleData(Action<IReadOnlyDictionary<string, string>> onResult, Action<BackendError> onError) =>
        Send(Api.GetTitleData, Nothing.Value, onResult, onError);

    /// <summary>
    /// The converted balance covers the one currency that was changed; Balances is added from what
    /// came along with the answer and is null if nothing did.
    /// </summary>
    public void AddVirtualCurrency(
        string currency, int amount, Action<CurrencyBalance> onResult, Action<BackendError> onError,
        string? operationKey = null) =>
        SendChange(Api.AddCurrency, new CurrencyChange(currency, amount),
            (balance, balances) => onResult(balance.ToGame() with { Balances = balances }), onError, operationKey);

    public void SubtractVirtualCurrency(
        string currency, int amount, Action<CurrencyBalance> onResult, Action<BackendError> onError,
        string? operationKey = null) =>
        SendChange(Api.SubtractCurrency, new CurrencyChange(currency, amount),
            (balance, balances) => onResult(balance.ToGame() with { Balances = balances }), onError, operationKey);

    public void PurchaseItem(
        string itemId, string currency, int price, int boxes, DateTimeOffset? madeAt, Action<PurchaseResult> onResult,
        Action<BackendError> onError, string? operationKey = null) =>
        SendChange(Api.PurchaseItem, new Purchase(itemId, currency, price, boxes, madeAt),
            (granted, balances) => onResult(new PurchaseResult(granted.ToGame(), balances)), onError, operationKey);

    public void RedeemStorePurchase(string productId, string transactionId, Action onResult, Action<BackendError> onError) =>
        Send(Api.RedeemStorePurchase, new StorePurchase(productId, transactionId), _ => onResult(), onError);

    /// <summary>
    /// The argument is cloned because a JsonObject can change and the request may wait behind other
    /// calls. Without the clone, an edit made after this method returns could still end up in what
    /// is sent.
    /// </summary>
    public void ExecuteFunction(
        string name, JsonObject argument, Action<FunctionResult> onResult, Action<BackendError> onError,
        string? operationKey = null) =>
        SendChange(Api.ExecuteFunction, new FunctionCall(name, argument.DeepClone().AsObject()),
            (outcome, balances) => onResult(outcome.ToGame() with { Balances = balances }), onError, operationKey);

    public void GetUserData(
        string playerId, IReadOnlyList<string>? keys, Action<IReadOnlyDictionary<string, string>> onResult,
        Action<BackendError> onError) =>
        Send(Api.GetUserData, new UserDataRequest(playerId, keys?.ToArray()), onResult, onError);

    /// <summary>
    /// ToDictionary takes a copy at the time of the call, so the caller may go on changing its own
    /// dictionary while the request waits.
    /// </summary>
    public void UpdateUserData(IReadOnlyDictionary<string, string?> data, Action? onResult, Action<BackendError> onError) =>
        Send(Api.UpdateUserData, data.ToDictionary(), _ => onResult?.Invoke(), onError);

    /// <summary>
    /// A null body stays null; any other is cloned for the same reason as in ExecuteFunction.
    /// </summary>
    public void WritePlayerEvent(string name, JsonObject? body, Action<string>? onResult, Action<BackendError> onError) =>
        Send(Api.WriteEvent, new EventReport(name, body?.DeepClone().AsObject()),
            receipt => onResult?.Invoke(receipt.EventId), onError);

    public void UpdateStatistics(IReadOnlyDictionary<string, int> statistics, Action? onResult, Action<BackendError> onError) =>
        Send(Api.UpdateStatistics, statistics.ToDictionary(), _ => onResult?.Invoke(), onError);

    public void GetStatistics(Action<IReadOnlyDictionary<string, int>> onResult, Action<BackendError> onError) =>
        Send(Api.GetStatistics, Nothing.Value, onResult, onError);

    public void GetLeaderboard(
        string statistic, int startPosition, int maxCount, Action<IReadOnlyList<LeaderboardEntry>> onResult,
        Action<BackendError> onError) =>
        Send(Api.GetLeaderboard, new LeaderboardRequest(statistic, startPosition, maxCount),
            rows => onResult([.. rows.Select(GameRecords.ToGame)]), onError);

    public void RegisterForPush(
        string deviceToken, string? confirmationMessage, Action<string?>? onResult, Action<BackendError> onError) =>
        Send(Api.RegisterForPush, new PushRegistration(deviceToken, confirmationMessage),
            confirmation => onResult?.Invoke(confirmation.Message), onError);

    /// <summary>
    /// The device id is a credential, so each remote server gets one of its own, with which it cannot sign in at any other.
    /// </summary>
    private string ForThisServer(string deviceId) => deviceId == "" || api.Server.IsLoopback
        ? deviceId
        : Convert.ToHexStringLower(
            HMACSHA256.HashData(Encoding.UTF8.GetBytes(deviceId), Encoding.UTF8.GetBytes(api.Server.Authority)));

    private void SignIn<TRequest>(
        Call<TRequest, SignedIn> call, TRequest request, Action<LoginResult> onResult, Action<BackendError> onError) =>
        Send(call, request, session =>
        {
            // Set before the callback, so that code in onResult already sees IsSignedIn as true. A
            // failed sign-in skips both and leaves the flag alone.
            IsSignedIn = true;
            onResult(new LoginResult(session.PlayerId, session.NewlyCreated));
        }, onError);

    /// <summary>
    /// For calls whose balances nobody needs: it drops them and gives no operation key.
    /// </summary>
    private void Send<TRequest, TResponse>(
        Call<TRequest, TResponse> call, TRequest request, Action<TResponse> onResult, Action<BackendError> onError) =>
        SendChange(call, request, (response, _) => onResult(response), onError);

    /// <summary>Hands the answer on with the balances that it carries, if any.</summary>
    // The chain runs on the thread pool, so the calls of the last frame still go out while the game quits.
    private void SendChange<TRequest, TResponse>(
        Call<TRequest, TResponse> call, TRequest request, Action<TResponse, IReadOnlyDictionary<string, int>?> onResult,
        Action<BackendError> onError, string? operationKey = null)
    {
        // A fresh variable for each call, filled while the call runs and read once its task is
        // done. It stays null when the answer brings no balances.
        Dictionary<string, int>? balances = null;
        // ContinueWith runs whether the call before succeeded or failed, so one failure does not
        // block the rest. Unwrap makes the task last until the answer is in; without it, work
        // would count as done as soon as the call had started, and the next one would overtake it.
        var work = previous.ContinueWith(
            _ => keeper.SendAsync(call, request, operationKey, heard => balances = heard), TaskScheduler.Default).Unwrap();
        previous = work;
        answers.Enqueue(work, response => onResult(response, balances), failure => onError(failure.ToBackendError()));
    }
}
