using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using BattleSystem;
using BattleSystem.MultiplayerSystem;
using Duskmoor.Rules;
using Duskmoor.Server.Accounts;
using Duskmoor.Server.Catalogs;
using Duskmoor.Server.Economy;
using Duskmoor.Protocol;
using Duskmoor.Server.Functions;
using Duskmoor.Server.Operations;
using Duskmoor.Server.Players;
using PlayerData = Duskmoor.Server.Players.PlayerData;
using Duskmoor.Server.Statistics;

namespace Duskmoor.Server.Referee;

/// <summary>
/// The duels against the computer, at a lair or standing in for a missing player: the server hands out their ids and seeds,
/// replays each from the hunter's moves and the deck as it holds it, and pays what the replay earns, once.
/// </summary>
internal sealed class PveDuels(Catalog catalog, RefereeContext referee, ServerLog log)
{
    public const string IssueFunction = "issueDuelTickets";
    public const string SettleFunction = "settleDuel";

    /// <summary>Before a duel's id in the key under which it is settled.</summary>
    public const string KeyPrefix = "duel/";

    /// <summary>Enough for a few duels on a cut line.</summary>
    public const int OpenTickets = 5;

    /// <summary>How many tickets of a chapter left behind each device keeps for duels begun with them unbeknown to the server.</summary>
    private const int LeftBehindKept = OpenTickets;

    /// <summary>The tickets of each device for the computer that stands in for a missing player, beside the others.</summary>
    public const int StandInTickets = 2;

    private const string TicketPrefix = "ticket/";

    /// <summary>The duels last settled with the chems that each paid, oldest first: "id chems id chems ...".</summary>
    private const string LastSettled = "settled";

    /// <summary>Far more than a slow line has on its way at once.</summary>
    private const int SettledKept = 20;

    private const string BoostedDuels = "boosted";
    /// <summary>Before the key of each purchase of the XP boost.</summary>
    public const string BoostKey = "xpboost";
    private const int MostCards = 16;
    private const int MostMoves = 5000;
    private const int MostMoveLength = 2000;
    private const int LongestLairName = 100;
    private const int LongestDevice = 64;

    /// <summary>The devices that asked for tickets last, oldest first, and how many of them keep theirs.</summary>
    private const string DevicesKept = "ticketDevices";
    private const int MostDevices = 8;

    /// <summary>
    /// The cards that the player fed, sold or threw away last, as they stood then, oldest first: "instance item XP level
    /// serial;...", with the serial of the last ticket handed out before it went. A duel whose ticket was handed out before a
    /// card went is replayed with it as it was.
    /// </summary>
    private const string GoneCards = "gone";
    private const int MostGone = 40;

    /// <summary>The serial of the last ticket handed out to the player, which counts up.</summary>
    private const string LastSerial = "ticketSerial";

    private static readonly JsonSerializerOptions Format = new(JsonSerializerDefaults.Web);

    /// <summary>
    /// The unused tickets of the player's chapter that one of the player's devices holds, topped up to
    /// <see cref="OpenTickets"/>: id, seed, the computer's deck seed, chapter. Each device has tickets of its own, so that two
    /// devices never fight one duel twice. A ticket of an earlier chapter deals that chapter's computer, so once the player has
    /// risen it is kept only for a duel that the game began with it, which the game names; the others give way to new ones.
    /// </summary>
    /// <param name="argument">
    /// Names the device (<c>device</c>; a game that names none shares the tickets of others that name none). May name tickets
    /// that the game took and gave up, such as a duel that a kill cut short (<c>abandon</c>), and those of the duels that it
    /// began and has not settled yet (<c>keep</c>).
    /// </param>
    public object[] Issue(Caller caller, Random dice, FunctionArgument argument)
    {
        var device = argument.Has("device") ? Require.Text("device", argument.Text("device"), 1, LongestDevice) : "";
        var kept = Kept(caller);
        foreach (var id in Ids(argument, "abandon"))
        {
            if (kept.GetText(TicketPrefix + id) is { } stored)
            {
                if (Ticket.Read(id, stored).StandsIn == true)
                {
                    TakeLoss(caller, dice, kept, id);
                }
                else
                {
                    kept.Set(TicketPrefix + id, null);
                    log.Info($"The game gave up the duel {id}");
                }
            }
        }

        KeepDevice(kept, device);
        var chapter = Progress(caller).GetNumber("chapter");
        var begun = Ids(argument, "keep").ToHashSet(StringComparer.Ordinal);
        var (open, standIns, left) = (new List<Ticket>(), new List<Ticket>(), new List<Ticket>());
        foreach (var ticket in Tickets(kept).Where(ticket => ticket.Device == device))
        {
            // A stand-in's ticket goes only with its duel, whichever chapter it deals, so that no chapter's change drops a defeat.
            if (ticket.StandsIn == true)
            {
                standIns.Add(ticket);
            }
            else if (ticket.Chapter >= chapter)
            {
                open.Add(ticket);
            }
            else if (!begun.Contains(ticket.Id))
            {
                left.Add(ticket);
            }
        }

        // Those of a chapter left behind are handed out no more, but the game may have taken one from the stock that it held
        // while this request was on its way: the last few are kept for such a duel's claim, and the older ones give way.
        foreach (var ticket in left.OrderBy(ticket => ticket.Serial ?? -1).SkipLast(LeftBehindKept))
        {
            kept.Set(TicketPrefix + ticket.Id, null);
            log.Info($"The duel {ticket.Id} of chapter {ticket.Chapter} gave way to those of chapter {chapter}");
        }

        foreach (var (tickets, most, standsIn) in new[] { (open, OpenTickets, false), (standIns, StandInTickets, true) })
        {
            while (tickets.Count < most)
            {
                var ticket = new Ticket(Store.NewId(), dice.Next(), dice.Next(), chapter, device, standsIn,
                    kept.AddToNumber(LastSerial, 1));
                kept.Set(TicketPrefix + ticket.Id, ticket.Write());
                tickets.Add(ticket);
            }
        }

        return [.. open.Concat(standIns).Select(ticket => new
        {
            id = ticket.Id,
            seed = ticket.Seed,
            deckSeed = ticket.DeckSeed,
            chapter = ticket.Chapter,
            standsIn = ticket.StandsIn == true,
        })];
    }

    /// <summary>
    /// A stand-in's duel that the game gave up has begun, since the game gives back one that never did: its defeat is taken as
    /// a kill's held loss takes it, under the duel's key, so that the loss that the game may still send is a repeat.
    /// </summary>
    private void TakeLoss(Caller caller, Random dice, PlayerData kept, string id)
    {
        var key = KeyPrefix + id;
        kept.Set(TicketPrefix + id, null);
        DirectGrants.Lost(caller, id);
        NoteSettled(kept, id, chems: 0);
        caller.Db.Cause = (caller.Db.Cause ?? new ChangeCause(Api.ExecuteFunction.Path, null, caller.Now)) with { Key = key };
        var loss = new FunctionCall("grantPlayerTrophies", new JsonObject { ["trophiesDelta"] = catalog.Tables.TrophyRewards.Defeat });
        OperationLog.Settle(caller, key, Api.ExecuteFunction, loss,
            (settler, request) => FunctionEndpoint.Run(settler, catalog, dice, request));
        log.Info($"A stand-in's duel that was left took its defeat: {id}");
    }

    private static IEnumerable<Ticket> Tickets(PlayerData kept) =>
        kept.All().Where(entry => entry.Key.StartsWith(TicketPrefix, StringComparison.Ordinal))
            .Select(entry => Ticket.Read(entry.Key[TicketPrefix.Length..], entry.Value)).ToList();

    /// <summary>
    /// Notes the device as the last to have asked for tickets; those of the device that asked longest ago give way once more
    /// than <see cref="MostDevices"/> have asked, so that made-up devices cannot heap tickets up.
    /// </summary>
    private void KeepDevice(PlayerData kept, string device)
    {
        var devices = (kept.GetText(DevicesKept)?.Split(' ') ?? []).Select(Unescape).Where(other => other != device)
            .Append(device).ToList();
        var gone = devices.Take(Math.Max(0, devices.Count - MostDevices)).ToHashSet(StringComparer.Ordinal);
        foreach (var ticket in Tickets(kept).Where(ticket => gone.Contains(ticket.Device)))
        {
            // A stand-in's ticket may hold a defeat: the device that asks now takes it over.
            kept.Set(TicketPrefix + ticket.Id, ticket.StandsIn == true ? (ticket with { Device = device }).Write() : null);
            log.Info($"The duel {ticket.Id} of a device long unheard {(ticket.StandsIn == true ? "passed to another" : "gave way")}");
        }

        kept.Set(DevicesKept, string.Join(' ', devices.TakeLast(MostDevices).Select(Escape)));
    }

    // A device's name is kept among others split by spaces, and in a ticket after its numbers; none is kept as a lone "%",
    // which no escaped name can be.
    private static string Escape(string device) => device.Length == 0 ? "%" : Uri.EscapeDataString(device);

    private static string Unescape(string device) => device == "%" ? "" : Uri.UnescapeDataString(device);

    /// <summary>Replays the claimed duel and pays what the replay earns; a claim that it does not bear out is refused.</summary>
    public object Settle(Caller caller, FunctionArgument argument)
    {
        var id = argument.Text("duelId");
        if (caller.Db.Cause?.Key != KeyPrefix + id)
        {
            throw Require.Invalid("duelId", "must be settled under the key of its duel");
        }

        var kept = Kept(caller);
        if (kept.GetText(TicketPrefix + id) is not { } stored)
        {
            log.Info($"The refused duel {id} has no ticket among {string.Join(", ", Tickets(kept).Select(held => held.Id))}"
                + $" and is not among the settled {kept.GetText(LastSettled)}; the claim was {argument}");
            throw Refuse(caller, id, "no such duel was handed out to the player, or it has been settled");
        }

        var ticket = Ticket.Read(id, stored);
        var kind = argument.Text("kind");
        var (standsIn, atLair) = kind switch
        {
            "lair" => (false, true),
            "bot" => (false, false),
            "standin" => (true, false),
            _ => throw Require.Invalid("kind", "must be lair, bot or standin"),
        };
        if (ticket.StandsIn is { } forStandIn && forStandIn != standsIn)
        {
            throw Refuse(caller, id, "its ticket was handed out for another kind of duel");
        }

        // A duel begun with a ticket of an earlier chapter may be fought at a lair of the chapter that the player has reached.
        var progress = Progress(caller);
        var species = atLair ? LairBeast(argument.Text("beastId"), Math.Max(ticket.Chapter, progress.GetNumber("chapter"))) : null;
        var computerId = atLair ? Require.Text("lair", argument.Text("lair"), 1, LongestLairName) : "Bot";
        var inventory = new Inventory(caller, catalog);
        var cards = Deck(caller, ticket, inventory, argument.Texts("deck"), argument.Node("seated"));
        var claimsBoost = argument.Has("xpBoost") && argument.Flag("xpBoost");
        var duel = new RefereeCase(caller.Id, cards, computerId, ticket.Chapter, ticket.DeckSeed, species?.ItemId, ticket.Seed,
            standsIn, Moves(argument, caller.Id), progress.GetNumber("trophies"), claimsBoost ? 2 : 1);
        var verdict = Judge(duel);
        var captured = species is not null && verdict.Won && DuelGains.Captures(ticket.Seed, DuelRates.CaptureChance);
        if ((verdict.Fault ?? Disagreement(argument, verdict, captured)) is { } fault)
        {
            // What the replay was given, so that a refused claim can be played again where it can be looked into.
            log.Info($"The refused duel {id} was replayed as {JsonSerializer.Serialize(duel, Format)}; the claim was {argument}");
            throw Refuse(caller, id, fault);
        }

        // The server counts the boosts that were bought: they double the next victories against the computer that it settles,
        // whichever device fought them and whether or not it knew of the purchase. A boost claimed beyond them doubles nothing.
        var boosted = verdict.Won && !standsIn && HasBoostLeft(caller, kept);
        if (claimsBoost && verdict.Won && !boosted)
        {
            log.Warn($"Refused a claim's XP boost: the duel {id} is paid as it was earned", $" (player {caller.Id}: no bought boost is left)");
        }

        var paid = boosted == (claimsBoost && verdict.Won) ? verdict : Judge(duel with { XpFactor = boosted ? 2 : 1 });
        kept.Set(TicketPrefix + id, null);
        if (!verdict.Won)
        {
            DirectGrants.Lost(caller, id);
        }

        NoteSettled(kept, id, paid.Gains.Chems);
        if (boosted)
        {
            kept.Set(BoostedDuels, (kept.GetNumber(BoostedDuels) + 1).ToString(CultureInfo.InvariantCulture));
        }

        return Pay(caller, inventory, progress, paid.Gains, captured ? species : null);
    }

    private RefereeVerdict Judge(RefereeCase duel) =>
        JsonSerializer.Deserialize<RefereeVerdict>(referee.Judge(JsonSerializer.Serialize(duel, Format)), Format)
            ?? throw new InvalidOperationException("The referee gave no verdict.");

    /// <summary>
    /// Holds the other changes that name a handed-out duel to what its referee allows: a begun duel's loss under its own key
    /// spends it, and of its rewards only the video's doubling of the chems that it paid may follow.
    /// </summary>
    public void Admit(Caller caller, string key, object? request)
    {
        if (!key.StartsWith(KeyPrefix, StringComparison.Ordinal))
        {
            return;
        }

        var (id, rest) = key[KeyPrefix.Length..].Split('/', 2) switch
        {
            [var one] => (one, ""),
            [var one, var other] => (one, other),
            _ => ("", ""),
        };
        var kept = Kept(caller);
        var open = kept.GetText(TicketPrefix + id) is not null;
        var settled = Settled(kept).Where(duel => duel.Id == id).Select(duel => (int?)duel.Chems).FirstOrDefault();
        if (!open && settled is null)
        {
            return;
        }

        switch (rest, request)
        {
            case ("", FunctionCall { Name: SettleFunction }):
                return;
            case ("", FunctionCall { Name: "grantPlayerTrophies" } call)
                when open && IsLoss(call) && Ticket.Read(id, kept.GetText(TicketPrefix + id)!).StandsIn != false:
                kept.Set(TicketPrefix + id, null);
                DirectGrants.Lost(caller, id);
                NoteSettled(kept, id, chems: 0);
                return;
            case ("double", CurrencyChange { Currency: Wallet.Chems } change) when settled is { } paid && change.Amount == paid:
                return;
            case ("double", CurrencyChange { Currency: Wallet.Chems }) when open:
                // The claim that a cut line held back is still to come; the doubling waits for what it paid.
                throw new ApiException(ErrorCode.ServiceUnavailable, "The duel has not been settled yet; try again shortly.");
            default:
                throw new ApiException(ErrorCode.NotAllowed, "A refereed duel pays only what its replay earned.");
        }
    }

    /// <summary>Whether the player holds the duel's ticket, which is spent when the duel is settled.</summary>
    public static bool IsOpen(Caller caller, string id) => Kept(caller).GetText(TicketPrefix + id) is not null;

    /// <summary>Whether the duel is one that the player holds a ticket for, or one of the last that the player settled.</summary>
    public static bool Knows(Caller caller, string id)
    {
        var kept = Kept(caller);
        return kept.GetText(TicketPrefix + id) is not null || Settled(kept).Any(duel => duel.Id == id);
    }

    private static void NoteSettled(PlayerData kept, string id, int chems)
    {
        var settled = Settled(kept).Where(duel => duel.Id != id).TakeLast(SettledKept - 1)
            .Append((Id: id, Chems: chems)).Select(duel => $"{duel.Id} {duel.Chems.ToString(CultureInfo.InvariantCulture)}");
        kept.Set(LastSettled, string.Join(' ', settled));
    }

    private static IEnumerable<(string Id, int Chems)> Settled(PlayerData kept) =>
        (kept.GetText(LastSettled)?.Split(' ') ?? []).Chunk(2).Where(pair => pair.Length == 2)
            .Select(pair => (pair[0], int.Parse(pair[1], CultureInfo.InvariantCulture)));

    private static IEnumerable<string> Ids(FunctionArgument argument, string name) =>
        (argument.Node(name) as JsonArray ?? []).Select(id => id is JsonValue value && value.TryGetValue(out string? text) ? text : null)
            .OfType<string>();

    /// <summary>The defeat that a stand-in's duel holds from its start: the table's, which the server takes down to none.</summary>
    private bool IsLoss(FunctionCall call) => call.Argument["trophiesDelta"] is JsonValue value && value.TryGetValue(out int delta)
        && delta == catalog.Tables.TrophyRewards.Defeat;

    private static PlayerData Kept(Caller caller) => new(caller, DataScope.Referee);

    private static PlayerData Progress(Caller caller) => new(caller, DataScope.ReadOnly);

    /// <summary>Each purchase that the server took, and did not give back, doubles a few victories.</summary>
    private static bool HasBoostLeft(Caller caller, PlayerData kept) =>
        kept.GetNumber(BoostedDuels) < BoostsBought(caller) * FixedRewards.XpBoostedDuels;

    /// <summary>
    /// Whether giving back the boost bought under the key would leave victories doubled beyond what the other boosts that
    /// were bought cover: the boosts are counted together, so a spent one is any whose doubling the others cannot account for.
    /// </summary>
    public static bool IsBoostSpent(Caller caller, string purchaseKey)
    {
        var others = BoostsBought(caller) - (OperationLog.Applied(caller, purchaseKey) is null ? 0 : 1);
        return Kept(caller).GetNumber(BoostedDuels) > others * FixedRewards.XpBoostedDuels;
    }

    private static int BoostsBought(Caller caller)
    {
        var keys = caller.Db.AppliedOperations.Where(op => op.PlayerId == caller.Id && op.Key.StartsWith(BoostKey + "/"))
            .Select(op => op.Key).ToList();
        return keys.Count(key => key.Split('/').Length == 2 && !keys.Contains(key + "/back"));
    }

    private static string? Disagreement(FunctionArgument claim, RefereeVerdict verdict, bool captured)
    {
        var claimed = (claim.Node("beasts") as JsonArray ?? []).Select(beast =>
            beast is JsonArray { Count: 2 } pair && pair[0] is JsonValue instance && instance.TryGetValue(out string? name)
                && pair[1] is JsonValue xp && xp.TryGetValue(out int gained) ? (name, gained) : ("", -1));
        var earned = verdict.Gains.Beasts.Where(beast => beast.GainedXp > 0).Select(beast => (beast.ItemInstanceId, beast.GainedXp));
        var gains = verdict.Gains;
        return (claim.Flag("won"), claim.Number("chems"), claim.Number("xp"), claim.Number("trophies"), claim.Flag("captured"))
            != (verdict.Won, gains.Chems, gains.Xp, gains.Trophies, captured)
            ? $"the replay came to {(verdict.Won ? "a victory" : "a defeat")} in {verdict.Turns} turns with {gains.Chems} chems,"
                + $" {gains.Xp} XP and {gains.Trophies} trophies{(captured ? ", and a capture" : "")}"
            : !claimed.SequenceEqual(earned) ? "the beasts' XP is not what the replay gives" : null;
    }

    private static List<ActionInfo> Moves(FunctionArgument argument, string hunter)
    {
        var moves = argument.Node("moves") as JsonArray ?? throw Require.Invalid("moves", "must be a list");
        if (moves.Count > MostMoves)
        {
            throw Require.Invalid("moves", $"must hold at most {MostMoves}");
        }

        return [.. moves.Select((move, index) => move is JsonArray { Count: 2 } pair && pair[0] is JsonValue type
            && pair[1] is var payload && type.TryGetValue(out int kind) && Enum.IsDefined((eActionType)kind)
            && (payload is null || (payload is JsonValue text && text.TryGetValue(out string? json) && json.Length <= MostMoveLength))
                ? new ActionInfo(index, (eActionType)kind, hunter, (string?)payload)
                : throw Require.Invalid("moves", "must hold [type, payload] pairs"))];
    }

    /// <summary>
    /// The hunter's cards, led by the starting beast, as they were seated when the duel began: the claim gives each beast's XP
    /// and level then (<c>seated</c>), and each is at most what the server holds now, since neither ever falls. A beast raised
    /// on another device while the duel went on is judged as it was fought. A claim without them is judged by the cards as they
    /// stand. A card that the player fed, sold or threw away after the ticket was handed out is judged as it was when it went.
    /// </summary>
    private List<HunterCard> Deck(Caller caller, Ticket ticket, Inventory inventory, string[] instanceIds, JsonNode? seated)
    {
        var id = ticket.Id;
        var gone = ticket.Serial is { } serial
            ? Gone(Kept(caller)).Where(card => card.After >= serial).ToDictionary(card => card.Item.Id, card => card.Item)
            : [];
        var held = instanceIds.Select(instanceId => caller.Db.OwnedItems.Find(instanceId) is { } item && item.PlayerId == caller.Id
            ? item : gone.GetValueOrDefault(instanceId)).ToList();
        if (held.Contains(null))
        {
            throw Refuse(caller, id, "its deck holds a card that the player does not own");
        }

        if (instanceIds.Length > MostCards || instanceIds.Distinct().Count() != instanceIds.Length)
        {
            throw Require.Invalid("deck", $"must hold at most {MostCards} cards, each once");
        }

        var stood = seated switch
        {
            null => null,
            JsonArray list when list.Count == instanceIds.Length => list,
            _ => throw Require.Invalid("seated", "must give each card of the deck as it was seated"),
        };
        return [.. held.OfType<OwnedItem>().Select((card, index) => card.ItemClass switch
        {
            ItemClasses.Beast => Seated(caller, id, card, stood?[index]),
            ItemClasses.Item => new HunterCard(card.ItemId, card.Id, IsBeast: false, 0, -1),
            _ => throw Require.Invalid("deck", "must hold beasts and items"),
        })];
    }

    private HunterCard Seated(Caller caller, string id, OwnedItem beast, JsonNode? seated)
    {
        var (xp, level) = seated switch
        {
            null => (beast.Xp, beast.Level),
            JsonArray { Count: 2 } pair when pair[0] is JsonValue first && first.TryGetValue(out int xpThen) && xpThen >= 0
                && pair[1] is JsonValue second && second.TryGetValue(out int levelThen) && levelThen >= 1 => (xpThen, levelThen),
            _ => throw Require.Invalid("seated", "must hold an [XP, level] pair for each beast"),
        };
        if (xp > beast.Xp || level > beast.Level)
        {
            log.Info($"The refused duel {id} seats the beast {beast.Id} with {xp} XP at level {level}, held at {beast.Xp} XP and level {beast.Level}");
            throw Refuse(caller, id, "its deck holds a beast above the level or the XP that it has reached");
        }

        return new HunterCard(beast.ItemId, beast.Id, IsBeast: true, xp, level);
    }

    /// <summary>Notes a card that leaves the player, as it stands, for the duels that were fought with it meanwhile.</summary>
    public static void NoteGone(Caller caller, OwnedItem card)
    {
        var kept = Kept(caller);
        var entry = string.Join(' ', card.Id, Escape(card.ItemId), card.Xp.ToString(CultureInfo.InvariantCulture),
            card.Level.ToString(CultureInfo.InvariantCulture), kept.GetNumber(LastSerial).ToString(CultureInfo.InvariantCulture));
        var entries = (kept.GetText(GoneCards)?.Split(';') ?? []).Append(entry).TakeLast(MostGone).ToList();
        while (entries.Sum(text => text.Length + 1) > PlayerData.MaxValueLength)
        {
            entries.RemoveAt(0);
        }

        kept.Set(GoneCards, string.Join(';', entries));
    }

    private IEnumerable<(OwnedItem Item, int After)> Gone(PlayerData kept) =>
        (kept.GetText(GoneCards)?.Split(';') ?? []).Select(entry => entry.Split(' ')).Where(fields => fields.Length == 5)
            .Select(fields => (new OwnedItem
            {
                Id = fields[0],
                PlayerId = "",
                ItemId = Unescape(fields[1]),
                ItemClass = catalog.Find(Unescape(fields[1]))?.ItemClass,
                GrantedAt = default,
                Xp = int.Parse(fields[2], CultureInfo.InvariantCulture),
                Level = int.Parse(fields[3], CultureInfo.InvariantCulture),
            }, int.Parse(fields[4], CultureInfo.InvariantCulture)));

    /// <summary>A beast that can lair where the player is: one of a chapter that the player has reached.</summary>
    private CatalogEntry LairBeast(string itemId, int chapter)
    {
        var entry = catalog.Get(itemId);
        return entry.IsBeast && entry.Chapter <= chapter
            ? entry
            : throw Require.Invalid("beastId", "must be a beast of a chapter that the player has reached");
    }

    private ApiException Refuse(Caller caller, string id, string why)
    {
        log.Warn($"Refused a claim: the duel {id} does not bear it out", $" (player {caller.Id}: {why})");
        return new ApiException(ErrorCode.NotAllowed, $"The duel's replay does not bear the claim out: {why}.");
    }

    private static object Pay(Caller caller, Inventory inventory, PlayerData progress, DuelGains gains, CatalogEntry? capture)
    {
        var wallet = new Wallet(caller);
        var chems = wallet.Change(Wallet.Chems, gains.Chems);
        var xp = gains.Xp == 0 ? progress.GetNumber("currentXp") : progress.AddToNumber("currentXp", gains.Xp);
        var trophies = progress.GetNumber("trophies");
        if (gains.Trophies != 0)
        {
            KeptStatistics.TrophiesChanged(caller, trophies = progress.AddToNumber("trophies", gains.Trophies));
        }

        // A beast that went while the duel was fought gains nothing; the others are paid.
        var beasts = gains.Beasts.Where(beast => beast.GainedXp > 0 && inventory.Find(beast.ItemInstanceId) is not null).Select(gain =>
        {
            var beast = inventory.Get(gain.ItemInstanceId);
            beast.Xp = Require.NoOverflow("beast's XP", (long)beast.Xp + gain.GainedXp);
            return new { itemInstanceId = beast.Id, xp = beast.Xp, level = beast.Level };
        }).ToList();
        return new
        {
            chems,
            currentXp = xp,
            trophies,
            beasts,
            captured = capture is null ? null : inventory.Grant(capture, "capture"),
        };
    }

    /// <param name="Device">The device that the ticket was handed to; none for a game that names no device.</param>
    /// <param name="StandsIn">Whether the ticket is for the computer that stands in, or for another duel; either for an older one.</param>
    /// <param name="Serial">The count of the player's tickets when it was handed out; not known for an older one.</param>
    private sealed record Ticket(
        string Id, int Seed, int DeckSeed, int Chapter, string Device = "", bool? StandsIn = null, int? Serial = null)
    {
        public static Ticket Read(string id, string text) => text.Split(' ') switch
        {
            [var seed, var deckSeed, var chapter] => new(id, Parse(seed), Parse(deckSeed), Parse(chapter)),
            [var seed, var deckSeed, var chapter, var device] => new(id, Parse(seed), Parse(deckSeed), Parse(chapter), Unescape(device)),
            [var seed, var deckSeed, var chapter, var device, var kind] when kind is "s" or "d" =>
                new(id, Parse(seed), Parse(deckSeed), Parse(chapter), Unescape(device), kind == "s"),
            [var seed, var deckSeed, var chapter, var device, var kind, var serial] when kind is "s" or "d" =>
                new(id, Parse(seed), Parse(deckSeed), Parse(chapter), Unescape(device), kind == "s", Parse(serial)),
            _ => throw new InvalidDataException($"The ticket {id} is damaged."),
        };

        public string Write() => string.Join(' ', new[] { Seed, DeckSeed, Chapter }
            .Select(n => n.ToString(CultureInfo.InvariantCulture)).Append(Escape(Device))
            .Concat(StandsIn is { } standsIn ? [standsIn ? "s" : "d"] : [])
            .Concat(StandsIn is not null && Serial is { } serial ? [serial.ToString(CultureInfo.InvariantCulture)] : []));

        private static int Parse(string text) => int.Parse(text, CultureInfo.InvariantCulture);
    }
}
