using Duskmoor.Server.Accounts;
using Duskmoor.Server.Economy;
using Duskmoor.Server.Operations;
using System.Data.Common;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Storage;

namespace Duskmoor.Server.Storage;

/// <summary>What a player's call reads first, known before it runs: the hash of its session, and its operation key.</summary>
internal sealed record CallerHint(string SessionHash, string? Key);

/// <summary>
/// What the calls of one batch read first, for all of them at once: each caller's session and player, locked as one call would
/// lock them, the operation that its key names, and its balances. A database server answers each query only after a round trip,
/// so a batch asks its three queries together, in one, in place of three for each call.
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

    /// <summary>
    /// Locks and reads, in the order of the players' ids, so that two servers lock no two players the other way round. The three
    /// queries go to the database together, in one round trip, and run there one after another: the reads see the rows locked.
    /// </summary>
    public static Preload Read(GameDb db, IReadOnlyCollection<CallerHint> hints)
    {
        var preload = new Preload();
        var hashes = hints.Select(hint => hint.SessionHash).Distinct(StringComparer.Ordinal).ToArray();
        var keys = hints.Select(hint => hint.Key).OfType<string>().Distinct(StringComparer.Ordinal).ToArray();
        preload.asked.UnionWith(hashes);

        // Anything saved before goes first, as it would with any other query.
        db.SendRows();
        var (credentials, players, operations, balances) =
            (RowReader.For<Credential>(db), RowReader.For<Player>(db), RowReader.For<AppliedOperation>(db), RowReader.For<Balance>(db));
        var connection = db.Database.GetDbConnection();
        using var batch = connection.CreateBatch();
        batch.Transaction = db.Database.CurrentTransaction?.GetDbTransaction();
        // A plan kept from a batch while the tables were nearly empty would go on reading them whole as they grow, until the
        // database next gathers their statistics, which on a young database may take minutes: the reads ahead are planned for
        // the tables as they are, at each batch.
        Add(batch, "SET plan_cache_mode = force_custom_plan");
        Add(batch, $"""
            -- {GameDb.ForUpdate}
            SELECT {credentials.Select("c")}, {players.Select("p")}
            FROM {credentials.Table} AS c JOIN {players.Table} AS p ON p."Id" = c."OwnerId"
            WHERE c."Hash" = ANY ($1) ORDER BY p."Id" FOR UPDATE
            """, hashes);
        // A key of one call may match another caller's operation too; only the pairs that the calls name are taken.
        Add(batch, $"""
            SELECT {operations.Select("a")}
            FROM {operations.Table} AS a JOIN {credentials.Table} AS c ON a."PlayerId" = c."OwnerId"
            WHERE c."Hash" = ANY ($1) AND a."Key" = ANY ($2)
            """, hashes, keys);
        Add(batch, $"""
            SELECT {balances.Select("b")}
            FROM {balances.Table} AS b JOIN {credentials.Table} AS c ON b."PlayerId" = c."OwnerId"
            WHERE c."Hash" = ANY ($1)
            """, hashes);
        Add(batch, "RESET plan_cache_mode");

        using var reader = batch.ExecuteReader();
        while (reader.Read())
        {
            var player = players.Read<Player>(reader, credentials.Count);
            var credential = credentials.Read<Credential>(reader, 0);
            preload.holders[credential.Hash] = (credential, player);
            preload.balances[player.Id] = [];
        }

        reader.NextResult();
        while (reader.Read())
        {
            var operation = operations.Read<AppliedOperation>(reader, 0);
            preload.operations.TryAdd((operation.PlayerId, operation.Key), operation);
        }

        reader.NextResult();
        while (reader.Read())
        {
            var balance = balances.Read<Balance>(reader, 0);
            // A session that another server added since the lock is not one of those read, and a player of two sessions has
            // each balance once.
            if (preload.balances.TryGetValue(balance.PlayerId, out var own)
                && !own.Exists(held => held.Currency == balance.Currency))
            {
                own.Add(balance);
            }
        }

        return preload;
    }

    private static void Add(DbBatch batch, string sql, params string[][] values)
    {
        var command = batch.CreateBatchCommand();
        command.CommandText = sql;
        foreach (var value in values)
        {
            var parameter = command.CreateParameter();
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }

        batch.BatchCommands.Add(command);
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
