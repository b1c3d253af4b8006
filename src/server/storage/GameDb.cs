using Duskmoor.Server.Accounts;
using Duskmoor.Server.Economy;
using Duskmoor.Server.Operations;
using Duskmoor.Server.Players;
using Duskmoor.Server.Rooms;
using Duskmoor.Server.Statistics;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Design;
using Microsoft.EntityFrameworkCore.Storage;
using Microsoft.EntityFrameworkCore.Storage.ValueConversion;

namespace Duskmoor.Server.Storage;

/// <summary>
/// The tables, on SQLite; <see cref="PostgresDb"/> has them on PostgreSQL. After changing one, add a migration for each, in
/// src/server: <c>AddMigration=true dotnet ef migrations add Name --context GameDb --output-dir storage/Migrations
/// --namespace Duskmoor.Server.Storage.Migrations</c>, and the same with <c>PostgresDb</c>, <c>storage/Migrations/Postgres</c>
/// and <c>Duskmoor.Server.Storage.Migrations.Postgres</c>. SQLite's server opens the tables through a model compiled ahead, which
/// spares each start building it; compile it again with <c>AddMigration=true dotnet ef dbcontext optimize --context GameDb
/// --output-dir storage/CompiledModel --namespace Duskmoor.Server.Storage.CompiledModel</c>.
/// </summary>
internal class GameDb(DbContextOptions options) : DbContext(options)
{
    /// <summary>A query with this tag locks the rows that it reads until the transaction ends, where the database can.</summary>
    public const string ForUpdate = "for update";

    /// <summary>Like <see cref="ForUpdate"/>, but passes over the rows that another transaction holds.</summary>
    public const string ForUpdateSkipLocked = "for update skip locked";

    public GameDb(string connectionString)
        : this(new DbContextOptionsBuilder<GameDb>().UseSqlite(connectionString).AddInterceptors(WaitingRows.Instance, WaitingRowsOfTransactions.Instance).Options)
    {
    }

    public DbSet<Player> Players => Set<Player>();
    public DbSet<Credential> Credentials => Set<Credential>();
    public DbSet<SocialProfile> SocialProfiles => Set<SocialProfile>();
    public DbSet<Balance> Balances => Set<Balance>();
    public DbSet<OwnedItem> OwnedItems => Set<OwnedItem>();
    public DbSet<AppliedOperation> AppliedOperations => Set<AppliedOperation>();
    public DbSet<PlayerValue> PlayerValues => Set<PlayerValue>();
    public DbSet<Statistic> Statistics => Set<Statistic>();
    public DbSet<PlayerEvent> PlayerEvents => Set<PlayerEvent>();
    public DbSet<SignInAttempts> SignInAttempts => Set<SignInAttempts>();
    public DbSet<GoodsChange> GoodsChanges => Set<GoodsChange>();
    public DbSet<RoomDuel> RoomDuels => Set<RoomDuel>();

    /// <summary>What the next saving is for; the changes of goods that it writes are journalled under it.</summary>
    public ChangeCause? Cause { get; set; }

    /// <summary>What was read for the call that runs now before it ran, which it need not ask again.</summary>
    public Preloaded? Preloaded { get; set; }

    /// <summary>The statements of what was saved that wait to go with the next command on the connection.</summary>
    public RowWriter Rows { get; } = new();

    /// <summary>User names, addresses and social names are the same in any letter case.</summary>
    protected virtual string IgnoreCase => "NOCASE";

    // SQLite can compare and sort times only as numbers, and PostgreSQL keeps them the same way.
    protected override void ConfigureConventions(ModelConfigurationBuilder conventions) =>
        conventions.Properties<DateTimeOffset>().HaveConversion<DateTimeOffsetToBinaryConverter>();

    protected override void OnModelCreating(ModelBuilder model)
    {
        model.Entity<Player>(player =>
        {
            player.Property(p => p.Username).UseCollation(IgnoreCase);
            player.Property(p => p.Email).UseCollation(IgnoreCase);
            player.HasIndex(p => p.Username).IsUnique();
            player.HasIndex(p => p.Email).IsUnique();
            player.HasIndex(p => p.SocialProfileId).IsUnique();
        });
        model.Entity<Credential>(credential =>
        {
            credential.HasKey(c => c.Hash);
            credential.HasIndex(c => c.OwnerId);
        });
        model.Entity<SocialProfile>(profile =>
        {
            profile.Property(p => p.FirstName).UseCollation(IgnoreCase);
            profile.Property(p => p.LastName).UseCollation(IgnoreCase);
            profile.HasIndex(p => new { p.FirstName, p.LastName }).IsUnique();
        });
        model.Entity<Statistic>(statistic =>
        {
            statistic.HasKey(s => new { s.PlayerId, s.Name });
            statistic.HasIndex(s => new { s.Name, s.Value });
        });
        model.Entity<Balance>().HasKey(b => new { b.PlayerId, b.Currency });
        model.Entity<OwnedItem>().HasIndex(i => i.PlayerId);
        model.Entity<AppliedOperation>(operation =>
        {
            operation.HasKey(o => new { o.PlayerId, o.Key });
            operation.HasIndex(o => o.Key);
            // A store's transaction is credited once in all, also when two players redeem it at once on two servers.
            operation.HasIndex(o => o.Key, "IX_AppliedOperations_StoreKey")
                .IsUnique()
                .HasFilter($"\"Key\" LIKE '{EconomyEndpoints.StoreKeyPrefix}%'");
        });
        model.Entity<GoodsChange>(change =>
        {
            change.HasIndex(c => c.PlayerId);
            change.HasIndex(c => c.Key);
        });
        model.Entity<PlayerValue>().HasKey(v => new { v.PlayerId, v.Scope, v.Key });
        model.Entity<PlayerEvent>().HasIndex(e => e.PlayerId);
        model.Entity<SignInAttempts>(attempts =>
        {
            attempts.HasKey(a => a.Address);
            attempts.HasIndex(a => a.Minute);
        });
        model.Entity<RoomDuel>(duel =>
        {
            duel.HasKey(d => d.DuelId);
            duel.HasIndex(d => d.Room);
        });
    }

    /// <summary>Every saving also writes down what it changes of the players' goods. The rows are no longer tracked after it.</summary>
    public override int SaveChanges(bool acceptAllChangesOnSuccess)
    {
        var rows = SaveLater(acceptAllChangesOnSuccess);
        SendRows();
        return rows;
    }

    /// <summary>The same for a saving that is awaited: no way of saving leaves goods unrecorded.</summary>
    public override Task<int> SaveChangesAsync(bool acceptAllChangesOnSuccess, CancellationToken cancellationToken = default)
    {
        GoodsJournal.Record(this, Cause);
        return base.SaveChangesAsync(acceptAllChangesOnSuccess, cancellationToken);
    }

    /// <summary>
    /// Saves like <see cref="SaveChanges(bool)"/>, but the statements wait for the next command on the connection, which
    /// <see cref="SendRows"/>, any read or the commit sends with them; a transaction that is undone drops them.
    /// </summary>
    public int SaveLater(bool acceptAllChangesOnSuccess = true)
    {
        GoodsJournal.Record(this, Cause);
        if (!Rows.Take(ChangeTracker.Entries(), out var rows))
        {
            SendRows();
            return base.SaveChanges(acceptAllChangesOnSuccess);
        }

        ChangeTracker.Clear();
        return rows;
    }

    /// <summary>Sends the statements that wait, in the current transaction.</summary>
    public void SendRows() => Rows.Flush(Database.GetDbConnection(), Database.CurrentTransaction?.GetDbTransaction());

    /// <summary>Lets the migration tool see the tables.</summary>
    private sealed class DesignTimeFactory : IDesignTimeDbContextFactory<GameDb>
    {
        public GameDb CreateDbContext(string[] args) => new("Data Source=:memory:");
    }
}
