using System.Data;
using Microsoft.EntityFrameworkCore;
using Npgsql;

namespace Duskmoor.Server.Storage;

/// <summary>Connects to a PostgreSQL database, which other servers may share, and brings its tables up to date.</summary>
internal sealed class DatabaseServer(string connectionString) : IStorage
{
    // A transaction that waits this long for a row that another server holds gives way and goes again, should that server
    // hang. The database itself breaks a deadlock after a second.
    private const string LockPatience = "5s";

    // A server that hangs amid its transaction, stopped or starved, would hold its players' rows, and so hold up every other
    // server, as long as it hangs. The database ends such a transaction after this pause between two of its statements.
    private const string HangPatience = "10s";

    private static readonly string[] Conflicts =
    [
        PostgresErrorCodes.SerializationFailure, PostgresErrorCodes.DeadlockDetected, PostgresErrorCodes.LockNotAvailable,
        // Two servers that add the same row at once: the second finds it when it goes again.
        PostgresErrorCodes.UniqueViolation,
    ];

    // Connection exceptions, insufficient resources, operator intervention (such as a shutdown), system and internal errors.
    private static readonly string[] ServerFaultClasses = ["08", "53", "57", "58", "XX"];

    public GameDb Open(out string? note)
    {
        note = null;
        var db = PostgresDb.Connect(Tuned(connectionString));
        try
        {
            db.Database.OpenConnection();
            if (db.Database.GetPendingMigrations().Any())
            {
                Migrate(db);
            }

            return db;
        }
        catch (PostgresException e) when (e.SqlState is PostgresErrorCodes.InvalidPassword
            or PostgresErrorCodes.InvalidAuthorizationSpecification)
        {
            db.Dispose();
            throw new InvalidOperationException(
                $"PostgreSQL refused the user name or password of Database:ConnectionString ({e.MessageText}).");
        }
        catch (Exception e) when (Database.Causes(e).OfType<NpgsqlException>().FirstOrDefault() is { } unreached
            and not PostgresException)
        {
            db.Dispose();
            // The provider's own words say only that the failure may pass.
            var reason = string.Join(": ", Database.Causes(unreached).Select(cause => cause.Message).Distinct());
            throw new InvalidOperationException(
                $"The PostgreSQL server of Database:ConnectionString could not be reached: {reason}");
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    public void Reconnect(GameDb db)
    {
        if (db.Database.GetDbConnection().State != ConnectionState.Open)
        {
            db.Database.CloseConnection();
            db.Database.OpenConnection();
        }
    }

    /// <summary>
    /// A server that starts while another migrates waits for it as long as it takes. The migrator's lock is that of a table in
    /// its transaction, and so it cannot outlive a killed server.
    /// </summary>
    private static void Migrate(GameDb db)
    {
        db.Database.ExecuteSqlRaw("SET lock_timeout = 0");
        db.Database.Migrate();
        db.Database.ExecuteSqlRaw("RESET lock_timeout");
    }

    /// <summary>
    /// Every transaction is one of a few statements, so preparing them once spares the server half its work. The host's own
    /// settings stand.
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

        settings.Options =
            $"-c lock_timeout={LockPatience} -c idle_in_transaction_session_timeout={HangPatience} {settings.Options}".Trim();
        return settings.ConnectionString;
    }

    /// <summary>
    /// A statement that PostgreSQL refused, as it refuses a text that it cannot keep, also while reading; not a fault of the
    /// connection, of the server's resources or of the server itself.
    /// </summary>
    public bool IsRefusal(Exception failure) => Database.Causes(failure).Any(cause =>
        cause is DbUpdateException || (cause is PostgresException e && !ServerFaultClasses.Contains(e.SqlState[..2])));

    public bool IsConflict(Exception failure) => Database.Causes(failure)
        .Any(cause => cause is DbUpdateConcurrencyException || (cause is PostgresException e && Conflicts.Contains(e.SqlState)));
}
