using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.ChangeTracking;
using Microsoft.EntityFrameworkCore.Diagnostics;
using Microsoft.EntityFrameworkCore.Metadata;
using Microsoft.EntityFrameworkCore.Storage;
using Microsoft.EntityFrameworkCore.Storage.ValueConversion;

namespace Duskmoor.Server.Storage;

/// <summary>
/// Writes what a transaction changed of the tracked rows with plain statements, one text for each shape of change, in place of
/// the framework's saving, which costs the server more than the statements themselves. While a batch of calls runs, the
/// statements wait and go with whatever is sent next on the connection: a read, or the batch's commit. So a batch whose calls
/// read nothing beyond what was read ahead sends the writing of all of them in one round trip, and a read still sees all that
/// was written before it.
/// </summary>
internal sealed class RowWriter
{
    private static readonly ConcurrentDictionary<(IEntityType Type, EntityState State, ulong Columns), Plan?> Plans = new();

    private readonly List<(Plan Plan, object?[] Values)> pending = [];

    /// <summary>Whether statements wait to be sent.</summary>
    public bool Holds => pending.Count > 0;

    /// <summary>
    /// Turns every changed row into its statement, to be sent by <see cref="Flush"/>; nothing, and false, when a row is of a
    /// shape that it does not write, which the framework's saving then writes instead.
    /// </summary>
    public bool Take(IEnumerable<EntityEntry> entries, out int rows)
    {
        rows = 0;
        List<(Plan Plan, object?[] Values)> deletes = [], updates = [], inserts = [];
        foreach (var entry in entries)
        {
            if (entry.State is not (EntityState.Added or EntityState.Modified or EntityState.Deleted))
            {
                continue;
            }

            if (PlanFor(entry) is not { } plan)
            {
                return false;
            }

            var values = plan.Values(entry);
            (entry.State switch { EntityState.Deleted => deletes, EntityState.Modified => updates, _ => inserts }).Add((plan, values));
        }

        // Rows that give up a unique value go before those that take it.
        pending.AddRange(deletes);
        pending.AddRange(updates);
        pending.AddRange(inserts);
        rows = deletes.Count + updates.Count + inserts.Count;
        return true;
    }

    /// <summary>Forgets what waits, as when the transaction that it belongs to is undone.</summary>
    public void Drop() => pending.Clear();

    /// <summary>
    /// Sends what waits, in one round trip where the connection can batch statements. A failure is the framework's saving's:
    /// an update exception around the database's own, and a row that is gone is a concurrency exception.
    /// </summary>
    public void Flush(DbConnection connection, DbTransaction? transaction)
    {
        if (pending.Count == 0)
        {
            return;
        }

        List<(Plan Plan, object?[] Values)> sending = [.. pending];
        pending.Clear();
        int[] affected;
        try
        {
            affected = connection.CanCreateBatch ? SendBatch(connection, transaction, sending) : SendEach(connection, transaction, sending);
        }
        catch (DbException e)
        {
            throw new DbUpdateException($"The database refused a row of the transaction: {e.Message}", e);
        }

        for (var i = 0; i < sending.Count; i++)
        {
            if (sending[i].Plan.OneRow && affected[i] != 1)
            {
                throw new DbUpdateConcurrencyException(
                    $"A row of {sending[i].Plan.Table} that the transaction changed was not there any more.", []);
            }
        }
    }

    /// <summary>
    /// Sends what waits and then the commit of <paramref name="transaction"/>, together in one round trip; false, having sent
    /// nothing, when nothing waits or the connection cannot batch statements. An update or deletion that finds no row fails in
    /// the database, before the commit, which then never runs: the database undoes the transaction, as when the framework finds
    /// the row gone before it commits.
    /// </summary>
    public bool CommitWith(DbConnection connection, DbTransaction transaction)
    {
        if (pending.Count == 0 || !connection.CanCreateBatch)
        {
            return false;
        }

        List<(Plan Plan, object?[] Values)> sending = [.. pending];
        pending.Clear();
        using var batch = connection.CreateBatch();
        batch.Transaction = transaction;
        foreach (var (plan, values) in sending)
        {
            batch.BatchCommands.Add(Command(batch, plan.OneRow ? plan.CheckedSql : plan.Sql, values));
        }

        batch.BatchCommands.Add(Command(batch, "COMMIT", []));
        try
        {
            batch.ExecuteNonQuery();
        }
        // Nothing else that the batch sends divides. Any other failure goes on as that of a commit: one that the database
        // refused undid the transaction, while one of the connection may have come after the commit.
        catch (DbException e) when (e.SqlState == DivisionByZero)
        {
            var tables = string.Join(" or ", sending.Where(row => row.Plan.OneRow).Select(row => row.Plan.Table).Distinct());
            throw new DbUpdateConcurrencyException($"A row of {tables} that the transaction changed was not there any more.", e);
        }

        return true;
    }

    // What a statement checked by Plan.CheckedSql raises when it found no row.
    private const string DivisionByZero = "22012";

    private static DbBatchCommand Command(DbBatch batch, string sql, object?[] values)
    {
        var command = batch.CreateBatchCommand();
        command.CommandText = sql;
        foreach (var value in values)
        {
            var parameter = command.CreateParameter();
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }

        return command;
    }

    private static int[] SendBatch(DbConnection connection, DbTransaction? transaction, List<(Plan Plan, object?[] Values)> sending)
    {
        using var batch = connection.CreateBatch();
        batch.Transaction = transaction;
        foreach (var (plan, values) in sending)
        {
            batch.BatchCommands.Add(Command(batch, plan.Sql, values));
        }

        batch.ExecuteNonQuery();
        return [.. batch.BatchCommands.Select(command => command.RecordsAffected)];
    }

    private static int[] SendEach(DbConnection connection, DbTransaction? transaction, List<(Plan Plan, object?[] Values)> sending)
    {
        var affected = new int[sending.Count];
        for (var i = 0; i < sending.Count; i++)
        {
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = sending[i].Plan.Sql;
            for (var n = 0; n < sending[i].Values.Length; n++)
            {
                var parameter = command.CreateParameter();
                parameter.ParameterName = Placeholder(n);
                parameter.Value = sending[i].Values[n] ?? DBNull.Value;
                command.Parameters.Add(parameter);
            }

            affected[i] = command.ExecuteNonQuery();
        }

        return affected;
    }

    /// <summary>Both databases read <c>$1</c>: PostgreSQL as the first value in order, SQLite as the value of that name.</summary>
    private static string Placeholder(int index) => "$" + (index + 1);

    private static Plan? PlanFor(EntityEntry entry)
    {
        var type = entry.Metadata;
        var properties = type.GetProperties().ToList();
        if (properties.Count > 64)
        {
            return null;
        }

        var columns = 0UL;
        for (var i = 0; i < properties.Count; i++)
        {
            var property = entry.Property(properties[i].Name);
            var written = entry.State switch
            {
                EntityState.Added => !property.IsTemporary,
                EntityState.Modified => property.IsModified,
                _ => false,
            };
            columns |= written ? 1UL << i : 0;
        }

        return Plans.GetOrAdd((type, entry.State, columns), shape => Plan.Of(shape.Type, shape.State, shape.Columns));
    }

    /// <summary>The text of one shape of statement, and which values it takes, in the order of its placeholders.</summary>
    private sealed class Plan
    {
        private readonly (IProperty Property, bool Original, ValueConverter? Converter)[] takes;
        private string? checkedSql;

        private Plan(string table, string sql, (IProperty, bool, ValueConverter?)[] takes, bool oneRow)
        {
            Table = table;
            Sql = sql;
            this.takes = takes;
            OneRow = oneRow;
        }

        public string Table { get; }

        public string Sql { get; }

        /// <summary>Whether the statement must find its row: an update or a deletion by the key.</summary>
        public bool OneRow { get; }

        /// <summary>
        /// The statement of a row that must be found, made to fail in the database when it changes none, with a division by
        /// zero: so that a commit sent behind it in the same round trip never runs.
        /// </summary>
        public string CheckedSql => checkedSql ??= $"WITH changed AS ({Sql} RETURNING 1) SELECT 1 / (count(*) = 1)::int FROM changed";

        public object?[] Values(EntityEntry entry)
        {
            var values = new object?[takes.Length];
            for (var i = 0; i < takes.Length; i++)
            {
                var (property, original, converter) = takes[i];
                var value = original ? entry.OriginalValues[property] : entry.CurrentValues[property];
                values[i] = converter is null || value is null ? value : converter.ConvertToProvider(value);
            }

            return values;
        }

        /// <summary>Nothing for a type that is not one plain table, or whose rows carry a version to compare.</summary>
        public static Plan? Of(IEntityType type, EntityState state, ulong columns)
        {
            var table = type.GetTableName();
            var key = type.FindPrimaryKey();
            var plain = table is not null && key is not null && type.BaseType is null && !type.GetDirectlyDerivedTypes().Any()
                && !type.IsOwned() && !type.GetComplexProperties().Any() && !type.GetProperties().Any(p => p.IsConcurrencyToken);
            if (!plain)
            {
                return null;
            }

            var where = StoreObjectIdentifier.Table(table!, type.GetSchema());
            var properties = type.GetProperties().ToList();
            var chosen = properties.Where((_, i) => (columns & (1UL << i)) != 0).ToList();
            List<(IProperty, bool, ValueConverter?)> takes = [];
            string Take(IProperty property, bool original)
            {
                takes.Add((property, original, property.GetTypeMapping().Converter));
                return Placeholder(takes.Count - 1);
            }

            string Column(IProperty property) => Quote(property.GetColumnName(where)!);
            string KeyMatch() => string.Join(" AND ", key!.Properties.Select(p => $"{Column(p)} = {Take(p, original: true)}"));

            var name = Quote(table!);
            var sql = state switch
            {
                EntityState.Added => $"INSERT INTO {name} ({string.Join(", ", chosen.Select(Column))}) "
                    + $"VALUES ({string.Join(", ", chosen.Select(p => Take(p, original: false)))})",
                EntityState.Modified when chosen.Count == 0 => null,
                EntityState.Modified => $"UPDATE {name} SET {string.Join(", ", chosen.Select(p => $"{Column(p)} = {Take(p, original: false)}"))} "
                    + $"WHERE {KeyMatch()}",
                _ => $"DELETE FROM {name} WHERE {KeyMatch()}",
            };
            return sql is null ? null : new Plan(table!, sql, [.. takes], oneRow: state != EntityState.Added);
        }

        private static string Quote(string identifier) => "\"" + identifier.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
    }
}

/// <summary>Sends the statements that wait before any other command on the connection, so that it reads what they write.</summary>
internal sealed class WaitingRows : DbCommandInterceptor
{
    public static readonly WaitingRows Instance = new();

    public override InterceptionResult<DbDataReader> ReaderExecuting(
        DbCommand command, CommandEventData eventData, InterceptionResult<DbDataReader> result)
    {
        Send(command, eventData);
        return result;
    }

    public override ValueTask<InterceptionResult<DbDataReader>> ReaderExecutingAsync(
        DbCommand command, CommandEventData eventData, InterceptionResult<DbDataReader> result,
        CancellationToken cancellationToken = default)
    {
        Send(command, eventData);
        return ValueTask.FromResult(result);
    }

    public override InterceptionResult<int> NonQueryExecuting(DbCommand command, CommandEventData eventData, InterceptionResult<int> result)
    {
        Send(command, eventData);
        return result;
    }

    public override ValueTask<InterceptionResult<int>> NonQueryExecutingAsync(
        DbCommand command, CommandEventData eventData, InterceptionResult<int> result, CancellationToken cancellationToken = default)
    {
        Send(command, eventData);
        return ValueTask.FromResult(result);
    }

    public override InterceptionResult<object> ScalarExecuting(
        DbCommand command, CommandEventData eventData, InterceptionResult<object> result)
    {
        Send(command, eventData);
        return result;
    }

    public override ValueTask<InterceptionResult<object>> ScalarExecutingAsync(
        DbCommand command, CommandEventData eventData, InterceptionResult<object> result, CancellationToken cancellationToken = default)
    {
        Send(command, eventData);
        return ValueTask.FromResult(result);
    }

    private static void Send(DbCommand command, CommandEventData eventData)
    {
        if (eventData.Context is GameDb { Rows.Holds: true } db)
        {
            db.Rows.Flush(command.Connection!, command.Transaction);
        }
    }
}

/// <summary>
/// Sends the statements that wait before a savepoint or the commit, so that they belong to the transaction where they were
/// saved, and forgets them when it is undone.
/// </summary>
internal sealed class WaitingRowsOfTransactions(bool withCommit) : DbTransactionInterceptor
{
    public static readonly WaitingRowsOfTransactions Instance = new(withCommit: false);

    /// <summary>Sends the statements that wait together with the commit, in one round trip, where the connection can.</summary>
    public static readonly WaitingRowsOfTransactions WithCommit = new(withCommit: true);

    public override InterceptionResult CreatingSavepoint(DbTransaction transaction, TransactionEventData eventData, InterceptionResult result)
    {
        Send(transaction, eventData);
        return result;
    }

    public override InterceptionResult RollingBackToSavepoint(
        DbTransaction transaction, TransactionEventData eventData, InterceptionResult result)
    {
        Send(transaction, eventData);
        return result;
    }

    public override InterceptionResult TransactionCommitting(
        DbTransaction transaction, TransactionEventData eventData, InterceptionResult result)
    {
        if (withCommit && eventData.Context is GameDb { Rows.Holds: true } db && db.Rows.CommitWith(transaction.Connection!, transaction))
        {
            return InterceptionResult.Suppress();
        }

        Send(transaction, eventData);
        return result;
    }

    public override InterceptionResult TransactionRollingBack(
        DbTransaction transaction, TransactionEventData eventData, InterceptionResult result)
    {
        (eventData.Context as GameDb)?.Rows.Drop();
        return result;
    }

    private static void Send(DbTransaction transaction, TransactionEventData eventData)
    {
        if (eventData.Context is GameDb { Rows.Holds: true } db)
        {
            db.Rows.Flush(transaction.Connection!, transaction);
        }
    }
}
