using System.Text.Json;
using System.Text.Json.Nodes;
using BattleSystem;
using Game.Model;
using Game.Shell;

namespace Game.Modules.Battle;

/// <summary>
/// The duels against the computer that the server has handed out and this game has not yet fought: a few are kept in the
/// save file, fetched while the line is up, so that a cut line does not keep the hunter from a lair. Each is spent once; the
/// one of the running duel is no longer in stock.
/// </summary>
public static class DuelTickets
{
    public const string IssueFunction = "issueDuelTickets";

    /// <summary>Below this many the stock is topped up.</summary>
    private const int Low = 3;

    /// <summary>How many taken ones are remembered, far more than can be on their way at once.</summary>
    private const int KeptTaken = 10;

    /// <summary>How many given-up ones are named again, far more than a bad line leaves unheard.</summary>
    private const int KeptGivenUp = 20;

    private const string DuelKeyPrefix = "duel/";

    private static readonly JsonSerializerOptions Format = new(JsonSerializerDefaults.Web);
    private static bool isFetching;

    private static string StockKey => "DuelTickets/" + PlayFabManager.PlayerId;

    /// <summary>This device's name for its tickets: the server hands each device tickets of its own.</summary>
    private static string DeviceKey => "DuelTicketsDevice/" + PlayFabManager.PlayerId;

    /// <summary>Taken from the stock and not yet settled: no later fetch puts them back.</summary>
    private static string TakenKey => "DuelTicketsTaken/" + PlayFabManager.PlayerId;

    /// <summary>
    /// Given up, and named so to the server in every request until the answer to one of them shows that the server has let them
    /// go: a request that a bad line delivers late may give one up only after a later request has handed it out again.
    /// </summary>
    private static string GivenUpKey => "DuelTicketsGivenUp/" + PlayFabManager.PlayerId;

    public static int Count => Read(StockKey).Count;

    /// <summary>The tickets in stock, which no other device of the player's holds.</summary>
    public static IReadOnlyList<DuelTicket> Stock => Read(StockKey);

    /// <summary>The ticket of the duel that runs now, which a fetch must not give up.</summary>
    private static string? running;

    /// <summary>Marks the duel that runs now, or none.</summary>
    public static void Run(DuelTicket? ticket) => running = ticket?.Id;

    /// <summary>
    /// The next ticket, which leaves the stock; null when there is none. One of the hunter's chapter comes first: one of an
    /// earlier chapter deals that chapter's computer, and is fought only while the server cannot be asked for new ones.
    /// </summary>
    /// <param name="standsIn">
    /// For the computer that stands in for a missing player. Such a ticket counts as taken only once its duel has begun
    /// (<see cref="Begin"/>): the server takes the defeat of one that is given up after that.
    /// </param>
    public static DuelTicket? Take(bool standsIn = false)
    {
        var stock = Read(StockKey);
        var chapter = ModelManager.Get?.Player.Chapter ?? 0;
        var others = stock.Where(ticket => !ticket.StandsIn).ToList();
        // The server hands out the next ticket for the computer as soon as the last duel fought with one is settled, and the
        // next search may come before that: each stand-in's ticket taken asks for the next at once.
        var fetch = standsIn || others.Count <= Low || others.Exists(ticket => ticket.Chapter < chapter)
            || !stock.Exists(ticket => ticket.StandsIn);
        var fitting = stock.Where(ticket => ticket.StandsIn == standsIn).ToList();
        var next = fitting.Find(ticket => ticket.Chapter >= chapter) ?? fitting.FirstOrDefault();
        if (next is not null)
        {
            if (!standsIn)
            {
                Write(TakenKey, [.. Read(TakenKey).TakeLast(KeptTaken - 1), next]);
            }

            Write(StockKey, [.. stock.Where(ticket => ticket.Id != next.Id)]);
            running = next.Id;
        }

        // Asked for only once the ticket is taken and runs, so that the request names it as begun: the server then keeps it,
        // also when it is of a chapter that the hunter has left behind.
        if (fetch)
        {
            Fetch();
        }

        return next;
    }

    /// <summary>The stand-in's duel of the ticket has begun: from now on it is settled, or its defeat is taken.</summary>
    public static void Begin(DuelTicket ticket)
    {
        Write(TakenKey, [.. Read(TakenKey).Where(taken => taken.Id != ticket.Id).TakeLast(KeptTaken - 1), ticket]);
        Write(StockKey, [.. Read(StockKey).Where(held => held.Id != ticket.Id)]);
    }

    /// <summary>A ticket that no duel was fought with, such as one kept for the stand-in when a person was found.</summary>
    public static void GiveBack(DuelTicket ticket)
    {
        Write(TakenKey, [.. Read(TakenKey).Where(taken => taken.Id != ticket.Id)]);
        Write(StockKey, [ticket, .. Read(StockKey).Where(held => held.Id != ticket.Id)]);
    }

    /// <summary>Tops the stock up from the server; the server keeps the unused ones, so a repeat gives the same.</summary>
    public static void Fetch()
    {
        if (isFetching || string.IsNullOrEmpty(PlayFabManager.PlayerId))
        {
            return;
        }

        isFetching = true;
        var player = PlayFabManager.PlayerId;

        // A duel that was taken and is neither running nor owed was given up, by a kill say: the server may forget it.
        var abandoned = Read(TakenKey).Where(ticket => ticket.Id != running && !Ledger.IsOwed(DuelKeyPrefix + ticket.Id)).ToList();
        Write(TakenKey, [.. Read(TakenKey).Except(abandoned)]);
        List<string> givenUp = [.. ReadIds(GivenUpKey).Concat(abandoned.Select(ticket => ticket.Id)).Distinct().TakeLast(KeptGivenUp)];
        WriteIds(GivenUpKey, givenUp);

        // The others were begun, and so was every duel whose claim is still owed, which a sign-out leaves behind in the ledger
        // alone: the server keeps them, also once they are of an earlier chapter.
        var begun = Read(TakenKey).Select(ticket => ticket.Id).Concat(OwedDuels()).Distinct().ToList();
        var argument = new JsonObject
        {
            ["device"] = Device(),
            ["abandon"] = new JsonArray([.. givenUp.Select(id => JsonValue.Create(id))]),
            ["keep"] = new JsonArray([.. begun.Select(id => JsonValue.Create(id))]),
        };
        new ServerFunction(IssueFunction, argument).RunForResult(result =>
        {
            isFetching = false;
            if (player != PlayFabManager.PlayerId || result.Error is not null)
            {
                return;
            }

            try
            {
                var issued = result.Value?.Deserialize<List<DuelTicket>>(Format) ?? [];
                // The server has let go of those that this request named; any given up since stay out of the stock too.
                var stillGivenUp = ReadIds(GivenUpKey).Where(id => !givenUp.Contains(id)).ToList();
                WriteIds(GivenUpKey, stillGivenUp);
                var kept = Read(TakenKey).Select(ticket => ticket.Id).Concat(stillGivenUp).ToHashSet();
                Write(StockKey, [.. issued.Where(ticket => !kept.Contains(ticket.Id))]);
            }
            catch (JsonException fault)
            {
                Log.Warning($"DuelTickets: the server's tickets are unreadable: {fault.Message}");
            }
        }, () => isFetching = false);
    }

    /// <summary>The duels whose claims or held losses the ledger still owes.</summary>
    private static IEnumerable<string> OwedDuels() => Ledger.Owed.Select(change => change.Key)
        .Where(key => key.StartsWith(DuelKeyPrefix, StringComparison.Ordinal))
        .Select(key => key[DuelKeyPrefix.Length..].Split('/')[0]);

    /// <summary>Made once for each player on this device; it names no more than that.</summary>
    private static string Device()
    {
        if (Prefs.GetString(DeviceKey) is not { Length: > 0 } device)
        {
            Prefs.SetString(DeviceKey, device = Guid.NewGuid().ToString("N"));
            Prefs.Save();
        }

        return device;
    }

    private static List<DuelTicket> Read(string key)
    {
        try
        {
            return JsonSerializer.Deserialize<List<DuelTicket>>(Prefs.GetString(key) is { Length: > 0 } text ? text : "[]", Format)
                ?? [];
        }
        catch (JsonException)
        {
            Log.Warning($"DuelTickets: {key} is damaged and set aside.");
            return [];
        }
    }

    private static List<string> ReadIds(string key) =>
        [.. Prefs.GetString(key).Split(' ', StringSplitOptions.RemoveEmptyEntries)];

    private static void WriteIds(string key, List<string> ids)
    {
        Prefs.SetString(key, string.Join(' ', ids));
        Prefs.Save();
    }

    private static void Write(string key, List<DuelTicket> tickets)
    {
        Prefs.SetString(key, JsonSerializer.Serialize(tickets, Format));
        Prefs.Save();
    }
}
