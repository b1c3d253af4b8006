using System.Data.Common;
using Microsoft.EntityFrameworkCore.Diagnostics;

namespace Duskmoor.Server.Storage;

/// <summary>
/// Makes a query tagged <see cref="GameDb.ForUpdate"/> lock the rows it reads. Only PostgreSQL needs it: there another server
/// may write beside this one, while SQLite lets one writer at a time at the whole file.
/// </summary>
internal sealed class RowLocks : DbCommandInterceptor
{
    private const string Tag = "-- " + GameDb.ForUpdate;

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
        if (command.CommandText.StartsWith(Tag, StringComparison.Ordinal))
        {
            command.CommandText += "\nFOR UPDATE";
        }
    }
}
