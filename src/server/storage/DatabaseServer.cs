using System.Data;
using Microsoft.EntityFrameworkCore;
using Npgsql;

namespace Duskmoor.Server.Storage;

/// <summary>Connects to a PostgreSQL database, which other servers may share, and brings its tables up to date.</summary>
internal sealed class DatabaseServer(string connectionString) : IStorage
{
    // A transaction that waits this long for a row that another server holds gives way and goes again, should that server
    // hang. The database itself breaks a deadlock after a second.
    private const string LockPatience = "2s";

    // A server that hangs amid its transaction, stopped or starved, would hold its players' rows, and so hold up every other
    // server, as long as it hangs. The database ends such a transaction after this pause between two of its statements.
    private const string HangPatience = "2s";

    private const string IdleInTransactionTimeout = "25P03";

    /// <summary>The advisory lock that one server at a time holds while it brings the tables up to date.</summary>
    private const long MigrationLock = 0x4475_736B_0001;

    private static readonly string[] Conflicts =
    [
        PostgresErrorCodes.SerializationFailure, PostgresErrorCodes.DeadlockDetected, PostgresErrorCodes.LockNotAvailable,
        // Two servers that add the same row at once: the second finds it when it goes again.
        PostgresErrorCodes.UniqueViolation,
    ];

    // Connection exceptions, insufficient resources, operator intervention (such as a shutdown), system and internal errors.
    private static readonly string[] ServerFaultClasses = ["08", "53", "57", "58", "XX"];

    private readonly NpgsqlConnectionStringBuilder settings = Read(connectionString);

    public string Description =>
        $"PostgreSQL database {settings.Database ?? settings.Username} on {settings.Host}:{settings.Port} as {settings.Username}";

    /// <summary>
    /// A writer waits for the database most of its time, for each statement's answer and each commit's flush, so a few of them
    /// overlap their waits; the rows that they lock keep them apart as they keep servers apart.
    /// </summary>
    public int Writers => 4;

    public bool ReadsAhead => true;

    public string StallCause => "another server held the rows of its players, or the database server is slow";

    public GameDb Open(out string tables)
    {
        var db = PostgresDb.Connect(Tuned(settings));
        try
        {
            db.Database.OpenConnection();
            var pending = Migrate(db, $"The database {settings.Database}");
            tables = Schema.Line(db, pending, copy: null);
            return db;
        }
        catch (PostgresException e) when (e.SqlState is PostgresErrorCodes.InvalidPassword
            or PostgresErrorCodes.InvalidAuthorizationSpecification)
        {
            db.Dispose();
            throw new InvalidOperationException(
                $"PostgreSQL refused the user name or password of Database:ConnectionString ({e.MessageText}).", e);
        }
        catch (Exception e) when (Database.Causes(e).OfType<PostgresException>().FirstOrDefault() is { } refusal)
        {
            db.Dispose();
            throw new InvalidOperationException($"PostgreSQL refused the start: {Explain(refusal)}", e);
        }
        catch (Exception e) when (Database.Causes(e).OfType<NpgsqlException>().FirstOrDefault() is { } unreached)
        {
            db.Dispose();
            throw new InvalidOperationException(
                $"The PostgreSQL server of Database:ConnectionString could not be reached: {Unreached(unreached)}", e);
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    public string? Explain(Exception failure)
    {
        var causes = Database.Causes(failure).ToList();
        if (causes.OfType<PostgresException>().FirstOrDefault() is { } e)
        {
            return $"{e.SqlState}: {Meaning(e)}";
        }

        return causes.OfType<NpgsqlException>().FirstOrDefault() is { } unreached
            ? $"the PostgreSQL server cannot be reached: {Unreached(unreached)}"
            : null;
    }

    // The provider's own words say only that the failure may pass.
    private static string Unreached(NpgsqlException unreached) =>
        string.Join(": ", Database.Causes(unreached).Select(cause => cause.Message.ReplaceLineEndings(" ")).Distinct());

    private string Meaning(PostgresException e)
    {
        var (user, database) = (settings.Username, settings.Database ?? settings.Username);
        return e.SqlState switch
        {
            PostgresErrorCodes.InsufficientPrivilege =>
                $"the user {user} may not create or change the tables in the database {database} ({e.MessageText}); make " +
                $"it the database's owner (createdb --owner {user} {database}), or grant it CREATE on schema public",
            PostgresErrorCodes.InvalidCatalogName => $"there is no database {database}; create it: createdb --owner {user} {database}",
            PostgresErrorCodes.InvalidPassword or PostgresErrorCodes.InvalidAuthorizationSpecification =>
                $"PostgreSQL refused the user name or password of Database:ConnectionString ({e.MessageText})",
            PostgresErrorCodes.DiskFull => "the disk of the PostgreSQL server is full; free some space on it",
            "53200" or PostgresErrorCodes.InsufficientResources =>
                $"the PostgreSQL server is out of memory or other resources ({e.MessageText})",
            PostgresErrorCodes.TooManyConnections =>
                "the PostgreSQL server takes no more connections; raise its max_connections, or run fewer servers on it",
            PostgresErrorCodes.CannotConnectNow => "the PostgreSQL server is starting or stopping",
            PostgresErrorCodes.AdminShutdown or PostgresErrorCodes.CrashShutdown =>
                "the PostgreSQL server shut down or ended this server's connection",
            PostgresErrorCodes.LockNotAvailable =>
                $"a player's rows stayed locked by another server's transaction for {LockPatience}; that server may hang",
            PostgresErrorCodes.DeadlockDetected => "two transactions waited for each other's rows; the database undid one",
            IdleInTransactionTimeout =>
                $"this server's transaction stood still for {HangPatience}, and the database ended it",
            PostgresErrorCodes.UniqueViolation => "another transaction added the same row at the same moment",
            _ => e.MessageText.ReplaceLineEndings(" "),
        };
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
    /// A server that starts while another migrates waits for it as long as it takes, and then finds nothing left to do. The
    /// lock is the connection's, and so it cannot outlive a killed server.
    /// </summary>
    private static IReadOnlyList<string> Migrate(GameDb db, string where)
    {
        // Bringing the tables up to date compiles and runs much between two statements, slowly on a loaded machine, and a start
        // stands still for nobody else: the patience with a transaction that stands still is for the players' calls.
        db.Database.ExecuteSqlRaw(
            "SET lock_timeout = 0; SET idle_in_transaction_session_timeout = 0; SELECT pg_advisory_lock({0})", MigrationLock);
        try
        {
            var pending = Schema.Pending(db, where);
            if (pending.Count > 0)
            {
                db.Database.Migrate();
            }

            return pending;
        }
        finally
        {
            db.Database.ExecuteSqlRaw(
                "SELECT pg_advisory_unlock({0}); RESET lock_timeout; RESET idle_in_transaction_session_timeout", MigrationLock);
        }
    }

    /// <summary>
    /// Every transaction is one of a few statements, so preparing them once spares the server half its work. The host's own
    /// settings stand.
    /// </summary>
    private static string Tuned(NpgsqlConnectionStringBuilder original)
    {
        var settings = new NpgsqlConnectionStringBuilder(original.ConnectionString);
        if (settings.MaxAutoPrepare == 0)
        {
            settings.MaxAutoPrepare = 64;
        }

        settings.Options =
            $"-c lock_timeout={LockPatience} -c idle_in_transaction_session_timeout={HangPatience} {settings.Options}".Trim();
        return settings.ConnectionString;
    }

    private static NpgsqlConnectionStringBuilder Read(string connectionString)
    {
        try
        {
            return new NpgsqlConnectionStringBuilder(connectionString);
        }
        catch (ArgumentException e)
        {
            throw new InvalidOperationException($"Database:ConnectionString cannot be read: {e.Message}");
        }
    }

    /// <summary>
    /// A statement that PostgreSQL refused, as it refuses a text that it cannot keep, also while reading; not a fault of the
    /// connection, of the server's resources or of the server itself.
    /// </summary>
    public bool IsRefusal(Exception failure) => Database.Causes(failure).Any(cause =>
        cause is DbUpdateException || (cause is PostgresException e && !ServerFaultClasses.Contains(e.SqlState[..2])));

    /// <summary>
    /// The database ended the transaction for standing still, or the connection broke before the commit was sent: a transaction
    /// is never carried out without its commit, and the database undoes it when its connection goes.
    /// </summary>
    public bool WasUndone(GameDb db, Exception failure, bool committing)
    {
        var causes = Database.Causes(failure).ToList();
        return causes.Any(cause => cause is PostgresException { SqlState: IdleInTransactionTimeout })
            || (!committing && causes.Any(cause => cause is NpgsqlException)
                && db.Database.GetDbConnection().State != ConnectionState.Open);
    }

    public bool IsConflict(Exception failure) => Database.Causes(failure)
        .Any(cause => cause is DbUpdateConcurrencyException || (cause is PostgresException e && Conflicts.Contains(e.SqlState)));
}
