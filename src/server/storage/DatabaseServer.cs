using Microsoft.EntityFrameworkCore;
using Npgsql;

namespace Duskmoor.Server.Storage;

/// <summary>Connects to a PostgreSQL database, which other servers may share, and brings its tables up to date.</summary>
internal sealed class DatabaseServer(string connectionString) : IStorage
{
    // A transaction that waits this long for a row that another server holds gives way and goes again, which also breaks a
    // deadlock sooner than the database would.
    private const string LockPatience = "250ms";

    private static readonly string[] Conflicts =
    [
        PostgresErrorCodes.SerializationFailure, PostgresErrorCodes.DeadlockDetected, PostgresErrorCodes.LockNotAvailable,
        // Two servers that add the same row at once: the second finds it when it goes again.
        PostgresErrorCodes.UniqueViolation,
    ];

    public GameDb Open(out string? note)
    {
        note = null;
        var db = PostgresDb.Connect(Tuned(connectionString));
        try
        {
            db.Database.OpenConnection();
            // The migrator's lock lasts as long as its connection, and so it cannot outlive a killed server.
            if (db.Database.GetPendingMigrations().Any())
            {
                db.Database.Migrate();
            }

            db.Database.ExecuteSqlRaw($"SET lock_timeout = '{LockPatience}'");
            return db;
        }
        catch (PostgresException e) when (e.SqlState is PostgresErrorCodes.InvalidPassword
            or PostgresErrorCodes.InvalidAuthorizationSpecification)
        {
            db.Dispose();
            throw new InvalidOperationException(
                $"PostgreSQL refused the user name or password of Database:ConnectionString ({e.MessageText}).");
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Every transaction is one of a few statements, so preparing them once spares the server half its work; the host's own
    /// setting stands.
    /// </summary>
    private static string Tuned(string connectionString)
    {
        NpgsqlConnectionStringBuilder settings;
        try
        {
            settings = new NpgsqlConnectionStringBuilder(connectionString);
        }
        catch (ArgumentException e)
        {
            throw new InvalidOperationException($"Database:ConnectionString cannot be read: {e.Message}");
        }

        if (settings.MaxAutoPrepare == 0)
        {
            settings.MaxAutoPrepare = 64;
        }

        return settings.ConnectionString;
    }

    public bool IsConflict(Exception failure) => failure is DbUpdateConcurrencyException
        || (failure as PostgresException ?? failure.InnerException as PostgresException)?.SqlState is { } state
        && Conflicts.Contains(state);
}
