using Duskmoor.Server.Accounts;
using Duskmoor.Server.Economy;
using Duskmoor.Server.Operations;
using Microsoft.EntityFrameworkCore;

namespace Duskmoor.Server.Storage;

/// <summary>What a player's call reads first, known before it runs: the hash of its session, and its operation key.</summary>
internal sealed record CallerHint(string SessionHash, string? Key);

/// <summary>
/// What the calls of one batch read first, for all of them at once: each caller's session and player, locked as one call would
/// lock them, the operation that its key names, and its balances. A database server answers each query only after a round trip,
/// so a batch asks three in all in place of three for each call.
/// </summary>
internal sealed class Preload
{
    private readonly Dictionary<string, (Credential Credential, Player Player)> holders = new(StringComparer.Ordinal);
    private readonly HashSet<string> asked = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Player, string Key), AppliedOperation> operations = [];
    private readonly Dictionary<string, List<Balance>> balances = new(StringComparer.Ordinal);

    // Players and sessions whose rows a call of the batch has written since, so that what was read of them is old.
    private readonly HashSet<string> written = new(StringComparer.Ordinal);

    private Preload()
    {
    }

    // Compiled once, so that a batch spends nothing on translating its queries again.
    private static readonly Func<GameDb, List<string>, IEnumerable<Holding>> Holders = EF.CompileQuery<GameDb, List<string>, Holding>(
        (GameDb db, List<string> hashes) => db.Credentials.TagWith(GameDb.ForUpdate).AsNoTracking()
            .Where(credential => hashes.Contains(credential.Hash))
            .Join(db.Players, credential => credential.OwnerId, player => player.Id,
                (credential, player) => new Holding { Credential = credential, Player = player })
            .OrderBy(holder => holder.Player.Id));

    private static readonly Func<GameDb, List<string>, List<string>, IEnumerable<AppliedOperation>> Applied = EF.CompileQuery(
        (GameDb db, List<string> hashes, List<string> keys) => db.AppliedOperations.AsNoTracking()
            .Join(db.Credentials, op => op.PlayerId, credential => credential.OwnerId, (op, credential) => new { op, credential })
            .Where(found => hashes.Contains(found.credential.Hash) && keys.Contains(found.op.Key))
            .Select(found => found.op));

    private static readonly Func<GameDb, List<string>, IEnumerable<Balance>> Held = EF.CompileQuery(
        (GameDb db, List<string> hashes) => db.Balances.AsNoTracking()
            .Join(db.Credentials, balance => balance.PlayerId, credential => credential.OwnerId, (balance, credential) => new { balance, credential })
            .Where(found => hashes.Contains(found.credential.Hash))
            .Select(found => found.balance));

    /// <summary>Locks and reads, in the order of the players' ids, so that two servers lock no two players the other way round.</summary>
    public static Preload Read(GameDb db, IReadOnlyCollection<CallerHint> hints)
    {
        var preload = new Preload();
        var hashes = hints.Select(hint => hint.SessionHash).Distinct(StringComparer.Ordinal).ToList();
        var keys = hints.Select(hint => hint.Key).OfType<string>().Distinct(StringComparer.Ordinal).ToList();
        preload.asked.UnionWith(hashes);

        foreach (var holder in Holders(db, hashes))
        {
            preload.holders[holder.Credential.Hash] = (holder.Credential, holder.Player);
            preload.balances[holder.Player.Id] = [];
        }

        if (keys.Count > 0)
        {
            foreach (var operation in Applied(db, hashes, keys))
            {
                preload.operations.TryAdd((operation.PlayerId, operation.Key), operation);
            }
        }

        foreach (var balance in Held(db, hashes).DistinctBy(balance => (balance.PlayerId, balance.Currency)))
        {
            // A session that another server added since the lock is not one of those read.
            if (preload.balances.TryGetValue(balance.PlayerId, out var own))
            {
                own.Add(balance);
            }
        }

        return preload;
    }

    /// <summary>
    /// Gives a call what was read for it, tracked as if it had read it itself; nothing when a call before it in the batch
    /// wrote the rows since, or took them already.
    /// </summary>
    public Preloaded? Take(GameDb db, CallerHint hint)
    {
        if (!asked.Remove(hint.SessionHash) || written.Contains(hint.SessionHash))
        {
            return null;
        }

        if (!holders.Remove(hint.SessionHash, out var holder))
        {
            return new Preloaded(hint.SessionHash, null, null, null);
        }

        var player = holder.Player.Id;
        if (written.Contains(player))
        {
            return null;
        }

        Track(db, holder.Credential);
        Track(db, holder.Player);
        var operation = hint.Key is { } key && operations.Remove((player, key), out var found) ? found : null;
        if (operation is not null)
        {
            Track(db, operation);
        }

        foreach (var balance in balances[player])
        {
            Track(db, balance);
        }

        return new Preloaded(hint.SessionHash, holder, hint.Key, operation);
    }

    /// <summary>
    /// Tracks a row as read, as <see cref="DbContext.Attach"/> would: the rows have keys of their own and no navigations, so
    /// there is no graph to walk.
    /// </summary>
    private static void Track(GameDb db, object row) => db.Entry(row).State = EntityState.Unchanged;

    /// <summary>Marks the players and sessions whose rows the call that has just run changed, saved or not.</summary>
    public void Written(GameDb db)
    {
        foreach (var entry in db.ChangeTracker.Entries())
        {
            if (entry.State is EntityState.Unchanged or EntityState.Detached)
            {
                continue;
            }

            switch (entry.Entity)
            {
                case Player player:
                    written.Add(player.Id);
                    break;
                case Credential credential:
                    written.Add(credential.OwnerId);
                    written.Add(credential.Hash);
                    break;
                default:
                    if (entry.Metadata.FindProperty(nameof(Balance.PlayerId)) is { } owner
                        && entry.Property(owner.Name).CurrentValue is string id)
                    {
                        written.Add(id);
                    }

                    break;
            }
        }
    }
}

/// <summary>A session's credential and its player, as one row of the read ahead.</summary>
internal sealed class Holding
{
    public required Credential Credential { get; init; }
    public required Player Player { get; init; }
}

/// <summary>What was read ahead for the call that runs now.</summary>
/// <param name="Holder">The session's credential and player, or nothing when there is no such session.</param>
/// <param name="Key">The operation key that <paramref name="Operation"/> was looked up under.</param>
/// <param name="Operation">The operation applied under the key, or nothing when none was.</param>
internal sealed record Preloaded(
    string SessionHash, (Credential Credential, Player Player)? Holder, string? Key, AppliedOperation? Operation)
{
    public string? PlayerId => Holder?.Player.Id;

    /// <summary>Whether the call's balances were read: those that it did not find, the player does not have.</summary>
    public bool HasBalancesOf(string player) => PlayerId == player;

    /// <summary>Whether the operation under the key was looked up, so that <see cref="Operation"/> tells.</summary>
    public bool Covers(string player, string key) => PlayerId == player && Key == key;
}
