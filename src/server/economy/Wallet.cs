using Duskmoor.Server.Accounts;
using Microsoft.EntityFrameworkCore;

namespace Duskmoor.Server.Economy;

/// <summary>What a player holds of one currency.</summary>
internal sealed class Balance
{
    public required string PlayerId { get; init; }
    public required string Currency { get; init; }
    public int Amount { get; set; }
}

/// <summary>The caller's balances, which neither go below zero nor overflow.</summary>
internal sealed class Wallet(Caller caller)
{
    public const string Chems = "CH";
    public const string HunterCoins = "HC";
    public const string RealMoney = "RM";

    public static readonly string[] Currencies = [Chems, HunterCoins];

    private static readonly Func<GameDb, string, string, Balance?> Stored = EF.CompileQuery(
        (GameDb db, string playerId, string currency) =>
            db.Balances.FirstOrDefault(balance => balance.PlayerId == playerId && balance.Currency == currency));

    public Dictionary<string, int> Balances() => Currencies.ToDictionary(code => code, code => Find(code)?.Amount ?? 0);

    /// <summary>Adds an amount of either sign and returns the new balance.</summary>
    public int Change(string currency, long amount)
    {
        if (!Currencies.Contains(currency))
        {
            throw Require.Invalid("Currency", "is not a virtual currency");
        }

        var balance = Find(currency) ?? caller.Db.Add(new Balance { PlayerId = caller.Id, Currency = currency }).Entity;
        if (balance.Amount + amount < 0)
        {
            throw new ApiException(ErrorCode.BalanceTooLow, $"Not enough {currency}.");
        }

        return balance.Amount = Require.NoOverflow("balance", balance.Amount + amount);
    }

    public void Credit(Dictionary<string, uint> amounts)
    {
        foreach (var (currency, amount) in amounts)
        {
            Change(currency, amount);
        }
    }

    // A balance opened earlier in this transaction is not in the table yet.
    // What was read ahead is all that the player holds.
    private Balance? Find(string currency) =>
        caller.Db.Balances.Local.FindEntryUntyped([caller.Id, currency])?.Entity
        ?? (caller.Db.Preloaded?.HasBalancesOf(caller.Id) == true ? null : Stored(caller.Db, caller.Id, currency));
}
