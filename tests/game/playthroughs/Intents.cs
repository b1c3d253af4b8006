using System.Text.Json.Nodes;
using Game.Model;

namespace Duskmoor.Tests.Playthroughs;

/// <summary>
/// What the game meant to change of its player's goods: every change that its ledger wrote down, with the payment that it
/// waited for, and how the server answered. Kept in plain collections, which every run of the game shares with the test, so
/// that a change written before a kill is still known when a later run sends it.
/// </summary>
public sealed class Intents
{
    /// <summary>What the server applied under a key that the game never wrote down, or more than the game meant.</summary>
    public const string AppliedNotMeant = "economy.applied_not_meant";

    /// <summary>What the game meant and heard applied, or less of it, that the server's journal lacks.</summary>
    public const string MeantNotApplied = "economy.meant_not_applied";

    /// <summary>How often the server refused a change that the game meant.</summary>
    public const string Refusals = "economy.refusals";

    /// <summary>The soak's own changes behind the game's back carry keys of this beginning.</summary>
    public const string OwnKeyPrefix = "soak/";

    /// <summary>What a give-back adds to the key of the payment that it gives back.</summary>
    private const string GiveBackSuffix = "/back";

    // "PLAYER KEY" -> the change as its call and argument, and the key of its payment.
    private readonly Dictionary<string, (string Call, string Argument, string? After)> meant = [];
    private readonly Dictionary<string, bool> applied = [];
    private readonly List<string> refused = [];

    /// <summary>What the last weighing found amiss, a line each.</summary>
    public List<string> Findings { get; } = [];

    /// <summary>Inside the sandbox, once for each run of the game.</summary>
    public void Watch()
    {
        Ledger.Written += entries =>
        {
            foreach (var (change, after) in entries)
            {
                meant[Id(PlayFabManager.PlayerId, change.Key)] = (change.Call, change.Argument.ToJsonString(), after);
            }
        };
        Ledger.Answered += answer =>
        {
            var id = Id(PlayFabManager.PlayerId, answer.Change.Key);
            applied[id] = answer.IsApplied;
            if (!answer.IsApplied)
            {
                refused.Add(id);
            }
        };
    }

    /// <summary>Every change meant against the journal, and every keyed change of the journal against what was meant.</summary>
    public IEnumerable<(string Figure, long Count)> Weigh(List<Conservation.Change> journal)
    {
        var byCause = journal.Where(change => change.Key is not null)
            .ToLookup(change => Id(change.Player, change.Key!));
        foreach (var (id, (call, argument, after)) in meant)
        {
            var effect = byCause[id].ToList();
            var (player, _) = Split(id);
            var paid = after is null || byCause[Id(player, after)].Any();
            var givenBack = after is not null && byCause[Id(player, after + GiveBackSuffix)].Any();
            if (effect.Count > 0 && !paid)
            {
                Findings.Add($"{Conservation.GoodsWithoutPayment}: {id} {call} {argument}, unpaid by {after}");
                yield return (Conservation.GoodsWithoutPayment, 1);
            }
            // A give-back that waits for its payment is withdrawn once the game has handed over what was paid for.
            else if (effect.Count == 0 && after is not null && paid && !givenBack && applied.GetValueOrDefault(id, true)
                && !Split(id).Key.EndsWith(GiveBackSuffix, StringComparison.Ordinal))
            {
                Findings.Add($"{Conservation.PaymentsWithoutGoods}: {id} {call} {argument}, paid by {after}");
                yield return (Conservation.PaymentsWithoutGoods, 1);
            }

            var (more, less) = Compare(call, JsonNode.Parse(argument)!.AsObject(), effect, applied.GetValueOrDefault(id));
            if (more + less > 0)
            {
                Findings.Add($"{id} {call} {argument}: {more} more and {less} less applied than meant");
            }

            yield return (AppliedNotMeant, more);
            yield return (MeantNotApplied, less);
        }

        foreach (var cause in byCause.Where(cause => !meant.ContainsKey(cause.Key)))
        {
            var key = Split(cause.Key).Key;
            if (!key.StartsWith(OwnKeyPrefix, StringComparison.Ordinal))
            {
                Findings.Add($"{AppliedNotMeant}: {cause.Key}, which the game never wrote down");
                yield return (AppliedNotMeant, 1);
            }
        }

        yield return (Refusals, refused.Count);
    }

    /// <summary>
    /// How much more and how much less the journal holds under a key than the change asked for, where the change fixes the
    /// amount; a change that the game heard applied must have left some trace unless it asked for nothing.
    /// </summary>
    private static (long More, long Less) Compare(string call, JsonObject argument, List<Conservation.Change> effect, bool heardApplied)
    {
        long Of(string subject) => effect.Where(change => change.Subject == subject).Sum(change => change.Delta);
        long Amount(string name) => argument.IntAt(name) ?? 0;
        (long, long) Against(long meant, long made) => (Math.Max(0, made - meant), heardApplied || made != 0 ? Math.Max(0, meant - made) : 0);

        var currency = argument["currency"]?.GetValue<string>() ?? "";
        return call switch
        {
            OwedChange.AddCurrency => Against(Amount("amount"), Of(currency)),
            OwedChange.SubtractCurrency => Against(Amount("amount"), -Of(currency)),
            // A purchase takes its price, and what it buys may be a bundle of another currency.
            "purchase" => Against(Amount("amount"), -Of(currency)),
            "sellInventoryItem" => Against(Amount("sellPrice"), Of("CH")),
            "grantPlayerXp" => Against(Amount("playerXp"), Of("currentXp")),
            "grantItemsToUser" => Against(Math.Max(1, Amount("amount")), Of("item:" + argument["itemId"])),
            "grantBeastToPlayer" => Against(1, Of("item:" + argument["beastId"])),
            _ => (0, 0),
        };
    }

    private static string Id(string player, string key) => player + " " + key;

    private static (string Player, string Key) Split(string id) => (id[..id.IndexOf(' ', StringComparison.Ordinal)], id[(id.IndexOf(' ', StringComparison.Ordinal) + 1)..]);
}
