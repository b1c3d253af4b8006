using Duskmoor.Server.Storage;
using Microsoft.EntityFrameworkCore;

namespace Duskmoor.Tests.Server;

public sealed class MigrationTests
{
    /// <summary>A table changed for one database and not for the other would be missing there at the next start.</summary>
    [Fact]
    public void Both_databases_have_a_migration_for_every_change_of_the_tables()
    {
        using var sqlite = new GameDb("Data Source=:memory:");
        using var postgres = PostgresDb.Connect("Host=localhost");

        Assert.False(sqlite.Database.HasPendingModelChanges(), "SQLite lacks a migration: see storage/GameDb.cs.");
        Assert.False(postgres.Database.HasPendingModelChanges(), "PostgreSQL lacks a migration: see storage/GameDb.cs.");
    }
}
