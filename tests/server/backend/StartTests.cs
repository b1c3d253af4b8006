/*
 * Starts servers on damaged, outdated, too new or vanished storage and on bad settings, and checks
 * both the outcome and the words that the operator reads. Most of the tests follow one path:
 * dispose the running Server, change its file, tables or options, start again with GameServer,
 * then examine the exception or the collected LogLines. ListenAsync returns before the tables are
 * open and Ready tells when they are, which the tests of early calls rely on. A test that leaves
 * no usable server behind repairs the storage and calls InitializeAsync at its end. The tests of
 * Explain need no server and feed it made-up or provoked exceptions.
 */
using System.Diagnostics;
using Duskmoor.Server;
using Duskmoor.Server.Storage;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Infrastructure;
using Microsoft.EntityFrameworkCore.Migrations;
using Microsoft.Extensions.Configuration;
using Npgsql;

namespace Duskmoor.Tests.Server;

/// <summary>What a start says to the operator, and what it refuses to start on.</summary>
public sealed class StartTests : ServerTest
{
    /// <summary>
    /// Where the SQLite file lies; when the tests run on PostgreSQL there is no use for it.
    /// </summary>
    private string DatabasePath => Path.Combine(DataDirectory, DatabaseFile.Name);

    [SqliteFact]
    public async Task A_damaged_file_stops_the_start_with_a_line_that_names_it_and_is_left_as_it_was()
    {
        // Raised first, because sixty new players at once must not run into the limit on sign-ins.
        Settings["Backend:SignInsPerMinute"] = "1000";
        await Restart();
        await Task.WhenAll(Enumerable.Range(0, 60).Select(_ => NewPlayer()));

        // The server has to be stopped before its file is read, so that the bytes kept in memory
        // are the complete database.
        await Server.DisposeAsync();
        var good = await File.ReadAllBytesAsync(DatabasePath);
        // More than eight pages make sure that the middle page below is not the header page as
        // well. With 40 pages the offset is 40 / 2 * 4096 = 81920, and the integer divisions keep
        // it on a page boundary.
        Assert.True(good.Length > 8 * 4096, "The players fill several pages.");
        // The header, and a page of one table in the middle.
        foreach (var at in new[] { 0, good.Length / 4096 / 2 * 4096 })
        {
            var damaged = good.ToArray();
            Array.Fill(damaged, (byte)'x', at, 4096);
            await File.WriteAllBytesAsync(DatabasePath, damaged);

            // Refused before the server listens, so that the game never signs in to it.
            var refusal = await Assert.ThrowsAsync<DamagedDatabaseException>(() => GameServer.ListenAsync(Options));

            Assert.Contains(DatabasePath, refusal.Message, StringComparison.Ordinal);
            Assert.Contains("backup", refusal.Message, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', refusal.Message);
            // The refused start may neither repair nor migrate: the operator must find the very
            // bytes that were there.
            Assert.Equal(damaged, await File.ReadAllBytesAsync(DatabasePath));
            // Just the database and its lock file may be there, so the refused start has left no
            // copy and no journal beside them.
            Assert.Equal(
                [DatabaseFile.Name, DatabaseFile.Name + ".lock"],
                Directory.GetFiles(DataDirectory, DatabaseFile.Name + "*").Select(Path.GetFileName).Order());
        }

        // The undamaged bytes go back before a server is started on them for the end of the test.
        await File.WriteAllBytesAsync(DatabasePath, good);
        await InitializeAsync();
    }

    [Fact]
    public async Task Calls_to_a_server_that_listens_before_its_tables_are_open_are_answered_once_they_are()
    {
        await Server.DisposeAsync();
        Server = await GameServer.ListenAsync(Options);

        // Sent on purpose before Ready is awaited, so that the call can arrive while the tables
        // are still being opened.
        var signIn = Stranger().SendAsync(Api.LoginWithDevice, new DeviceLogin(Title, "a device of hers", CreateAccount: true));
        await Server.Ready;

        Assert.NotEmpty((await signIn).SessionToken);
    }

    [SqliteFact]
    public async Task A_file_of_an_older_server_is_copied_before_it_is_migrated()
    {
        await Server.DisposeAsync();
        File.Delete(DatabasePath);
        string newest;
        // Without pooling the connection lets go of the file when it is disposed, so the server
        // below can have the file to itself.
        using (var older = new GameDb($"Data Source={DatabasePath};Pooling=false"))
        {
            var migrations = older.Database.GetMigrations().ToList();
            // Stops at the last migration but one, which leaves exactly one for the server to
            // apply. This needs at least two migrations in the program.
            older.GetService<IMigrator>().Migrate(migrations[^2]);
            newest = Schema.Name(migrations[^1]);
        }

        var log = new LogLines();
        Server = await GameServer.StartAsync(Options with { Log = log });

        // The copy is named after the newest migration, the one that the start was about to apply.
        var copy = $"{DatabasePath}.before-{newest}";
        Assert.Contains($"migrations applied: {newest}; the file as it was before them is {copy}", log.Text);
        using var kept = new GameDb($"Data Source={copy};Pooling=false");
        // One migration still pending in the copy proves that it was taken before the migration
        // and not after it.
        Assert.Single(kept.Database.GetPendingMigrations());
        // The migrated file has to be usable too, not merely copied.
        await NewPlayer();
    }

    [Fact]
    public async Task A_database_that_a_newer_server_migrated_is_refused()
    {
        using (var tables = OpenTables())
        {
            // The far-off number makes this entry a migration that the program does not know and
            // that sorts behind its own, as if a newer server had been here.
            await tables.Database.ExecuteSqlRawAsync("""
                INSERT INTO "__EFMigrationsHistory" ("MigrationId", "ProductVersion") VALUES ('29991231000000_Later', '99')
                """);
        }

        await Server.DisposeAsync();

        var refusal = await Assert.ThrowsAsync<InvalidOperationException>(() => GameServer.StartAsync(Options));

        // The message gives the migration's name without its number: "Later" from
        // "29991231000000_Later".
        Assert.Contains("tables of a newer server (migration Later", refusal.Message, StringComparison.Ordinal);
        using (var tables = OpenTablesUnchecked())
        {
            // The invented entry has to go again, or the start below would be refused in the same
            // way.
            await tables.Database.ExecuteSqlRawAsync("""DELETE FROM "__EFMigrationsHistory" WHERE "MigrationId" LIKE '2999%'""");
        }

        await InitializeAsync();
    }

    [Fact]
    public async Task Calls_to_a_server_whose_tables_then_fail_to_open_are_refused_as_unavailable_instead_of_left_waiting()
    {
        using (var tables = OpenTables())
        {
            await tables.Database.ExecuteSqlRawAsync("""
                INSERT INTO "__EFMigrationsHistory" ("MigrationId", "ProductVersion") VALUES ('29991231000000_Later', '99')
                """);
        }

        await Server.DisposeAsync();
        Server = await GameServer.ListenAsync(Options);
        // One call is sent before the tables fail to open and the other after it, since the server
        // has to release those that wait as well as refuse those that come later.
        var queued = Stranger().SendAsync(Api.LoginWithDevice, new DeviceLogin(Title, "a device of hers", CreateAccount: true));

        // ListenAsync itself succeeds; the failure to open the tables comes out of Ready.
        await Assert.ThrowsAsync<InvalidOperationException>(() => Server.Ready);
        var later = Stranger().SendAsync(Api.LoginWithDevice, new DeviceLogin(Title, "a device of his", CreateAccount: true));
        foreach (var call in new[] { queued, later })
        {
            // The limit of 20 seconds turns a call that is left waiting into a failed test, where
            // it would otherwise hang the run.
            var refusal = await Assert.ThrowsAsync<ApiException>(() => call.WaitAsync(TimeSpan.FromSeconds(20)));
            Assert.Equal(ErrorCode.ServiceUnavailable, refusal.Error.Code);
        }

        await Server.DisposeAsync();
        using (var tables = OpenTablesUnchecked())
        {
            await tables.Database.ExecuteSqlRawAsync("""DELETE FROM "__EFMigrationsHistory" WHERE "MigrationId" LIKE '2999%'""");
        }

        await InitializeAsync();
    }

    [Fact]
    public async Task A_server_whose_data_folder_went_away_while_it_ran_still_stops_and_says_so()
    {
        // The test takes away a folder that holds the database file, which says nothing about a
        // server whose tables are in PostgreSQL.
        if (TestStorage.OnPostgres)
        {
            return;
        }

        var log = new LogLines();
        var folder = Path.Combine(DataDirectory, "removed");
        // A second server in a folder of its own, so that deleting the folder does not touch the
        // one that the test was given. Leaving the block stops it, which has to work without the
        // folder.
        await using (var server = await GameServer.StartAsync(Options with { DataDirectory = folder, Log = log }))
        {
            await server.Ready;
            Directory.Delete(folder, recursive: true);
            // Waits up to ten seconds, 100 times 100 ms, for the server to notice.
            for (var waited = 0; waited < 100 && !log.Text.Contains("no longer keeps them", StringComparison.Ordinal); waited++)
            {
                await Task.Delay(100);
            }

            // Two more looks at the keeper's lock.
            await Task.Delay(2500);
        }

        Assert.Contains("Rooms: this server no longer keeps them", log.Text, StringComparison.Ordinal);
        // With no other server around, the log must not tell of a successor, which would show here
        // as one with an empty address.
        Assert.DoesNotContain("lost the rooms to the one at ;", log.Text, StringComparison.Ordinal);
        // Each look fails on a file of another name, and is still the same failure.
        Assert.Single(log.Lines, line => line.StartsWith("Rooms: the keeper cannot be chosen", StringComparison.Ordinal));
        Assert.Contains("Stopped:", log.Lines[^1]);
    }

    [Fact]
    public async Task The_start_says_what_runs_without_the_password_and_the_stop_says_so_too()
    {
        var log = new LogLines();
        await Server.DisposeAsync();
        Server = await GameServer.StartAsync(Options with { Log = log });
        // Stopped before the log is read, since the last line to check is written by the stop.
        await Server.DisposeAsync();

        var expected = TestStorage.OnPostgres
            ? $"Database: PostgreSQL database {new NpgsqlConnectionStringBuilder(Settings["Database:ConnectionString"]).Database} on "
            : $"Database: SQLite file {DatabasePath}";
        Assert.Contains(expected, log.Text);
        Assert.Contains("Tables: up to date, at migration ", log.Text);
        Assert.Contains("Rooms: this server keeps them", log.Text);
        Assert.Contains("Stopped:", log.Lines[^1]);
        if (TestStorage.OnPostgres)
        {
            // The database is named from the connection string, whose password must not get into
            // the log along with it.
            Assert.DoesNotContain(new NpgsqlConnectionStringBuilder(TestStorage.Cluster).Password!, log.Text);
        }

        await InitializeAsync();
    }

    /// <summary>
    /// The cases cover a port that is no number, a port beyond 65535, a scheme other than HTTP and
    /// an address with no scheme. Port 0 is valid and lets the system choose one, and several
    /// addresses may be joined by a semicolon.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:notaport", false)]
    [InlineData("http://127.0.0.1:99999", false)]
    [InlineData("ftp://127.0.0.1:7777", false)]
    [InlineData("127.0.0.1:7777", false)]
    [InlineData("http://127.0.0.1:0", true)]
    [InlineData("http://127.0.0.1:0;http://[::1]:0", true)]
    public async Task An_address_to_listen_on_that_cannot_be_read_stops_the_start(string urls, bool starts)
    {
        // The second collection is added after Settings because the later source wins for the same
        // key.
        var options = Options with
        {
            Embedded = false,
            Configuration = new ConfigurationBuilder().AddInMemoryCollection(Settings).AddInMemoryCollection([new("urls", urls)]).Build(),
        };

        // Starts the server and disposes it at once; the result is null only when both went
        // through.
        var start = Record.ExceptionAsync(async () => await (await GameServer.StartAsync(options)).DisposeAsync());

        var refusal = await start;
        Assert.Equal(starts, refusal is null);
        if (!starts)
        {
            Assert.Contains($"--urls: \"{urls}\"", Assert.IsType<FormatException>(refusal).Message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// These rows mark the edges: the heartbeat has to be longer than zero, while the patience may
    /// be zero but not negative, and at least one sign-in a minute has to be allowed.
    /// </summary>
    [Theory]
    [InlineData("Rooms:Heartbeat", "-00:00:01", false)]
    [InlineData("Rooms:Heartbeat", "00:00:00", false)]
    [InlineData("Rooms:Patience", "-00:00:01", false)]
    [InlineData("Backend:SignInsPerMinute", "0", false)]
    [InlineData("Backend:SignInsPerMinute", "-5", false)]
    [InlineData("Rooms:Heartbeat", "00:00:01", true)]
    [InlineData("Rooms:Patience", "00:00:00", true)]
    [InlineData("Backend:SignInsPerMinute", "1", true)]
    public async Task A_setting_out_of_its_range_stops_the_start_with_a_line_that_names_it(string setting, string value, bool starts)
    {
        var options = Options with
        {
            Embedded = false,
            Configuration = new ConfigurationBuilder().AddInMemoryCollection(Settings).AddInMemoryCollection([new(setting, value)]).Build(),
        };

        var refusal = await Record.ExceptionAsync(async () => await (await GameServer.StartAsync(options)).DisposeAsync());

        Assert.Equal(starts, refusal is null);
        if (!starts)
        {
            // The line opens with the setting and its value, for example: Rooms:Heartbeat is
            // "-00:00:01".
            Assert.StartsWith($"{setting} is \"{value}\"", Assert.IsType<FormatException>(refusal).Message, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("http://0.0.0.0:0", "Backend:OpenGrants", "true", false)]
    [InlineData("http://127.0.0.1:0;http://[::]:0", "Backend:OpenGrants", "true", false)]
    [InlineData("http://0.0.0.0:0", "Backend:OpenGrantCauses", "change", false)]
    [InlineData("http://127.0.0.1:0;http://[::1]:0", "Backend:OpenGrants", "true", true)]
    [InlineData("http://127.0.0.1:0;http://[::1]:0", "Backend:OpenGrantCauses", "change", true)]
    public async Task Grants_opened_for_a_test_host_stop_the_start_of_a_server_that_others_can_reach(
        string urls, string setting, string value, bool starts)
    {
        // Three layers, each overriding the one before. The middle one closes the grants, so that
        // a row about OpenGrantCauses tests that setting alone; the last one puts in the setting
        // of the row.
        var options = Options with
        {
            Embedded = false,
            Configuration = new ConfigurationBuilder().AddInMemoryCollection(Settings)
                .AddInMemoryCollection([new("urls", urls), new("Backend:OpenGrants", "false")])
                .AddInMemoryCollection([new(setting, value)]).Build(),
        };

        var refusal = await Record.ExceptionAsync(async () => await (await GameServer.StartAsync(options)).DisposeAsync());

        Assert.Equal(starts, refusal is null);
        if (!starts)
        {
            // OpenGrants is named in the refusal even when OpenGrantCauses was the setting that
            // caused it.
            Assert.Contains("Backend:OpenGrants", Assert.IsType<InvalidOperationException>(refusal).Message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// An I/O error is put down to a full disk only when no bytes are free: the same code gives "is
    /// full" with 0 and "the disk reported an error" with plenty. SQLite's own code for a full disk
    /// needs no such hint.
    /// </summary>
    [Theory]
    [InlineData("full", SQLitePCL.raw.SQLITE_FULL, long.MaxValue, "is full")]
    [InlineData("I/O error on a full disk", SQLitePCL.raw.SQLITE_IOERR, 0L, "is full")]
    [InlineData("I/O error", SQLitePCL.raw.SQLITE_IOERR, long.MaxValue, "SQLite 10: the disk reported an error")]
    [InlineData("read-only", SQLitePCL.raw.SQLITE_READONLY, long.MaxValue, "SQLite 8: ")]
    public void A_failure_of_the_file_is_said_in_the_operators_words(string what, int code, long freeBytes, string said)
    {
        var explained = new DatabaseFile(DataDirectory).Explain(new SqliteException(what, code), freeBytes);

        Assert.Contains(said, explained, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(PostgresErrorCodes.InsufficientPrivilege, "42501: the user hunter may not create or change the tables in the database moor")]
    [InlineData(PostgresErrorCodes.InvalidCatalogName, "3D000: there is no database moor; create it")]
    [InlineData(PostgresErrorCodes.DiskFull, "53100: the disk of the PostgreSQL server is full")]
    [InlineData(PostgresErrorCodes.TooManyConnections, "53300: the PostgreSQL server takes no more connections")]
    [InlineData(PostgresErrorCodes.LockNotAvailable, "55P03: a player's rows stayed locked by another server")]
    public void A_refusal_of_the_database_server_is_said_in_the_operators_words(string code, string said)
    {
        // No connection is made: the user and the database that the messages name are taken from
        // this string.
        var server = new DatabaseServer("Host=db.example;Database=moor;Username=hunter;Password=secret");

        // The refusal is wrapped as Entity Framework wraps it when saving, so Explain has to look
        // inside for the code and must not open with the raw words.
        var explained = server.Explain(new DbUpdateException("", new PostgresException("raw words", "ERROR", "ERROR", code)));

        Assert.StartsWith(said, explained, StringComparison.Ordinal);
    }

    [Fact]
    public void A_lock_file_that_cannot_be_made_at_all_is_refused_at_once_rather_than_waited_for()
    {
        // The folder does not exist, so the lock file cannot be created. A lock held by another
        // process fails with an IOException too, and only that kind is worth waiting for; the time
        // taken tells the two apart.
        var path = Path.Combine(DataDirectory, "missing", "duskmoor.db.lock");
        var clock = Stopwatch.StartNew();

        Assert.ThrowsAny<IOException>(() => DatabaseFile.Lock(path).Dispose());

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"The start waited {clock.Elapsed} for a lock that no one held.");
    }

    [Fact]
    public void A_writer_that_cannot_reach_the_database_server_again_is_said_in_one_line_without_a_stack()
    {
        // A writer whose connection broke opens the tables anew, as at the start.
        var server = new DatabaseServer("Host=127.0.0.1;Port=1;Database=moor;Username=hunter;Password=secret;Timeout=2");

        // Nothing is expected to listen on port 1, so opening fails by itself, within the two
        // seconds of the string's Timeout.
        var failure = Record.Exception(() => server.Open(out _).Dispose());

        Assert.StartsWith("the PostgreSQL server cannot be reached: ", server.Explain(Assert.IsType<InvalidOperationException>(failure)),
            StringComparison.Ordinal);
    }

    /// <summary>
    /// Opens the tables directly in whichever database the tests run on, with no server involved,
    /// so that entries of an unknown migration can be removed. Dispose it before a server starts.
    /// </summary>
    private GameDb OpenTablesUnchecked() => TestStorage.OnPostgres
        ? PostgresDb.Connect(Settings["Database:ConnectionString"]!)
        : new GameDb($"Data Source={DatabasePath};Pooling=false");
}
