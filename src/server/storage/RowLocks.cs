using System.Data.Common;
using Microsoft.EntityFrameworkCore.Diagnostics;

namespace Duskmoor.Server.Storage;

/// <summary>
/// Makes a query tagged <see cref="GameDb.ForUpdate"/> or <see cref="GameDb.ForUpdateSkipLocked"/> lock the rows it reads.
/// Only PostgreSQL needs it: there another server may write beside this one, while SQLite lets one writer at a time at the
/// whole file.
/// </summary>
internal sealed class RowLocks : DbCommandInterceptor
{
    private static readonly string[] Tags = [GameDb.ForUpdate, GameDb.ForUpdateSkipLocked];

    public override InterceptionResult<DbDataReader> ReaderExecuting(
        DbCommand command, CommandEventData eventData, InterceptionResult<DbDataReader> result)
    {
        Lock(command);
        return result;
    }

    public override ValueTask<InterceptionResult<DbDataReader>> ReaderExecutingAsync(
        DbCommand command, CommandEventData eventData, InterceptionResult<DbDataReader> result,
        CancellationToken cancellationToken = default)
    {
        Lock(command);
        return ValueTask.FromResult(result);
    }

    private static void Lock(DbCommand command)
    {
        var text = command.CommandText;
        var firstLine = text[..Math.Max(0, text.IndexOf('\n', StringComparison.Ordinal))].TrimEnd();
        if (Tags.FirstOrDefault(tag => firstLine == "-- " + tag) is { } tag)
        {
            command.CommandText += "\n" + tag.ToUpperInvariant();
        }
    }
}
