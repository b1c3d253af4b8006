using Microsoft.EntityFrameworkCore;

namespace Duskmoor.Server.Storage;

/// <summary>Where the tables are kept: in a file of the data folder, or on a database server that servers can share.</summary>
internal interface IStorage
{
    const string Sqlite = "sqlite";
    const string Postgres = "postgres";

    /// <summary>Which database this is, for the start line: never with a password.</summary>
    string Description { get; }

    /// <summary>
    /// Refuses a damaged database before anything else is done with it, which is quick beside <see cref="Open"/>; what else may
    /// fail is left to <see cref="Open"/>, which explains it.
    /// </summary>
    void Check()
    {
    }

    /// <summary>Connects and brings the tables up to date.</summary>
    /// <param name="tables">The start line about the tables: the migrations applied, or the one they are at.</param>
    GameDb Open(out string tables);

    /// <summary>
    /// What a failure of the database means, in one line with the database's own code; nothing when the failure is not the
    /// database's, and so unexpected.
    /// </summary>
    string? Explain(Exception failure);

    /// <summary>How many transactions may run beside each other, each on a connection of its own.</summary>
    int Writers => 1;

    /// <summary>
    /// Whether a batch reads what its calls read first all at once, before they run: worth it where each query costs a round
    /// trip to another process.
    /// </summary>
    bool ReadsAhead => false;

    /// <summary>What most likely holds a batch up for long.</summary>
    string StallCause { get; }

    /// <summary>Whether a failed transaction lost a race with another server, so that it may simply go again.</summary>
    bool IsConflict(Exception failure);

    /// <summary>
    /// Whether the database undid the failed transaction whole with its connection, as one that ends a transaction standing
    /// still does, so that it may go again on a new connection. Never where the commit may have been carried out.
    /// </summary>
    /// <param name="committing">Whether the commit was sent: a connection lost since leaves unknown whether it was carried out.</param>
    bool WasUndone(GameDb db, Exception failure, bool committing) => false;

    /// <summary>
    /// Whether the database refused a statement of the failed batch, which may be a single call's fault, as opposed to being
    /// out of reach.
    /// </summary>
    bool IsRefusal(Exception failure) => Database.Causes(failure).Any(cause => cause is DbUpdateException);

    /// <summary>Connects again if the database has dropped the connection, as a database server does when it restarts.</summary>
    void Reconnect(GameDb db)
    {
    }

    static IStorage Choose(ServerOptions options) => options.DatabaseProvider.ToLowerInvariant() switch
    {
        Sqlite => new DatabaseFile(options.DataDirectory),
        Postgres => new DatabaseServer(options.DatabaseConnectionString
            ?? throw new InvalidOperationException("Database:ConnectionString is needed for the postgres provider.")),
        _ => throw new InvalidOperationException(
            $"Database:Provider is \"{options.DatabaseProvider}\"; it can be {Sqlite} (the default) or {Postgres}."),
    };
}
