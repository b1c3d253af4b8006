using System.Globalization;
using System.Text.Json.Nodes;
using Duskmoor.Rules;
using Duskmoor.Server.Accounts;
using Duskmoor.Server.Catalogs;
using Duskmoor.Server.Economy;
using Duskmoor.Server.Operations;
using Duskmoor.Server.Players;
using Duskmoor.Server.Statistics;
using Microsoft.EntityFrameworkCore;

namespace Duskmoor.Server.Referee;

/// <summary>
/// The calls that grant goods outright (currency, hunter XP, trophies, a beast's XP, items and beasts) pay only for a cause
/// that the server can tell from the change's key: a duel that it refereed or recorded, a price that it took for what the
/// price buys, a wait on its own clock, a step of the tutorial, or what the game may still name (an ad network's payout),
/// each as the tables give it. Any other grant is refused, and nothing of the player is touched.
/// </summary>
/// <param name="open">Lets every grant through, as a test host seeds its players; never on a public server.</param>
/// <param name="openCauses">The causes whose grants a test host lets through, as it seeds its players beside honest play.</param>
internal sealed class DirectGrants(Catalog catalog, TimedGrants timed, bool open, IReadOnlyCollection<string> openCauses)
{
    private const string Tutorial = "tutorial";
    private const string WinBack = "winback";
    private const string StarterPack = "starterpack";
    private const string StarterPackPayment = "starterpack/pay";
    private const string Purchase = "buy";
    private const string BestValue = "bestvalue";
    private const string Payout = "payout";
    private const string Duel = "duel";
    private const string GiveBackSuffix = "/back";

    /// <summary>The kept lists of the tutorial's duels and of the best-value bonuses that were paid.</summary>
    private const string TutorialDuelsKept = "tutorialDuels";
    private const string BestValuesKept = "bestValues";

    /// <summary>A tutorial duel is short; more than this many turns would make it another duel.</summary>
    private const int TutorialTurns = 40;

    /// <summary>The causes whose own rules hold their grants before these do (see <see cref="CauseRules"/>).</summary>
    private static readonly string[] Waited =
    [
        RewardCalendar.DailyPrefix, TimedGrants.FreeBoxPrefix, TimedGrants.RetentionPrefix, TimedGrants.GiftPrefix,
        TimedGrants.PlacePrefix, TimedGrants.MapCoinPrefix,
    ];

    private readonly DuelRates rates = DuelRates.Of(catalog.Tables);

    /// <summary>Refuses a grant that its key does not bear out; a call without a key bears out none.</summary>
    public void Admit(Caller caller, string? key, object? request)
    {
        ClaimBestValueCard(caller, key);
        KeepChapter(caller, request);
        var grant = open || (key is not null && openCauses.Contains(key.Split('/')[0])) ? null
            : Grant.Of(caller.Db.Cause?.Call, request);
        if (key is not null && grant is { Kind: GrantKind.Price } price)
        {
            AdmitPrice(caller, key, price);
            return;
        }

        if (grant is null or { Kind: GrantKind.Price }
            || (grant.Kind != GrantKind.TrophyLoss && key is not null
                && Waited.Any(prefix => key.StartsWith(prefix, StringComparison.Ordinal))))
        {
            return;
        }

        // A price whose goods were never handed over, given back once under the payment's own key.
        if (key is not null && key.EndsWith(GiveBackSuffix, StringComparison.Ordinal) && grant.Kind == GrantKind.Currency
            && OperationLog.AppliedTo(caller, key[..^GiveBackSuffix.Length], Api.SubtractCurrency,
                new CurrencyChange(grant.What, grant.Amount)))
        {
            // A boost's goods are handed over by the server itself, as soon as a victory is doubled for it.
            if (key.Split('/') is [PveDuels.BoostKey, _, _] && PveDuels.IsBoostSpent(caller, key[..^GiveBackSuffix.Length]))
            {
                throw new ApiException(ErrorCode.NotAllowed, "The boost has doubled a victory already; its price is not given back.");
            }

            return;
        }

        var (cause, rest) = key?.Split('/', 2) switch
        {
            [var one] => (one, ""),
            [var one, var other] => (one, other),
            _ => ("", ""),
        };
        var known = grant.Kind == GrantKind.TrophyLoss ? AdmitLoss(caller, cause, rest) : cause switch
        {
            Duel => AdmitDuel(caller, rest, grant),
            WinBack => AdmitWinBack(caller, rest, grant),
            StarterPack => AdmitStarterPack(caller, rest, grant),
            Purchase => AdmitBoxEvent(caller, key!, grant),
            BestValue => AdmitBestValue(caller, rest, grant),
            Tutorial => rest switch
            {
                "reward" => grant.Is(GrantKind.Currency, Wallet.HunterCoins, FixedRewards.TutorialCoins),
                "lairbeast" => grant.Is(GrantKind.Beast, FixedRewards.TutorialLairBeast, 1),
                _ => false,
            },
            Payout => grant.Kind == GrantKind.Currency && grant.What == Wallet.HunterCoins && grant.Amount < FixedRewards.NoPayout,
            _ => false,
        };
        if (!known)
        {
            throw new ApiException(ErrorCode.NotAllowed, key is null
                ? "A grant must name its cause in an operation key."
                : $"The operation key names no cause that pays {grant}.");
        }
    }

    /// <summary>
    /// A chapter that the player reached stays his, so that no one lowers his own to meet weaker rivals; only a chapter stored
    /// beyond the last one comes down, to the last one.
    /// </summary>
    private void KeepChapter(Caller caller, object? request)
    {
        if (request is not FunctionCall { Name: "grantPlayerChapter" } call || Grant.Number(call.Argument["chapterDelta"]) is not { } delta
            || delta >= 0)
        {
            return;
        }

        var held = new PlayerData(caller, DataScope.ReadOnly).GetNumber("chapter");
        var last = catalog.Tables.ChapterTrophies.Length - 1;
        if ((long)held + delta < Math.Min(held, last))
        {
            throw new ApiException(ErrorCode.NotAllowed, $"A chapter is not lowered below the one reached ({held}).");
        }
    }

    /// <summary>Keeps a duel that the server saw the player lose, for the defeat's win-back.</summary>
    public static void Lost(Caller caller, string duelId)
    {
        const int MostKept = 20;
        var kept = Kept(caller);
        var lost = Lost(kept).Where(id => id != duelId).TakeLast(MostKept - 1).Append(duelId);
        kept.Set(LostKept, string.Join(' ', lost));
    }

    private const string LostKept = "lostDuels";

    /// <summary>
    /// The duel whose defeat the price under the change's key wins back: one that the server saw the player lose, or any on a
    /// host that lets the cause's grants through. Null for any other price.
    /// </summary>
    public string? WonBack(Caller caller, CurrencyChange price)
    {
        if (caller.Db.Cause?.Key?.Split('/') is not [WinBack, var duel]
            || price != new CurrencyChange(Wallet.HunterCoins, FixedRewards.WinBackPrice))
        {
            return null;
        }

        return open || openCauses.Contains(WinBack) || Lost(Kept(caller)).Contains(duel) ? duel : null;
    }

    private static string[] Lost(PlayerData kept) => kept.GetText(LostKept)?.Split(' ') ?? [];

    private static PlayerData Kept(Caller caller) => new(caller, DataScope.Referee);

    /// <summary>A price that buys a fixed reward is that reward's, and for one that the player may have.</summary>
    private static void AdmitPrice(Caller caller, string key, Grant price)
    {
        // A slow line may bring the win-back before the duel's own claim, which is then still to come.
        if (key.Split('/') is [WinBack, var begun] && !Lost(Kept(caller)).Contains(begun) && PveDuels.IsOpen(caller, begun))
        {
            throw new ApiException(ErrorCode.ServiceUnavailable, "The duel has not been settled yet; try again shortly.");
        }

        var holds = key.Split('/') switch
        {
            [WinBack, var duel] => price.Is(GrantKind.Price, Wallet.HunterCoins, FixedRewards.WinBackPrice)
                && Lost(Kept(caller)).Contains(duel),
            [StarterPack, "pay"] => price.Is(GrantKind.Price, Wallet.HunterCoins, FixedRewards.StarterPackPrice),
            [PveDuels.BoostKey, _] => price.Is(GrantKind.Price, Wallet.HunterCoins, FixedRewards.XpBoostPrice),
            _ => true,
        };
        if (!holds)
        {
            throw new ApiException(ErrorCode.NotAllowed, $"The operation key names a purchase that {price} does not pay for.");
        }
    }

    /// <summary>
    /// A refereed duel's referee has ruled on its grants already. A duel without a ticket pays only as the tutorial's do: its
    /// first ones, none trophies, and within what such a short duel can earn.
    /// </summary>
    private bool AdmitDuel(Caller caller, string rest, Grant grant)
    {
        var (id, part) = rest.Split('/', 2) is [var one, .. var tail] ? (one, tail.FirstOrDefault() ?? "") : (rest, "");
        if (PveDuels.Knows(caller, id))
        {
            return true;
        }

        // A duel that has been decided otherwise, such as an older refereed one or a room's, pays nothing more outright.
        if (Paid(caller, $"{Duel}/{id}"))
        {
            return false;
        }

        var most = rates.ChemsBase + TutorialTurns * rates.ChemsPerTurn;
        var fits = part switch
        {
            "chems" => grant.Kind == GrantKind.Currency && grant.What == Wallet.Chems && grant.Amount <= most,
            "xp" => grant.Kind == GrantKind.Xp && grant.Amount <= TutorialTurns * rates.BeastXp.Mythical,
            "capture" => grant.Is(GrantKind.Beast, FixedRewards.TutorialLairBeast, 1),
            _ when part.StartsWith("beast/", StringComparison.Ordinal) =>
                grant.Kind == GrantKind.BeastXp && grant.What == part["beast/".Length..]
                && grant.Amount <= TutorialTurns * rates.BeastXp.Mythical,
            _ => false,
        };
        return fits && Counted(caller, TutorialDuelsKept, id, FixedRewards.TutorialDuels);
    }

    /// <summary>
    /// Trophies are taken only by a duel that the server refereed: the defeat that a stand-in's duel held, which the referee of
    /// the duels against the computer has ruled on before this. A room's duel that the server decided is a repeat by now, and
    /// one that it never saw takes nothing, so that no player can lower his own trophies to meet weaker rivals.
    /// </summary>
    private static bool AdmitLoss(Caller caller, string cause, string rest) =>
        cause == Duel && !rest.Contains('/', StringComparison.Ordinal) && PveDuels.Knows(caller, rest);

    /// <summary>A defeat that the server saw, taken back once, for the price that was paid for it.</summary>
    private static bool AdmitWinBack(Caller caller, string rest, Grant grant) => rest.Split('/') switch
    {
        [var duel, "xp"] => grant.Is(GrantKind.Xp, "", FixedRewards.WinBackXp) && Paid(caller, $"{WinBack}/{duel}"),
        [var duel, "trophies"] => grant.Is(GrantKind.Trophies, "", FixedRewards.WinBackTrophies) && Paid(caller, $"{WinBack}/{duel}"),
        _ => false,
    };

    /// <summary>Each card of the pack once, after its price.</summary>
    private static bool AdmitStarterPack(Caller caller, string card, Grant grant) =>
        (FixedRewards.StarterPackBeasts.Contains(card) ? grant.Is(GrantKind.Beast, card, 1)
            : FixedRewards.StarterPackItems.Contains(card) && grant.Is(GrantKind.Item, card, 1))
        && Paid(caller, StarterPackPayment);

    /// <summary>The boxes that a box event adds to one that was bought while it runs.</summary>
    private bool AdmitBoxEvent(Caller caller, string key, Grant grant)
    {
        const string Suffix = "/event";
        if (!key.EndsWith(Suffix, StringComparison.Ordinal) || key.Split('/') is not [_, var item, _, _])
        {
            return false;
        }

        return grant.Kind == GrantKind.Item && grant.What == item && grant.Amount < timed.BoxMultiplier(caller.Now, item)
            && OperationLog.Applied(caller, key[..^Suffix.Length])?.Call == Api.PurchaseItem.Path;
    }

    /// <summary>Every third golden box bought earns one bonus: its coins, a beast that the player can play, and its item.</summary>
    private bool AdmitBestValue(Caller caller, string rest, Grant grant)
    {
        var (bonus, part) = rest.Split('/', 2) is [var one, var other] ? (one, other) : (rest, "");
        var fits = part switch
        {
            Wallet.HunterCoins => grant.Is(GrantKind.Currency, Wallet.HunterCoins, FixedRewards.BestValueCoins),
            "beast" => grant.Kind == GrantKind.Beast && (grant.What == FixedRewards.BestValueBeast
                || (catalog.Find(grant.What) is { IsBeast: true } beast
                    && beast.Chapter <= new PlayerData(caller, DataScope.ReadOnly).GetNumber("chapter"))),
            "item" => grant.Is(GrantKind.Item, FixedRewards.BestValueItem, 1),
            _ => false,
        };
        if (!fits)
        {
            return false;
        }

        return Counted(caller, BestValuesKept, bonus, GoldenBoxesBought(caller) / FixedRewards.GoldenBoxesForBestValue);
    }

    /// <summary>A card of a best-value bonus is no longer owed once its claim is made; a refused claim takes this back.</summary>
    private static void ClaimBestValueCard(Caller caller, string? key)
    {
        if (key?.Split('/') is not [BestValue, var bonus, var card and ("beast" or "item")])
        {
            return;
        }

        var rows = caller.Db.PlayerValues.Where(value => value.PlayerId == caller.Id && value.Scope == DataScope.ReadOnly
            && value.Key.StartsWith(BestValueOwedPrefix)).AsEnumerable();
        if (rows.FirstOrDefault(row => row.Value.Split(' ')[0] == bonus) is { } owed)
        {
            var left = owed.Value.Split(' ').Where(one => one != card).ToArray();
            new PlayerData(caller, DataScope.ReadOnly).Set(owed.Key, left.Length > 1 ? string.Join(' ', left) : null);
        }
    }

    /// <summary>
    /// Before a number, in the player's read-only data, which the game reads at sign-in: a best-value bonus whose cards are
    /// still owed, "BONUS beast item" (or what is left of it), the number counting the player's bonuses in the order earned.
    /// </summary>
    public const string BestValueOwedPrefix = "bestValueOwed/";

    /// <summary>How many golden boxes the player has bought, each under a purchase's key.</summary>
    public static int GoldenBoxesBought(Caller caller)
    {
        // A pattern's underscore stands for any letter, so the keys that it finds are checked again.
        var prefix = $"{Purchase}/{FixedRewards.GoldenBox}/";
        return caller.Db.AppliedOperations
            .Where(op => op.PlayerId == caller.Id && op.Call == Api.PurchaseItem.Path && EF.Functions.Like(op.Key, prefix + "%"))
            .Select(op => op.Key).AsEnumerable().Count(key => key.StartsWith(prefix, StringComparison.Ordinal));
    }

    /// <summary>Keeps a best-value bonus that a purchase earned, so that its beast and its item may follow under its id.</summary>
    /// <param name="earned">How many bonuses the player's golden boxes have earned, this one included.</param>
    public static void EarnBestValue(Caller caller, string bonus, int earned)
    {
        Counted(caller, BestValuesKept, bonus, earned);
        new PlayerData(caller, DataScope.ReadOnly).Set(
            BestValueOwedPrefix + earned.ToString(CultureInfo.InvariantCulture), $"{bonus} beast item");
    }

    private static bool Paid(Caller caller, string key) => OperationLog.Applied(caller, key) is not null;

    /// <summary>How many of a list's latest ids are kept to answer repeats; the count of all of them is kept beside.</summary>
    private const int MostIdsKept = 40;

    private const string CountSuffix = "/count";

    /// <summary>
    /// Whether the id is one of the first <paramref name="most"/> of its kind; a new one is counted. Only the latest ids are
    /// kept, so that a long list still fits in one value: a repeat of a recent one is a repeat, an older one counts as new.
    /// </summary>
    private static bool Counted(Caller caller, string list, string id, int most)
    {
        var kept = Kept(caller);
        var ids = kept.GetText(list)?.Split(' ') ?? [];
        if (ids.Contains(id))
        {
            return true;
        }

        var count = Math.Max(ids.Length, kept.GetNumber(list + CountSuffix));
        if (count >= most)
        {
            return false;
        }

        kept.Set(list, string.Join(' ', ids.Append(id).TakeLast(MostIdsKept)));
        kept.Set(list + CountSuffix, (count + 1).ToString(CultureInfo.InvariantCulture));
        return true;
    }

    private enum GrantKind
    {
        Currency,
        Price,
        Xp,
        Trophies,
        TrophyLoss,
        BeastXp,
        Item,
        Beast,
    }

    /// <summary>What a call grants: of which currency, item or beast, and how much.</summary>
    private sealed record Grant(GrantKind Kind, string What, int Amount)
    {
        /// <summary>Null for a call that grants nothing outright, or whose amount its own checks will refuse.</summary>
        public static Grant? Of(string? path, object? request) => request switch
        {
            CurrencyChange change when change.Amount > 0 && path == Api.AddCurrency.Path =>
                new(GrantKind.Currency, change.Currency, change.Amount),
            CurrencyChange change when path == Api.SubtractCurrency.Path => new(GrantKind.Price, change.Currency, change.Amount),
            FunctionCall call => call.Name switch
            {
                "grantPlayerXp" => Positive(GrantKind.Xp, "", call.Argument["playerXp"]),
                "grantPlayerTrophies" => Number(call.Argument["trophiesDelta"]) is < 0 and var loss
                    ? new(GrantKind.TrophyLoss, "", -loss)
                    : Positive(GrantKind.Trophies, "", call.Argument["trophiesDelta"]),
                "updateBeastStats" => Positive(GrantKind.BeastXp, Text(call.Argument["beastItemInstanceId"]), call.Argument["beastXpDelta"]),
                "grantItemsToUser" => new(GrantKind.Item, Text(call.Argument["itemId"]), Number(call.Argument["amount"]) ?? 0),
                "grantBeastToPlayer" => new(GrantKind.Beast, Text(call.Argument["beastId"]), 1),
                _ => null,
            },
            _ => null,
        };

        public bool Is(GrantKind kind, string what, int amount) => Kind == kind && What == what && Amount == amount;

        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Amount} {Kind} {What}").TrimEnd();

        private static Grant? Positive(GrantKind kind, string what, JsonNode? amount) =>
            Number(amount) is { } number && number > 0 ? new(kind, what, number) : null;

        public static int? Number(JsonNode? node) => node is JsonValue value && value.TryGetValue(out int number) ? number : null;

        private static string Text(JsonNode? node) => node is JsonValue value && value.TryGetValue(out string? text) ? text : "";
    }
}
