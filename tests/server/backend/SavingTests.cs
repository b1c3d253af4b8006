/*
 * Checks SaveLater, which holds rows back until the next command or the commit of the transaction,
 * and how saving behaves when a row or the connection is lost. Most tests work on tables opened
 * directly beside the running server, with a second set of tables playing the rival that deletes a
 * row. The last two go through Database and the start of the server, where a transaction that
 * stands still may be ended by PostgreSQL.
 */
using Duskmoor.Server.Players;
using Duskmoor.Server.Storage;
using Microsoft.EntityFrameworkCore;

namespace Duskmoor.Tests.Server;

/// <summary>What a transaction saves goes with the next command on its connection, and belongs to it alone.</summary>
public sealed class SavingTests : ServerTest
{
    [Fact]
    public async Task Rows_saved_for_later_are_read_back_outlast_a_savepoint_and_go_with_a_transaction_that_is_undone()
    {
        var id = (await NewPlayer()).Id();
        using var db = OpenTables();
        PlayerValue Note(string key) => new() { PlayerId = id, Scope = DataScope.User, Key = key, Value = "1" };
        // Reading without tracking takes the value from the database, not from the entity that
        // this context already holds.
        string? Read(string key) =>
            db.PlayerValues.AsNoTracking().SingleOrDefault(value => value.PlayerId == id && value.Key == key)?.Value;

        using (var shared = db.Database.BeginTransaction())
        {
            db.Add(Note("read"));
            db.SaveLater();
            // This query is the next command after SaveLater, so it must already see the row that
            // was held back.
            Assert.Equal("1", Read("read"));

            var changed = db.PlayerValues.Single(value => value.PlayerId == id && value.Key == "read");
            changed.Value = "2";
            // A plain property assignment is unknown to the change tracker until it compares the
            // entity with its snapshot.
            db.ChangeTracker.DetectChanges();
            db.Add(Note("before savepoint"));
            db.SaveLater();
            // The rows saved before the savepoint must be sent ahead of it. Sent after it, they
            // would be lost in the rollback on the next line.
            shared.CreateSavepoint("rehearsal");
            shared.RollbackToSavepoint("rehearsal");
            db.Add(Note("before commit"));
            db.SaveLater();
            // No command follows the last SaveLater, so the commit itself has to send that row.
            shared.Commit();
        }

        using (var undone = db.Database.BeginTransaction())
        {
            db.Add(Note("undone"));
            db.SaveLater();
            // The row may still be waiting here. It must be dropped with the transaction and not
            // travel with the first command of the next one.
            undone.Rollback();
        }

        using (var next = db.Database.BeginTransaction())
        {
            db.Add(Note("next"));
            db.SaveLater();
            next.Commit();
        }

        Assert.Equal(("2", "1", "1", null, "1"), (Read("read"), Read("before savepoint"), Read("before commit"), Read("undone"), Read("next")));
    }

    [Fact]
    public async Task A_row_that_is_gone_when_its_change_is_sent_undoes_the_saving_as_a_race_lost()
    {
        var id = (await NewPlayer()).Id();
        using var db = OpenTables();
        db.Add(new PlayerValue { PlayerId = id, Scope = DataScope.User, Key = "gone", Value = "1" });
        db.SaveChanges();
        var row = db.PlayerValues.Single(value => value.PlayerId == id && value.Key == "gone");
        using (var other = OpenTables())
        {
            other.PlayerValues.Remove(other.PlayerValues.Single(value => value.PlayerId == id && value.Key == "gone"));
            other.SaveChanges();
        }

        // The context still tracks the deleted row, so it sends an update that matches no row, and
        // that is reported as a concurrency conflict.
        row.Value = "2";
        db.ChangeTracker.DetectChanges();

        Assert.Throws<DbUpdateConcurrencyException>(() => db.SaveChanges());
    }

    [Fact]
    public async Task A_row_that_is_gone_by_the_commit_undoes_the_whole_transaction_and_leaves_the_connection_to_the_next()
    {
        var id = (await NewPlayer()).Id();
        using var db = OpenTables();
        PlayerValue Note(string key) => new() { PlayerId = id, Scope = DataScope.User, Key = key, Value = "1" };
        // A new context for each read sees only what was committed, whatever the context under
        // test still tracks.
        string? Read(string key)
        {
            using var reader = OpenTables();
            return reader.PlayerValues.SingleOrDefault(value => value.PlayerId == id && value.Key == key)?.Value;
        }

        db.Add(Note("gone"));
        db.SaveChanges();
        var row = db.PlayerValues.Single(value => value.PlayerId == id && value.Key == "gone");
        using (var other = OpenTables())
        {
            other.PlayerValues.Remove(other.PlayerValues.Single(value => value.PlayerId == id && value.Key == "gone"));
            other.SaveChanges();
        }

        using (var shared = db.Database.BeginTransaction())
        {
            // This insert is valid by itself. It shares the transaction with the doomed update, to
            // show that neither is kept.
            db.Add(Note("beside"));
            row.Value = "2";
            db.ChangeTracker.DetectChanges();
            db.SaveLater();
            // SaveLater raises nothing, because the update has not been sent yet. The lost row
            // comes to light only at the commit.
            Assert.Throws<DbUpdateConcurrencyException>(shared.Commit);
        }

        using (var next = db.Database.BeginTransaction())
        {
            db.Add(Note("next"));
            db.SaveLater();
            next.Commit();
        }

        Assert.Equal((null, null, "1"), (Read("gone"), Read("beside"), Read("next")));
    }

    [Fact]
    public async Task A_transaction_that_the_database_ends_for_standing_still_goes_again_on_a_new_connection_and_saves_once()
    {
        var id = (await NewPlayer()).Id();
        await using var database = new Database(IStorage.Choose(Options));
        var runs = 0;

        // The first run stands still amid its transaction for longer than the database allows, as a starved process may.
        Task<int> Note(string key, bool standsStill) => database.RunAsync(db =>
        {
            // The query makes the transaction begin its work before the pause, so that the
            // database sees it idle in the middle.
            _ = db.Players.Find(id);
            // Only the first run sleeps. The count goes up before the pause, so a second run reads
            // 2 and passes straight on.
            if (standsStill && Interlocked.Increment(ref runs) == 1)
            {
                Thread.Sleep(TimeSpan.FromSeconds(3));
            }

            db.Add(new PlayerValue { PlayerId = id, Scope = DataScope.User, Key = key, Value = "1" });
            return runs;
        }, affinity: id);

        // PostgreSQL ends the idle transaction, so the work runs again and returns 2. Elsewhere
        // the pause does no harm and one run is enough.
        Assert.Equal(TestStorage.OnPostgres ? 2 : 1, await Note("slow", standsStill: true));
        await Note("next", standsStill: false);

        using var db = OpenTables();
        Assert.Equal(["next", "slow"], db.PlayerValues.Where(value => value.PlayerId == id).Select(value => value.Key).Order().ToList());
    }

    [PostgresFact]
    public async Task The_tables_are_brought_up_to_date_however_long_the_server_stands_still_between_two_statements()
    {
        // A database that ends a transaction as soon as it stands still stands for a start on a loaded machine.
        var fresh = await FreshStorage();
        Settings["Database:ConnectionString"] = new Npgsql.NpgsqlConnectionStringBuilder(fresh.DatabaseConnectionString)
        {
            Options = "-c idle_in_transaction_session_timeout=1ms",
        }.ConnectionString;

        // There is nothing to assert: the test passes if the start completes under the 1 ms limit
        // without an exception.
        await using var server = await Duskmoor.Server.GameServer.StartAsync(Options);
    }
}
