using System.Globalization;
using System.Text.Json.Nodes;
using Game.Platform;

namespace Game.Model;

/// <summary>
/// One change that the server is to make under an operation key: a currency change or a server function. It is kept as JSON,
/// so that a later start can send it again exactly as it was first sent.
/// </summary>
/// <param name="Key">Names the cause, such as "daily/2026-141/CH"; the server applies it once.</param>
/// <param name="Call">A server function's name, or <see cref="AddCurrency"/> or <see cref="SubtractCurrency"/>.</param>
/// <param name="Purpose">What the change is for: its answer goes to the handler of that purpose.</param>
public sealed record OwedChange(string Key, string Call, JsonObject Argument, string Purpose)
{
    public const string AddCurrency = "+currency";
    public const string SubtractCurrency = "-currency";

    /// <summary>A purchase at the catalog's price, whose answer names what was granted.</summary>
    public const string Buy = "purchase";

    /// <summary>What every currency change is for unless it says otherwise.</summary>
    public const string CurrencyPurpose = "currency";

    private const string CurrencyKey = "currency";
    private const string AmountKey = "amount";
    private const string ItemKey = "itemId";
    private const string BoxesKey = "boxes";
    private const string MadeAtKey = "madeAt";

    public bool IsCurrency => Call is AddCurrency or SubtractCurrency;

    /// <summary>A change of either sign, for which the server answers with the new balance.</summary>
    public static OwedChange Currency(string key, string currency, int delta, string? purpose = null) => new(
        key, delta < 0 ? SubtractCurrency : AddCurrency,
        new JsonObject { [CurrencyKey] = currency, [AmountKey] = Math.Abs(delta) }, purpose ?? CurrencyPurpose);

    /// <summary>Buys an item of the catalog: the server takes the price and grants the item in one transaction.</summary>
    /// <param name="boxes">How many boxes a bought box comes to while a box event runs, granted with it.</param>
    /// <param name="madeAt">
    /// When the player bought it: a box event that ended before a cut line let the purchase through still counts for it.
    /// </param>
    public static OwedChange Purchase(
        string key, string itemId, string currency, int price, int boxes = 1, DateTimeOffset? madeAt = null, string? purpose = null) =>
        new(key, Buy, new JsonObject
        {
            [ItemKey] = itemId,
            [CurrencyKey] = currency,
            [AmountKey] = price,
            [BoxesKey] = boxes,
            [MadeAtKey] = madeAt?.UtcDateTime.ToString("O", CultureInfo.InvariantCulture),
        }, purpose ?? Buy);

    /// <summary>The handlers of every currency change, whatever its purpose.</summary>
    public string Kind => IsCurrency ? CurrencyPurpose : Call;

    /// <summary>A server function that names the signed-in player.</summary>
    public static OwedChange Function(string key, string name, JsonObject argument, string? purpose = null)
    {
        argument["playfabId"] = PlayFabManager.PlayerId;
        return new(key, name, argument, purpose ?? name);
    }

    public string CurrencyCode => Argument[CurrencyKey]?.GetValue<string>() ?? "";

    /// <summary>What a purchase buys.</summary>
    public string ItemId => Argument[ItemKey]?.GetValue<string>() ?? "";

    /// <summary>When a purchase was made; none for one recorded before purchases named it.</summary>
    private DateTimeOffset? MadeAt => Argument[MadeAtKey] is JsonValue value && value.TryGetValue(out string? text)
        && DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time) ? time : null;

    /// <summary>Signed: what the change does to the balance.</summary>
    public int CurrencyDelta => (Call == SubtractCurrency ? -1 : 1) * (Argument.IntAt(AmountKey) ?? 0);

    /// <summary>Sends the change once; exactly one of the callbacks runs.</summary>
    internal void Send(Action<OwedAnswer> onAnswered, Action<BackendError> onError)
    {
        var backend = Platforms.Backend;
        switch (Call)
        {
            case AddCurrency:
                backend.AddVirtualCurrency(CurrencyCode, CurrencyDelta, balance => onAnswered(new(this, balance)), onError, Key);
                break;
            case SubtractCurrency:
                backend.SubtractVirtualCurrency(
                    CurrencyCode, -CurrencyDelta, balance => onAnswered(new(this, balance, Granted: balance.Granted)), onError, Key);
                break;
            case Buy:
                backend.PurchaseItem(
                    ItemId, CurrencyCode, Argument.IntAt(AmountKey) ?? 0, Argument.IntAt(BoxesKey) ?? 1, MadeAt,
                    bought => onAnswered(new(this, Granted: bought.Granted) { Balances = bought.Balances }), onError, Key);
                break;
            default:
                backend.ExecuteFunction(Call, Argument, result => onAnswered(new(this, Result: result)), onError, Key);
                break;
        }
    }
}

/// <summary>
/// The server's answer to an owed change. A function that refused has <see cref="FunctionResult.Error"/>, and a call that was
/// refused has <paramref name="Refusal"/>: either way the change was not made, and is owed no more.
/// </summary>
/// <param name="Granted">What a purchase granted, the bought item first, or what a price bought with it.</param>
public sealed record OwedAnswer(
    OwedChange Change, CurrencyBalance? Balance = null, FunctionResult? Result = null, BackendError? Refusal = null,
    IReadOnlyList<ItemInstance>? Granted = null)
{
    public bool IsApplied => Refusal is null && Result?.Error is null;

    /// <summary>Every balance of the player as the server answered; none after a refusal or from an older server.</summary>
    public IReadOnlyDictionary<string, int>? Balances
    {
        get => balances ?? Balance?.Balances ?? Result?.Balances;
        init => balances = value;
    }

    private readonly IReadOnlyDictionary<string, int>? balances;
}
