using Duskmoor.Server.Accounts;
using Duskmoor.Server.Catalogs;
using Duskmoor.Server.Statistics;

namespace Duskmoor.Server.Operations;

/// <summary>
/// What the cause that an operation key names allows a change to be. The key's first part names the cause; a cause whose
/// rules the server knows is held to them before the change is carried out, in its transaction.
/// </summary>
internal sealed class CauseRules(Catalog catalog, TimedGrants timed)
{
    public void Admit(Caller caller, string key, object? request)
    {
        RewardCalendar.Admit(caller, catalog.Tables, key, part => AmountGranted(request, part));
        timed.Admit(caller, key, part => AmountGranted(request, part));
    }

    /// <summary>What the request grants of a currency or a catalog item; -1 when it grants something else.</summary>
    private static int AmountGranted(object? request, string what) => request switch
    {
        CurrencyChange change when change.Currency == what => change.Amount,
        FunctionCall { Name: "grantItemsToUser" } call
            when call.Argument["itemId"]?.GetValueKind() == System.Text.Json.JsonValueKind.String
            && (string?)call.Argument["itemId"] == what
            && call.Argument["amount"]?.GetValueKind() == System.Text.Json.JsonValueKind.Number => (int)call.Argument["amount"]!,
        _ => -1,
    };
}
