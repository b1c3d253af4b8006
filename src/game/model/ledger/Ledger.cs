using System.Text.Json;
using System.Text.Json.Nodes;
using Game.Platform;

namespace Game.Model;

/// <summary>
/// What the server owes the player. A gain is written here under its operation key, and the file saved, before it is sent;
/// it is sent again at start-up, after a lost line and every little while, until the server has answered; only then is it
/// gone. The server applies a key once, so sending again never pays twice.
/// <para>
/// A payment and what it buys are written together: the goods wait for the payment (<see cref="OweAfter"/>), go out once it
/// is made and are dropped if it is refused, so a kill at any moment leaves neither goods without payment nor the reverse.
/// </para>
/// <para>
/// An entry can also be held: written now, sent only by a later start. A duel that has begun holds its loss under the
/// duel's key, and <see cref="Settle"/> replaces it with the real result under the same key, in one write of the file, so a
/// kill at any moment leaves exactly one of the two to be applied.
/// </para>
/// </summary>
public static class Ledger
{
    private const string StoreKeyPrefix = "Ledger/";

    /// <summary>After this long without an answer a change is sent again; the server answers a repeat as the first.</summary>
    private const double PatienceSeconds = 30;

    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    private static readonly Dictionary<string, Action<OwedAnswer>> Handlers = [];
    private static readonly Dictionary<string, float> InFlight = [];
    private static readonly Dictionary<string, Action<OwedAnswer>> Waiting = [];

    /// <summary>The payments of this run whose goods the game hands over itself on hearing that the price was taken.</summary>
    private static readonly HashSet<string> HandingOver = [];
    private static readonly List<OwedAnswer> Unheard = [];
    private static List<Entry> entries = [];
    private static string playerId = "";

    /// <summary>Raised when a change could not be sent or was not answered: it stays owed and is sent again.</summary>
    public static event Action<OwedChange, BackendError>? Delayed;

    /// <summary>
    /// Raised after every write of the ledger with all that it then owes, each change with the key of the payment that it
    /// waits for: a soak learns from it what the game meant to change.
    /// </summary>
    internal static event Action<IReadOnlyList<(OwedChange Change, string? After)>>? Written;

    /// <summary>Raised with every answer that counts, before its handlers hear it.</summary>
    internal static event Action<OwedAnswer>? Answered;

    /// <summary>
    /// Takes in the balances that an answer carries, before its handlers hear it; the player's record sets it, one at a time.
    /// </summary>
    internal static Action<IReadOnlyDictionary<string, int>>? TakeBalances { get; set; }

    /// <summary>Everything owed, held and waiting entries included.</summary>
    public static IReadOnlyList<OwedChange> Owed => [.. entries.Select(entry => entry.Change)];

    /// <summary>Whether an entry of the local store is the ledger of some player, which outlives a sign-out.</summary>
    public static bool IsStoreKey(string key) => key.StartsWith(StoreKeyPrefix, StringComparison.Ordinal);

    public static bool IsOwed(string key) => entries.Any(entry => entry.Change.Key == key);

    /// <summary>Whether anything is owed under a key that begins so.</summary>
    public static bool IsOwedUnder(string keyPrefix) =>
        entries.Any(entry => entry.Change.Key.StartsWith(keyPrefix, StringComparison.Ordinal));

    /// <summary>Whether anything of this purpose is owed.</summary>
    public static bool IsOwedFor(string purpose) => entries.Any(entry => entry.Change.Purpose == purpose);

    /// <summary>
    /// Handles the answers to changes of one purpose, also those that a later start sent again. The model registers one for
    /// each kind of call, so that it takes in what the server has granted, and a feature one for its own purpose.
    /// </summary>
    /// <remarks>An answer that came before its purpose had a handler is handed to the handler as it registers.</remarks>
    public static void Handle(string purpose, Action<OwedAnswer> handler)
    {
        Handlers[purpose] = handler;
        foreach (var answer in Unheard.Where(answer => answer.Change.Purpose == purpose).ToList())
        {
            Unheard.Remove(answer);
            handler(answer);
        }
    }

    /// <summary>Reads what the signed-in player is owed. What an earlier run held is released, since its run is over.</summary>
    public static void Open(string player)
    {
        (playerId, entries) = (player, Read(player));
        InFlight.Clear();
        Waiting.Clear();
        HandingOver.Clear();
        Unheard.Clear();
        if (entries.Any(entry => entry.Held))
        {
            entries = [.. entries.Select(entry => entry with { Held = false })];
            Write();
        }
    }

    /// <summary>
    /// Records the change and sends it. A change whose key is owed already is not recorded twice, and the callback waits for
    /// the one that is.
    /// </summary>
    /// <param name="onAnswer">Runs once, when the server has answered, in this run of the game only.</param>
    public static void Owe(OwedChange change, Action<OwedAnswer>? onAnswer = null) => OweAfter(change, [], onAnswer);

    /// <summary>
    /// Records the change, to be sent once the server has answered each of the changes owed now that <paramref name="behind"/>
    /// picks, however it answers: a duel's claim judged by its beasts as they were seated must not overtake the changes of those
    /// beasts that were made before it, which a bad line may still hold back.
    /// </summary>
    public static void OweBehind(OwedChange change, Func<OwedChange, bool> behind)
    {
        if (entries.Exists(entry => entry.Change.Key == change.Key && !entry.Held))
        {
            Send(change.Key);
            return;
        }

        // Not what is held for a later start, which this run never sends.
        var earlier = entries.Where(entry => entry.Change.Key != change.Key && !entry.Held && behind(entry.Change))
            .Select(entry => entry.Change.Key).ToList();
        entries.RemoveAll(entry => entry.Change.Key == change.Key);
        entries.Add(new Entry(change, Held: false) { Behind = earlier.Count == 0 ? null : earlier });
        Write();
        Send(change.Key);
    }

    /// <summary>
    /// Records a payment and what it buys in one write, and sends the payment. The goods are sent once the payment is made,
    /// and dropped with it if it is refused. Nothing is recorded while the payment's key is owed already.
    /// </summary>
    /// <param name="onAnswer">Is told of the payment's answer, in this run of the game only.</param>
    public static void OweAfter(OwedChange payment, IReadOnlyList<OwedChange> goods, Action<OwedAnswer>? onAnswer = null)
    {
        if (onAnswer is not null)
        {
            Waiting[payment.Key] = onAnswer;
        }

        var index = entries.FindIndex(entry => entry.Change.Key == payment.Key);
        if (index < 0 || entries[index].Held)
        {
            entries.RemoveAll(entry => entry.Change.Key == payment.Key);
            entries.Add(new Entry(payment, Held: false));
            entries.AddRange(goods.Where(good => !IsOwed(good.Key)).Select(good => new Entry(good, false, After: payment.Key)));
            Write();
        }

        Send(payment.Key);
    }

    /// <summary>
    /// Records a payment for goods that the game hands over itself, with the give-back of its price in the same write, and
    /// sends it. When this run hears that the price was taken, the goods are handed over and the give-back is dropped; when
    /// it cannot hear it (a lost answer, a kill), the payment stays owed and its give-back follows it, so that a price is
    /// never kept without its goods.
    /// </summary>
    /// <param name="onAnswer">
    /// Is told once, in this run: of the payment's answer, or of the error that left it owed, to be given back.
    /// </param>
    public static void PayFirst(OwedChange payment, OwedChange giveBack, Action<OwedAnswer> onAnswer)
    {
        if (IsOwed(payment.Key))
        {
            return;
        }

        entries.Add(new Entry(payment, Held: false));
        entries.Add(new Entry(giveBack, false, After: payment.Key));
        Write();
        (Waiting[payment.Key], _) = (onAnswer, HandingOver.Add(payment.Key));
        Send(payment.Key);
    }

    /// <summary>
    /// Records several changes in one write, so that a kill leaves all of them owed or none, and sends them. A change whose
    /// key is owed already is not recorded again.
    /// </summary>
    public static void OweAll(IReadOnlyList<OwedChange> changes)
    {
        var fresh = changes.Where(change => !IsOwed(change.Key)).ToList();
        if (fresh.Count > 0)
        {
            entries.AddRange(fresh.Select(change => new Entry(change, Held: false)));
            Write();
        }

        fresh.ForEach(change => Send(change.Key));
    }

    /// <summary>Records a change that this run does not send: a later start sends it, unless it is settled first.</summary>
    /// <param name="after">What a later start sends once the change is made, and drops if it is refused.</param>
    public static void Hold(OwedChange change, IReadOnlyList<OwedChange>? after = null)
    {
        entries.RemoveAll(entry => entry.Change.Key == change.Key || entry.After == change.Key);
        entries.Add(new Entry(change, Held: true));
        entries.AddRange((after ?? []).Select(good => new Entry(good, false, After: change.Key)));
        Write();
    }

    /// <summary>Replaces a held change with the real one under the same key, and sends it.</summary>
    /// <param name="real">Null withdraws the held change, and nothing is sent.</param>
    /// <param name="behind">Picks the changes owed now that the real one waits for, as <see cref="OweBehind"/> does.</param>
    public static void Settle(string key, OwedChange? real, Action<OwedAnswer>? onAnswer = null, Func<OwedChange, bool>? behind = null)
    {
        if (real is not null && real.Key != key)
        {
            throw new ArgumentException($"The real change must have the key \"{key}\" of the one that it replaces.");
        }

        var index = entries.FindIndex(entry => entry.Change.Key == key);
        if (index >= 0 && !entries[index].Held)
        {
            // The held change has gone out already, and its key with it.
            Log.Warning($"Ledger: {key} was sent before it was settled");
            return;
        }

        if (real is null)
        {
            entries.RemoveAll(entry => entry.Change.Key == key || entry.After == key);
            Write();
            return;
        }

        if (behind is not null)
        {
            if (onAnswer is not null)
            {
                Waiting[key] = onAnswer;
            }

            OweBehind(real, behind);
            return;
        }

        Owe(real, onAnswer);
    }

    /// <summary>
    /// Sends everything that is owed, not held, not waiting for its payment and not on its way; the model calls it at
    /// start-up and now and then.
    /// </summary>
    public static void SendAll()
    {
        foreach (var entry in entries.Where(entry => entry is { Held: false, After: null }).ToList())
        {
            Send(entry.Change.Key);
        }
    }

    private static void Send(string key)
    {
        var now = Clock.RealTime;
        if (playerId == "" || !Platforms.Backend.IsSignedIn
            || (InFlight.TryGetValue(key, out var sent) && now - sent < PatienceSeconds)
            || entries.Find(entry => entry.Change.Key == key) is not { Held: false, After: null } entry
            || entry.Behind?.Exists(IsOwed) == true)
        {
            return;
        }

        InFlight[key] = now;
        var change = entry.Change;
        change.Send(Done, error =>
        {
            if (IsDefinite(error))
            {
                Done(new OwedAnswer(change, Refusal: error));
            }
            else if (InFlight.Remove(key))
            {
                Log.Warning($"Ledger: {key} is still owed: {error.Message}");
                Delayed?.Invoke(change, error);
                if (HandingOver.Remove(key) && Waiting.Remove(key, out var waiting))
                {
                    waiting(new OwedAnswer(change, Refusal: error));
                }
            }
        });
    }

    /// <summary>A refusal is the server's last word; a lost line or a fault of the server is not.</summary>
    public static bool IsDefinite(BackendError error) => error.HttpStatus != 0 && error.Code is not (
        BackendErrorCode.ServiceUnavailable or BackendErrorCode.ServerFault or BackendErrorCode.NotSignedIn);

    /// <summary>Only the first answer counts: one to a change that was sent again while the first was late is dropped.</summary>
    private static void Done(OwedAnswer answer)
    {
        var key = answer.Change.Key;
        if (!InFlight.Remove(key) || entries.RemoveAll(entry => entry.Change.Key == key && !entry.Held) == 0)
        {
            return;
        }

        // Goods that this run hands over itself make their give-back needless.
        var handsOver = HandingOver.Remove(key);
        var goods = handsOver ? [] : entries.FindAll(entry => entry.After == key);
        entries.RemoveAll(entry => entry.After == key);
        if (answer.IsApplied)
        {
            entries.AddRange(goods.Select(good => good with { After = null }));
        }

        if (answer.Refusal is { } refusal)
        {
            Log.Warning($"Ledger: {key} was refused: {refusal}");
        }

        // Such goods are handed over before the write that drops their give-back, so that the one save of the stored values
        // holds the goods that the game keeps there and the ledger without the give-back, or neither: a kill in between
        // would otherwise keep the price without them.
        if (handsOver)
        {
            try
            {
                Hear(answer);
            }
            finally
            {
                Write();
            }
        }
        else
        {
            Write();
            Hear(answer);
        }

        if (answer.IsApplied)
        {
            goods.ForEach(good => Send(good.Change.Key));
        }

        // What waited for this change may go now, unless it waits for another too.
        entries.Where(entry => entry.Behind?.Contains(key) == true).Select(entry => entry.Change.Key).ToList().ForEach(Send);
    }

    private static void Hear(OwedAnswer answer)
    {
        Answered?.Invoke(answer);
        if (answer.Balances is { } balances)
        {
            TakeBalances?.Invoke(balances);
        }

        Handlers.GetValueOrDefault(answer.Change.Kind)?.Invoke(answer);
        if (answer.Change.Purpose != answer.Change.Kind)
        {
            if (Handlers.TryGetValue(answer.Change.Purpose, out var handler))
            {
                handler(answer);
            }
            else
            {
                Unheard.Add(answer);
            }
        }

        if (Waiting.Remove(answer.Change.Key, out var waiting))
        {
            waiting(answer);
        }
    }

    private static void Write()
    {
        if (playerId == "")
        {
            return;
        }

        var list = new JsonArray([.. entries.Select(entry => JsonSerializer.SerializeToNode(entry, Json))]);
        Prefs.SetString(StoreKeyPrefix + playerId, list.ToJsonString());
        Prefs.Save();
        Written?.Invoke([.. entries.Select(entry => (entry.Change, entry.After))]);
    }

    private static List<Entry> Read(string player)
    {
        var text = Prefs.GetString(StoreKeyPrefix + player);
        try
        {
            return text == "" ? [] : JsonSerializer.Deserialize<List<Entry>>(text, Json) ?? [];
        }
        catch (JsonException e)
        {
            Log.Error($"Ledger: what was owed could not be read and is lost: {e.Message}");
            return [];
        }
    }

    /// <param name="After">The key of the payment that this change waits for.</param>
    private sealed record Entry(OwedChange Change, bool Held, string? After = null)
    {
        /// <summary>The keys of the changes that had to be answered before this one was sent, whatever their answers.</summary>
        public List<string>? Behind { get; init; }
    }
}
