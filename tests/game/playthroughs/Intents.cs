using System.Text.Json.Nodes;
using Duskmoor.Engine;
using Duskmoor.Rules;
using Duskmoor.Server.Catalogs;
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
    public const string OwnKeyPrefix = TestServer.FixtureKeyPrefix;

    /// <summary>What a give-back adds to the key of the payment that it gives back.</summary>
    private const string GiveBackSuffix = "/back";

    // "PLAYER KEY" -> the change as its call and argument, and the key of its payment.
    private readonly Dictionary<string, (string Call, string Argument, string? After)> meant = [];
    private readonly Dictionary<string, bool> applied = [];
    private readonly List<string> refused = [];

    // "PLAYER KEY" of a price that the game pays before it hands over what it buys, written down with its give-back, and how
    // often it handed that over.
    private readonly HashSet<string> pricesWithGiveBack = [];
    private readonly Dictionary<string, int> handedOver = [];

    // "PLAYER KEY" of a box's opening -> what its answer named as having come out.
    private readonly Dictionary<string, string[]> prizes = [];

    // The calls beside the ledger that carry no key, in the order sent, and how the server answered each, where it did.
    private readonly List<(string Player, string Call, string Argument)> unkeyed = [];
    private readonly Dictionary<int, bool> unkeyedApplied = [];

    /// <summary>
    /// What the ledgers of this device still owe to players who are not signed in at the end: a player who signed out before
    /// his goods came gets them when he signs in here again, so they are owed, not lost.
    /// </summary>
    public const string OwedToOthers = "economy.owed_to_players_signed_out";

    // "PLAYER" -> the keys that the player's ledger owed when it was last written.
    private readonly Dictionary<string, HashSet<string>> owedBy = [];

    /// <summary>What the last weighing found amiss, a line each.</summary>
    public List<string> Findings { get; } = [];

    /// <summary>The player signed in at the end, whose ledger has had its chance to send everything.</summary>
    public string SignedIn { get; set; } = "";

    /// <summary>How many goods under keys of this beginning, payments aside, that player's ledger still owes him.</summary>
    public int CountOwedToAnother(string player, string keyPrefix) => player == SignedIn || !owedBy.TryGetValue(player, out var keys) ? 0
        : keys.Count(key => key.StartsWith(keyPrefix, StringComparison.Ordinal)
            && meant.TryGetValue(Id(player, key), out var change) && change.After is not null);

    /// <summary>Whether the change is still owed by the ledger of a player who is not signed in at the end.</summary>
    public bool IsOwedToAnother(string player, string key) =>
        player != SignedIn && owedBy.TryGetValue(player, out var keys) && keys.Contains(key);

    /// <summary>Inside the sandbox, once for each run of the game.</summary>
    public void Watch()
    {
        Ledger.Written += entries =>
        {
            owedBy[PlayFabManager.PlayerId] = [.. entries.Select(entry => entry.Change.Key)];
            foreach (var (change, after) in entries)
            {
                meant[Id(PlayFabManager.PlayerId, change.Key)] = (change.Call, change.Argument.ToJsonString(), after);
                if (after is not null && change.Key == after + GiveBackSuffix)
                {
                    pricesWithGiveBack.Add(Id(PlayFabManager.PlayerId, after));
                }
            }
        };
        Ledger.Answered += answer =>
        {
            var id = Id(PlayFabManager.PlayerId, answer.Change.Key);
            if (answer.Change.Call == InventoryModel.OpenBoxFunction && answer.IsApplied && answer.Result is { } result)
            {
                prizes[id] = [.. result.ReadItemInstances().Select(item => item.ItemId)];
            }

            Answer(id, answer.IsApplied);
        };

        PlayerModel.HandedOver += key =>
        {
            var id = Id(PlayFabManager.PlayerId, key);
            handedOver[id] = handedOver.GetValueOrDefault(id) + 1;
        };

        // A call beside the ledger is meant as the game sends it: under its key, or in its place among those without one.
        var sent = new Dictionary<JsonObject, (string Id, int Index)>(ReferenceEqualityComparer.Instance);
        ServerFunction.Sent += (call, key) =>
        {
            var (player, argument) = (PlayFabManager.PlayerId, call.Argument.ToJsonString());
            if (key is not null)
            {
                meant[Id(player, key)] = (call.Name, argument, null);
                sent[call.Argument] = (Id(player, key), -1);
            }
            else
            {
                sent[call.Argument] = (Id(player, $"{call.Name} #{unkeyed.Count}"), unkeyed.Count);
                unkeyed.Add((player, call.Name, argument));
            }
        };
        InventoryModel.Redeeming += purchase => meant[Id(PlayFabManager.PlayerId, $"store/{purchase.TransactionId}")] =
            ("store", new JsonObject { ["itemId"] = purchase.ProductId }.ToJsonString(), null);
        ServerFunction.Answered += (call, isApplied) =>
        {
            if (!sent.Remove(call.Argument, out var answered))
            {
                return;
            }

            if (answered.Index < 0)
            {
                Answer(answered.Id, isApplied);
            }
            else
            {
                unkeyedApplied[answered.Index] = isApplied;
                Count(isApplied, answered.Id);
            }
        };
    }

    /// <summary>
    /// Inside the sandbox: a change of a balance that the soak sends behind the game's back, under a key of its own, which is
    /// weighed like the game's. Its refusals are the soak's, not the game's, and are not counted.
    /// </summary>
    /// <returns>What to call with the answer: whether the change was carried out, as heard.</returns>
    public Action<bool> Behind(string key, string currency, int delta)
    {
        var id = Id(PlayFabManager.PlayerId, key);
        var change = OwedChange.Currency(key, currency, delta);
        meant[id] = (change.Call, change.Argument.ToJsonString(), null);
        return isApplied => applied[id] = isApplied;
    }

    private void Answer(string id, bool isApplied)
    {
        applied[id] = isApplied;
        Count(isApplied, id);
    }

    private void Count(bool isApplied, string id)
    {
        if (!isApplied)
        {
            refused.Add(id);
        }
    }

    /// <summary>Every change meant against the journal, and every keyed change of the journal against what was meant.</summary>
    /// <param name="answers">What the server recorded as its answer under each "PLAYER KEY" that it applied.</param>
    public IEnumerable<(string Figure, long Count)> Weigh(List<Conservation.Change> journal, IReadOnlyDictionary<string, string>? answers = null)
    {
        var byCause = journal.Where(change => change.Key is not null)
            .ToLookup(change => Id(change.Player, change.Key!));
        var before = Before(journal);
        var bonuses = BestValueBonuses(journal);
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
                && !Split(id).Key.EndsWith(GiveBackSuffix, StringComparison.Ordinal) && !IsOwedToAnother(player, Split(id).Key))
            {
                Findings.Add($"{Conservation.PaymentsWithoutGoods}: {id} {call} {argument}, paid by {after}");
                yield return (Conservation.PaymentsWithoutGoods, 1);
            }

            var asked = JsonNode.Parse(argument)!.AsObject();
            if (call == InventoryModel.OpenBoxFunction)
            {
                // The opening's key names the kind of box, and the answer that the server recorded what it drew, which is what
                // the game heard, or would have heard had the answer not been lost.
                asked[BoxKey] = Split(id).Key.Split('/')[1];
                if ((answers?.GetValueOrDefault(id) is { } answer ? Drawn(answer) : null) is { } drawn)
                {
                    asked[PrizesKey] = new JsonArray([.. drawn.Select(prize => JsonValue.Create(prize))]);
                }
                else if (prizes.TryGetValue(id, out var named))
                {
                    asked[PrizesKey] = new JsonArray([.. named.Select(prize => JsonValue.Create(prize))]);
                }
            }

            if (bonuses.Contains(id))
            {
                asked[BonusKey] = FixedRewards.BestValueCoins;
            }

            var (more, less) = Compare(call, asked, effect, applied.GetValueOrDefault(id), before, Grants.Shipped.Value);
            if (more + less > 0)
            {
                Findings.Add($"{id} {call} {argument}: {more} more and {less} less applied than meant");
            }

            yield return (AppliedNotMeant, more);
            yield return (MeantNotApplied, less);
        }

        // The soak's own keys are meant too, as it sends them: none may be applied that it never sent.
        foreach (var cause in byCause.Where(cause => !meant.ContainsKey(cause.Key)))
        {
            Findings.Add($"{AppliedNotMeant}: {cause.Key}, which neither the game nor the soak ever wrote down");
            yield return (AppliedNotMeant, 1);
        }

        foreach (var figure in WeighUnkeyed(journal).Concat(WeighHandOvers(byCause)))
        {
            yield return figure;
        }

        yield return (Refusals, refused.Count);
        yield return (OwedToOthers, owedBy.Where(player => player.Key != SignedIn).Sum(player => player.Value.Count));
    }

    /// <summary>
    /// Each price that the game pays before it hands over the goods itself, written down with its give-back, against what it
    /// handed over: the goods once for a price that the server took and kept, and never for one that it refused or gave back.
    /// A price kept needs its goods, unless the server handed them over itself and so refused the give-back, as a boost does
    /// once it has doubled a victory.
    /// </summary>
    private IEnumerable<(string Figure, long Count)> WeighHandOvers(ILookup<string, Conservation.Change> byCause)
    {
        foreach (var id in pricesWithGiveBack.Union(handedOver.Keys).ToList())
        {
            var (player, key) = Split(id);
            var taken = byCause[id].Any(change => change.Delta < 0);
            var givenBack = byCause[id + GiveBackSuffix].Any();
            var handed = handedOver.GetValueOrDefault(id);
            var unpaid = taken && !givenBack ? Math.Max(0, handed - 1) : handed;
            if (unpaid > 0)
            {
                Findings.Add($"{Conservation.GoodsWithoutPayment}: {id} handed over {handed} times for a price {(taken ? "taken" : "never taken")}{(givenBack ? " and given back" : "")}");
            }

            var keptByServer = key.StartsWith(BoostPrefix, StringComparison.Ordinal)
                && applied.TryGetValue(id + GiveBackSuffix, out var backApplied) && !backApplied;
            var goodsMissing = taken && !givenBack && handed == 0 && !keptByServer && !IsOwedToAnother(player, key + GiveBackSuffix);
            if (goodsMissing)
            {
                Findings.Add($"{Conservation.PaymentsWithoutGoods}: {id}, taken, neither handed over nor given back");
            }

            yield return (Conservation.GoodsWithoutPayment, unpaid);
            yield return (Conservation.PaymentsWithoutGoods, goodsMissing ? 1 : 0);
        }
    }

    /// <summary>
    /// The calls without a key against the savings without one, player by player: each saving must be one that a call of the
    /// game asked for, of what it asked for, and each call that the server said it carried out must have its saving.
    /// </summary>
    private IEnumerable<(string Figure, long Count)> WeighUnkeyed(List<Conservation.Change> journal)
    {
        var savings = journal.Where(change => change.Key is null).GroupBy(change => change.Saving).ToLookup(saving => saving.First().Player);
        foreach (var player in savings.Select(group => group.Key).Union(unkeyed.Select(call => call.Player)).ToList())
        {
            var calls = unkeyed.Select((call, index) => (Call: call.Call, Argument: JsonNode.Parse(call.Argument)!.AsObject(), Index: index))
                .Where(call => unkeyed[call.Index].Player == player).ToList();
            // A call is matched to the saving that is just what it asked for, else to the first that it could have made.
            var matches = new Dictionary<int, List<Conservation.Change>>();
            var unmatched = savings[player].Select(saving => saving.ToList()).ToList();
            foreach (var exactly in new[] { true, false })
            {
                foreach (var effect in unmatched.ToList())
                {
                    if (calls.FirstOrDefault(call => !matches.ContainsKey(call.Index) && Fits(call.Call, call.Argument, effect)
                        && (!exactly || Compare(call.Call, call.Argument, effect, true, grants: Grants.Shipped.Value) == (0, 0))) is { Call: not null } call)
                    {
                        matches[call.Index] = effect;
                        unmatched.Remove(effect);
                    }
                }
            }

            foreach (var effect in unmatched)
            {
                Findings.Add($"{AppliedNotMeant}: {player} {Effect(effect)} by {effect[0].Call}, which no call of the game asked for");
                yield return (AppliedNotMeant, 1);
            }

            foreach (var call in calls.Where(call => matches.ContainsKey(call.Index)))
            {
                var effect = matches[call.Index];
                var (more, less) = Compare(call.Call, call.Argument, effect, true, grants: Grants.Shipped.Value);
                if (more + less > 0)
                {
                    Findings.Add($"{player} {call.Call} {call.Argument.ToJsonString()} without a key: {more} more and {less} less applied than meant, in {Effect(effect)}");
                }

                yield return (AppliedNotMeant, more);
                yield return (MeantNotApplied, less);
            }

            foreach (var call in calls.Where(call => !matches.ContainsKey(call.Index) && unkeyedApplied.GetValueOrDefault(call.Index)
                && Fits(call.Call, call.Argument, null)))
            {
                var ids = call.Argument.Select(pair => pair.Value?.ToString() ?? "").Where(value => value.Length >= 16).ToList();
                var near = journal.Where(change => change.Player == player && ids.Exists(change.Subject.EndsWith)).ToList();
                Findings.Add($"{MeantNotApplied}: {player} {call.Call} {call.Argument.ToJsonString()}, carried out as the server said, is not in its journal, which has for it {Effect(near)}");
                yield return (MeantNotApplied, 1);
            }
        }
    }

    private static string Effect(List<Conservation.Change> effect) => effect.Count == 0 ? "nothing"
        : string.Join(", ", effect.Select(change => $"{change.Subject} {change.Delta:+0;-0} ({change.Key ?? "no key"})"));

    /// <summary>Whether a saving could be what a call without a key made; with no saving, whether the call changes goods at all.</summary>
    private static bool Fits(string call, JsonObject argument, List<Conservation.Change>? effect)
    {
        bool Touches(string subject) => effect is null || effect.Any(change => change.Subject == subject);
        var removes = effect is null || effect.Any(change => change.Subject.StartsWith("item:", StringComparison.Ordinal) && change.Delta < 0);
        var pays = effect?.Any(change => change.Subject is "CH" or "HC") ?? true;
        return call switch
        {
            "sellInventoryItem" => removes && pays,
            "sellInventoryItemByXp" => Touches("beastxp:" + argument["targetItemInstanceId"]) || removes,
            "removeInventoryItem" or "RevokeItem" => removes && (effect is null || !pays),
            "updateBeastStats" => (effect is not null || argument.IntAt("beastXpDelta") > 0 || argument.IntAt("beastLevelDelta") > 0)
                && (Touches("beastxp:" + argument["beastItemInstanceId"]) || Touches("beastlevel:" + argument["beastItemInstanceId"])),
            "grantInitialItems" => effect is null || effect.Any(change => change.Delta > 0),
            _ => false,
        };
    }

    /// <summary>
    /// How much more and how much less the journal holds under a key than the change asked for, where the change fixes the
    /// amount; a change that the game heard applied must have left some trace unless it asked for nothing.
    /// </summary>
    /// <summary>What each saving found of each subject that it changed: the sum of the journal's changes before it.</summary>
    private static Dictionary<(string Saving, string Subject), long> Before(List<Conservation.Change> journal)
    {
        var running = new Dictionary<(string Player, string Subject), long>();
        var before = new Dictionary<(string, string), long>();
        foreach (var change in journal)
        {
            var now = running.GetValueOrDefault((change.Player, change.Subject));
            before.TryAdd((change.Saving, change.Subject), now);
            running[(change.Player, change.Subject)] = now + change.Delta;
        }

        return before;
    }

    /// <param name="before">What the player had of a subject before the saving that changed it, where a change that stops at 0
    /// needs it; without it, such a change may take anything from what it asks down to nothing.</param>
    /// <param name="grants">What the catalog grants for a purchase, a store's product or a box; without it those pass unweighed.</param>
    internal static (long More, long Less) Compare(string call, JsonObject argument, List<Conservation.Change> effect, bool heardApplied,
        IReadOnlyDictionary<(string Saving, string Subject), long>? before = null, Grants? grants = null)
    {
        long Of(string subject) => effect.Where(change => change.Subject == subject).Sum(change => change.Delta);
        long Amount(string name) => argument.IntAt(name) ?? 0;
        (long, long) Against(long meant, long made) => (Math.Max(0, made - meant), heardApplied || made != 0 ? Math.Max(0, meant - made) : 0);

        // Trophies and chapters never fall below zero, so a loss takes what it costs, or all that there was.
        (long, long) Lowered(string subject, long meant)
        {
            var made = Of(subject);
            if (meant >= 0)
            {
                return Against(meant, made);
            }

            var had = effect.Find(change => change.Subject == subject) is { } first
                && before?.TryGetValue((first.Saving, subject), out var value) == true ? value : (long?)null;
            return had is { } held ? Against(Math.Min(Math.Max(0, held), -meant), -made) : (Math.Max(0, made), Math.Max(0, meant - made));
        }

        long Removed() => -effect.Where(change => change.Subject.StartsWith("item:", StringComparison.Ordinal) && change.Delta < 0).Sum(change => change.Delta);
        (long, long) Both((long More, long Less) one, (long More, long Less) other) => (one.More + other.More, one.Less + other.Less);

        // Every subject that the call touched or should have, each just as much as the rules grant, taken or given.
        (long, long) Exactly(Dictionary<string, long> meant)
        {
            // A change that left any trace was carried out, heard or not, and so must have left all of it.
            var (more, less) = (0L, 0L);
            foreach (var subject in meant.Keys.Union(effect.Select(change => change.Subject)).ToList())
            {
                var (want, made) = (meant.GetValueOrDefault(subject), Of(subject));
                var (over, under) = want == 0 ? (Math.Abs(made), 0L)
                    : (Math.Max(0, Math.Sign(want) * (made - want)), Math.Max(0, Math.Sign(want) * (want - made)));
                (more, less) = (more + over, less + (heardApplied || effect.Count > 0 ? under : 0));
            }

            return (more, less);
        }

        Dictionary<string, long> Goods(string itemId, Dictionary<string, long>? with = null)
        {
            var all = with is null ? [] : new Dictionary<string, long>(with);
            foreach (var (subject, amount) in grants!.Goods(itemId))
            {
                all[subject] = all.GetValueOrDefault(subject) + amount;
            }

            return all;
        }

        // A box gives one of what it may hold: the one that its answer named, else the one that the journal comes nearest.
        (long, long) Opened()
        {
            var box = argument[BoxKey]?.GetValue<string>() ?? "";
            var taken = new Dictionary<string, long> { [ItemPrefix + box] = -1 };
            var allowed = grants!.Prizes(box).ToHashSet();
            var candidates = argument[PrizesKey] is JsonArray named ? named.Select(prize => prize!.GetValue<string>()).ToList()
                : [.. allowed];
            // A prize that the box cannot hold is one too many, whatever the journal shows.
            var foreign = allowed.Count == 0 ? 0 : candidates.Count(prize => !allowed.Contains(prize));
            var (more, less) = candidates.Count == 0 ? Exactly(taken)
                : candidates.Select(prize => Exactly(Goods(prize, taken))).MinBy(weighed => weighed.Item1 + weighed.Item2);
            return (more + foreign, less);
        }

        // Each beast's XP and levels just as meant for it, and nothing for any other beast, but those that it was fed.
        (long, long) Beasts(Dictionary<string, long> meant, IReadOnlyCollection<string>? eaten = null) => Each(meant, IsBeastStat, eaten);

        // Each subject of the kind just as meant, and nothing of that kind that was not meant.
        (long, long) Each(Dictionary<string, long> meant, Func<string, bool> ofTheKind, IReadOnlyCollection<string>? eaten = null)
        {
            var (more, less) = (0L, 0L);
            foreach (var subject in meant.Keys.Union(effect.Select(change => change.Subject).Where(ofTheKind)).ToList())
            {
                if (!meant.ContainsKey(subject) && eaten?.Contains(subject[(subject.IndexOf(':', StringComparison.Ordinal) + 1)..]) == true)
                {
                    continue;
                }

                // As with the catalog's goods, a change that left any trace was carried out and must have left all of it.
                var (want, made) = (meant.GetValueOrDefault(subject), Of(subject));
                (more, less) = (more + Math.Max(0, made - want), less + (heardApplied || effect.Count > 0 ? Math.Max(0, want - made) : 0));
            }

            return (more, less);
        }

        // A beast fed takes the XP of each beast that it eats, and what the catalog adds for a beast of that kind.
        (long, long) Fed()
        {
            var eaten = (argument["sellItemInstanceIds"]?.AsArray() ?? []).Select(food => food?.ToString() ?? "").ToHashSet();
            var theirs = -effect.Where(change => change.Subject.StartsWith(BeastXpPrefix, StringComparison.Ordinal)
                && eaten.Contains(change.Subject[BeastXpPrefix.Length..])).Sum(change => change.Delta);
            var added = effect.Where(change => change.Subject.StartsWith(ItemPrefix, StringComparison.Ordinal) && change.Delta < 0)
                .Sum(change => -change.Delta * grants!.FeedXp(change.Subject[ItemPrefix.Length..]));
            var eater = BeastXpPrefix + argument["targetItemInstanceId"];
            return Both(Against(eaten.Count, Removed()), Beasts(new() { [eater] = theirs + added }, eaten));
        }

        var currency = argument["currency"]?.GetValue<string>() ?? "";
        var itemId = argument["itemId"]?.GetValue<string>() ?? "";
        var beast = argument["beastItemInstanceId"]?.ToString();
        return call switch
        {
            OwedChange.AddCurrency => Against(Amount("amount"), Of(currency)),
            OwedChange.SubtractCurrency => Against(Amount("amount"), -Of(currency)),
            // A purchase takes its price, and what it buys may be a bundle of another currency, or a box that an event multiplies.
            // Every third golden box pays the best-value bonus's coins with it.
            "purchase" when grants is not null => Exactly(Multiplied(
                Goods(itemId, Paid(currency, Amount("amount"), Amount(BonusKey))), ItemPrefix + itemId,
                Math.Max(1, argument.IntAt("boxes") ?? 1))),
            "purchase" => Against(Amount("amount"), -Of(currency)),
            "store" when grants is not null => Exactly(Goods(itemId)),
            InventoryModel.OpenBoxFunction when grants is not null => Opened(),
            "sellInventoryItem" => Both(Against(Amount("sellPrice"), Of("CH")), Against(1, Removed())),
            "sellInventoryItemByXp" when grants is not null => Fed(),
            // A new account's goods come once, all of them and nothing else.
            "grantInitialItems" when grants is not null => Exactly(new(grants.FirstGrant)),
            "sellInventoryItemByXp" => Against(argument["sellItemInstanceIds"]?.AsArray().Count ?? 0, Removed()),
            "removeInventoryItem" or "RevokeItem" => Against(1, Removed()),
            "updateBeastStats" => Beasts(new()
            {
                [BeastLevelPrefix + beast] = Amount("beastLevelDelta"),
                [BeastXpPrefix + beast] = Amount("beastXpDelta"),
            }),
            "grantPlayerXp" => Against(Amount("playerXp"), Of("currentXp")),
            "grantPlayerTrophies" => Lowered("trophies", Amount("trophiesDelta")),
            "grantPlayerChapter" => Lowered("chapter", Amount("chapterDelta")),
            "grantItemsToUser" => Against(Math.Max(1, Amount("amount")), Of("item:" + argument["itemId"])),
            "grantBeastToPlayer" => Against(1, Of("item:" + argument["beastId"])),
            // A refereed duel pays what the game claimed, or nothing: its chems, XP, trophies, beasts' XP and capture.
            "settleDuel" => Both(
                Both(Against(Amount("chems"), Of("CH")), Against(Amount("xp"), Of("currentXp"))),
                Both(Lowered("trophies", Amount("trophies")), Both(
                    Beasts(ClaimedBeastXp(argument)),
                    // The lair's beast if it was captured, and nothing else: no other item, and no other currency.
                    Each(argument["captured"]?.GetValue<bool>() == true ? new() { [ItemPrefix + argument["beastId"]] = 1 } : [],
                        subject => !IsBeastStat(subject) && subject is not ("CH" or "currentXp" or "trophies"))))),
            _ => (0, 0),
        };
    }

    private static Dictionary<string, long> Multiplied(Dictionary<string, long> goods, string subject, int times)
    {
        if (goods.TryGetValue(subject, out var one))
        {
            goods[subject] = one * times;
        }

        return goods;
    }

    /// <summary>The purchases that bought a player's third, sixth ... golden box, in the order in which the server made them.</summary>
    private static HashSet<string> BestValueBonuses(List<Conservation.Change> journal) =>
    [
        .. journal.Where(change => change.Key?.StartsWith($"buy/{FixedRewards.GoldenBox}/", StringComparison.Ordinal) == true)
            .Select(change => Id(change.Player, change.Key!)).Distinct().GroupBy(id => Split(id).Player)
            .SelectMany(player => player.Where((_, index) => (index + 1) % FixedRewards.GoldenBoxesForBestValue == 0)),
    ];

    /// <summary>A purchase's price, and the bonus's coins that it brings back.</summary>
    private static Dictionary<string, long> Paid(string currency, long price, long bonus)
    {
        var paid = new Dictionary<string, long> { [currency] = -price };
        paid["HC"] = paid.GetValueOrDefault("HC") + bonus;
        return paid;
    }

    private const string BonusKey = "bonus";
    private const string BoostPrefix = "xpboost/";
    private const string ItemPrefix = "item:";
    private const string BeastXpPrefix = "beastxp:";
    private const string BeastLevelPrefix = "beastlevel:";
    private const string BoxKey = "box";
    private const string PrizesKey = "prizes";

    /// <summary>The items that a recorded answer of a function names as granted, or null where it names none.</summary>
    private static string[]? Drawn(string answer) =>
        JsonNode.Parse(answer) is JsonObject outcome && outcome.FirstOrDefault(pair => pair.Key.Equals("value", StringComparison.OrdinalIgnoreCase)).Value is JsonArray { Count: > 0 } items
            ? [.. items.Select(item => item?["itemId"]?.GetValue<string>() ?? "")]
            : null;

    /// <summary>The XP that a duel's claim names for each beast, by the journal's subject.</summary>
    private static Dictionary<string, long> ClaimedBeastXp(JsonObject claim) => (claim["beasts"]?.AsArray() ?? [])
        .OfType<JsonArray>().Where(pair => pair.Count == 2)
        .GroupBy(pair => BeastXpPrefix + pair[0], pair => (long)(pair[1]?.GetValue<int>() ?? 0))
        .ToDictionary(beast => beast.Key, beast => beast.Sum());

    private static bool IsBeastStat(string subject) =>
        subject.StartsWith(BeastXpPrefix, StringComparison.Ordinal) || subject.StartsWith(BeastLevelPrefix, StringComparison.Ordinal);

    private static string Id(string player, string key) => player + " " + key;

    private static (string Player, string Key) Split(string id) => (id[..id.IndexOf(' ', StringComparison.Ordinal)], id[(id.IndexOf(' ', StringComparison.Ordinal) + 1)..]);
}

/// <summary>
/// What the catalog grants: the goods of one item, as the journal names them, the items that a box may hold, whether it
/// knows an item's id at all, the XP that a beast of a kind gives, beside its own, to the beast that it is fed to, and the goods
/// that a new account starts with.
/// </summary>
internal sealed record Grants(
    Func<string, IReadOnlyDictionary<string, long>> Goods, Func<string, IEnumerable<string>> Prizes, Func<string, bool> Knows,
    Func<string, long> FeedXp, IReadOnlyDictionary<string, long> FirstGrant)
{
    /// <summary>The rules of the catalog that the test server plays by.</summary>
    public static readonly Lazy<Grants> Shipped = new(() => Of(Catalog.Load(Resources.Folder)));

    public static Grants Of(Catalog catalog) => new(
        itemId => catalog.Find(itemId)?.Bundle is { } bundle
            ? bundle.Currencies.ToDictionary(pair => pair.Key, pair => (long)pair.Value)
            : new Dictionary<string, long> { ["item:" + itemId] = 1 },
        box => catalog.Find(box) is { } entry
            ? catalog.Entries.Where(prize => entry.Drops.Any(drop => drop.Allows(prize))).Select(prize => prize.ItemId)
            : [],
        itemId => catalog.Find(itemId) is not null,
        itemId => catalog.FeedXp(itemId),
        FirstGrantOf(catalog));

    private static Dictionary<string, long> FirstGrantOf(Catalog catalog)
    {
        var goods = catalog.NewAccount.Currencies.ToDictionary(pair => pair.Key, pair => (long)pair.Value);
        foreach (var itemId in catalog.NewAccount.Items)
        {
            goods["item:" + itemId] = goods.GetValueOrDefault("item:" + itemId) + 1;
        }

        return goods;
    }
}
