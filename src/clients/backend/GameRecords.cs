/*
 * Maps wire records to the game's records through extension methods, which BackendClient applies
 * just before it calls back. The methods keep no state, and the larger records convert their
 * nested ones through the other ToGame overloads. Failures take their own way through
 * ToBackendError.
 */
using Duskmoor.Protocol;
using Game.Platform;

namespace Duskmoor.Clients;

/// <summary>Turns what crosses the wire into the game's own records.</summary>
internal static class GameRecords
{
    /// <summary>
    /// The code is carried over by its number, so both enums must give a number the same meaning.
    /// Any exception other than an ApiException becomes InvalidParams with HTTP status 0, which
    /// sets it apart from a refusal that has a real status.
    /// </summary>
    public static BackendError ToBackendError(this Exception failure) => failure is ApiException refusal
        ? new BackendError((BackendErrorCode)refusal.Error.Code, refusal.HttpStatus, refusal.Message, refusal.Error.Details)
        : new BackendError(BackendErrorCode.InvalidParams, HttpStatus: 0, $"The call could not be sent: {failure.Message}");

    public static AccountInfo ToGame(this Account account) =>
        new(account.PlayerId, account.Username, account.Email, account.DisplayName);

    /// <summary>
    /// An account or inventory that is null in the answer stays null.
    /// </summary>
    public static CombinedInfo ToGame(this PlayerState state) =>
        new(state.Account?.ToGame(), state.ReadOnlyData, state.Currencies, state.Inventory?.ToGame());

    /// <summary>
    /// Leaves Balances unset; BackendClient adds it.
    /// </summary>
    public static CurrencyBalance ToGame(this WalletBalance balance) =>
        new(balance.PlayerId, balance.Currency, balance.Balance)
        {
            Granted = balance.Granted?.ToGame(),
            Progress = balance.Progress,
        };

    public static LeaderboardEntry ToGame(this Ranking row) => new(row.PlayerId, row.DisplayName, row.Value, row.Position);

    /// <summary>
    /// The log arrives as bare lines, so each gets the level "Info". Error is null unless the
    /// outcome has one.
    /// </summary>
    public static FunctionResult ToGame(this FunctionOutcome outcome) => new(
        outcome.Value,
        [.. outcome.Log.Select(line => new FunctionLog("Info", line))],
        outcome.Error is { } error ? new FunctionError(error.Code.ToString(), error.Message) : null);

    /// <summary>
    /// Without bundled currencies Bundle is null, but an empty set still makes a bundle.
    /// </summary>
    public static CatalogItem ToGame(this CatalogListing listing) => new()
    {
        ItemId = listing.ItemId,
        ItemClass = listing.ItemClass,
        DisplayName = listing.DisplayName,
        Description = listing.Description,
        CustomData = listing.CustomData,
        Prices = listing.Prices,
        Bundle = listing.BundledCurrencies is { } currencies ? new BundleContents(currencies) : null,
    };

    public static ItemInstance[] ToGame(this Instance[] instances) => Array.ConvertAll(instances, instance => new ItemInstance
    {
        ItemInstanceId = instance.ItemInstanceId,
        ItemId = instance.ItemId,
        ItemClass = instance.ItemClass,
        DisplayName = instance.DisplayName,
        PurchaseDate = instance.PurchaseDate,
        RemainingUses = instance.RemainingUses,
        CustomData = instance.CustomData,
    });
}
