using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Design;

namespace Duskmoor.Server.Storage;

/// <summary>The tables on PostgreSQL, which has migrations of its own.</summary>
internal sealed class PostgresDb(DbContextOptions options) : GameDb(options)
{
    private const string CaseInsensitive = "ignore_case";

    public static PostgresDb Connect(string connectionString) => new(new DbContextOptionsBuilder<PostgresDb>()
        .UseNpgsql(connectionString)
        .AddInterceptors(new RowLocks(), WaitingRows.Instance, WaitingRowsOfTransactions.WithCommit)
        .Options);

    protected override string IgnoreCase => CaseInsensitive;

    protected override void OnModelCreating(ModelBuilder model)
    {
        // Compares letters alike whatever their case, as SQLite's NOCASE does for English ones.
        model.HasCollation(CaseInsensitive, locale: "und-u-ks-level2", provider: "icu", deterministic: false);
        base.OnModelCreating(model);
    }

    /// <summary>Lets the migration tool see the tables.</summary>
    private sealed class DesignTimeFactory : IDesignTimeDbContextFactory<PostgresDb>
    {
        public PostgresDb CreateDbContext(string[] args) => Connect("Host=localhost");
    }
}
