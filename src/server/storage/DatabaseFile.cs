using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using static SQLitePCL.raw;

namespace Duskmoor.Server.Storage;

/// <summary>Opens the SQLite file and brings its tables up to date, also while another server does the same.</summary>
internal sealed class DatabaseFile(string directory) : IStorage
{
    public const string Name = "duskmoor.db";

    private const long FullBelowBytes = 1 << 20;

    private const string HistoryTable = "__EFMigrationsHistory";

    private static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(30);

    /// <summary>
    /// How long a transaction waits for the write lock that another server on the file holds. That server may hang amid its
    /// transaction, stopped or starved, and nothing frees the lock until it goes on; meanwhile this one's calls fail after
    /// this wait, each batch with a line in the log, in place of waiting as long as the other hangs.
    /// </summary>
    public const int WritePatienceSeconds = 2;

    /// <summary>The last <see cref="Check"/> read the whole file and found it sound, and no opening has followed it yet.</summary>
    private bool foundSound;

    private string FilePath => Path.Combine(Path.GetFullPath(directory), Name);

    public string Description => $"SQLite file {FilePath}";

    public string StallCause => "another process held the file's write lock, or the disk is slow";

    public GameDb Open(out string tables)
    {
        try
        {
            var path = Path.Combine(PrivateFolder.Create(directory).FullName, Name);
            using var exclusive = Lock(path + ".lock");
            // The check just before this opening has read every page already.
            var check = !foundSound;
            foundSound = false;
            return Connect(path, check, out tables);
        }
        catch (Exception e) when (e is not DamagedDatabaseException && Explain(e) is { } meaning)
        {
            throw new InvalidOperationException($"The server cannot open {FilePath}: {meaning}", e);
        }
    }

    /// <summary>
    /// Servers on one file take turns at it, so none can lose a race; but one may wait longer than
    /// <see cref="WritePatienceSeconds"/> for its turn while the others write busily, and then it goes again. A server that
    /// held the lock all that while and wrote nothing hangs, and the batch fails.
    /// </summary>
    public bool IsConflict(Exception failure) =>
        Database.Causes(failure).Any(cause => cause is SqliteException { SqliteErrorCode: SQLITE_BUSY }) && OthersWroteLately();

    // This server's one writer waited all that while, so what changed the log of writes meanwhile was another server.
    private bool OthersWroteLately()
    {
        var log = new FileInfo(FilePath + "-wal");
        return log.Exists && TimeProvider.System.GetUtcNow() - log.LastWriteTimeUtc < TimeSpan.FromSeconds(WritePatienceSeconds);
    }

    public string? Explain(Exception failure) => Explain(failure, FreeBytes());

    /// <summary>What a failure of the file means for its operator, in one line; nothing for a fault of the server's own.</summary>
    public string? Explain(Exception failure, long freeBytes)
    {
        var causes = Database.Causes(failure).ToList();
        var diskIsFull = causes.Any(cause => cause is SqliteException { SqliteErrorCode: SQLITE_FULL }
            || (cause is SqliteException { SqliteErrorCode: SQLITE_IOERR } or IOException && freeBytes < FullBelowBytes));
        if (diskIsFull)
        {
            return $"the disk that holds {FilePath} is full; free some space on it";
        }

        return causes.OfType<SqliteException>().FirstOrDefault() is { } e
            ? $"SQLite {e.SqliteErrorCode}: " + e.SqliteErrorCode switch
            {
                SQLITE_READONLY or SQLITE_PERM => $"{FilePath} or its folder may not be written by this server's user",
                SQLITE_CANTOPEN => $"{FilePath} cannot be opened; its folder may be missing or closed to this server's user",
                SQLITE_BUSY or SQLITE_LOCKED =>
                    $"another process held the file's write lock for more than {WritePatienceSeconds} s; a server on the same file may hang",
                SQLITE_IOERR => "the disk reported an error while reading or writing the file",
                SQLITE_CORRUPT or SQLITE_NOTADB => "the file is damaged; stop the servers on it and restore a backup",
                _ => e.Message.ReplaceLineEndings(" "),
            }
            : causes.OfType<IOException>().FirstOrDefault() is { } io ? io.Message.ReplaceLineEndings(" ") : null;
    }

    private long FreeBytes()
    {
        try
        {
            return new DriveInfo(Path.GetFullPath(directory)).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            return long.MaxValue;
        }
    }

    private static GameDb Connect(string path, bool checkIntegrity, out string tables)
    {
        var db = new GameDb(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            db.Database.OpenConnection();
            if (checkIntegrity)
            {
                CheckIntegrity(db, path);
            }

            db.Database.ExecuteSqlRaw("PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL;");
            var applied = AppliedMigrations(db);
            var pending = Schema.Pending(db, path, applied);
            string? copy = null;
            if (pending.Count > 0)
            {
                copy = applied.Count > 0 ? CopyBeforeMigrating(db, path, pending[0]) : null;
                Migrate(db);
            }

            tables = Schema.Line(db, pending, copy);
            ((SqliteConnection)db.Database.GetDbConnection()).DefaultTimeout = WritePatienceSeconds;
            return db;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLITE_CORRUPT or SQLITE_NOTADB)
        {
            db.Dispose();
            throw new DamagedDatabaseException(path, LatestCopy(path), e.Message.ReplaceLineEndings(" "));
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    public void Check()
    {
        var path = FilePath;
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            using var connection = new SqliteConnection(
                new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString());
            connection.Open();
            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA quick_check(1)";
            if (check.ExecuteScalar() is not "ok" and var finding)
            {
                throw new DamagedDatabaseException(path, LatestCopy(path), $"{finding}".ReplaceLineEndings(" "));
            }

            foundSound = true;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLITE_CORRUPT or SQLITE_NOTADB)
        {
            throw new DamagedDatabaseException(path, LatestCopy(path), e.Message.ReplaceLineEndings(" "));
        }
        catch (SqliteException)
        {
            // A file that cannot be read now, or that another server holds, is for Open to explain.
        }
    }

    /// <summary>
    /// A quick check reads every page of the file, so a damaged page is found at the start, and not by the player whose row it
    /// holds.
    /// </summary>
    private static void CheckIntegrity(GameDb db, string path)
    {
        using var check = db.Database.GetDbConnection().CreateCommand();
        check.CommandText = "PRAGMA quick_check(1)";
        if (check.ExecuteScalar() is not "ok" and var finding)
        {
            throw new DamagedDatabaseException(path, LatestCopy(path), $"{finding}".ReplaceLineEndings(" "));
        }
    }

    /// <summary>
    /// The migrations recorded in the file. Read plainly, since the framework's own reading builds a model of its history table
    /// first, which costs a start more than everything else that it reads.
    /// </summary>
    private static List<string> AppliedMigrations(GameDb db)
    {
        var connection = db.Database.GetDbConnection();
        using var exists = connection.CreateCommand();
        exists.CommandText = $"SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = '{HistoryTable}'";
        if (Convert.ToInt64(exists.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 0)
        {
            return [];
        }

        using var read = connection.CreateCommand();
        read.CommandText = $"SELECT \"MigrationId\" FROM \"{HistoryTable}\" ORDER BY \"MigrationId\"";
        using var rows = read.ExecuteReader();
        List<string> applied = [];
        while (rows.Read())
        {
            applied.Add(rows.GetString(0));
        }

        return applied;
    }

    /// <summary>An older server cannot open the file once it has been migrated, so the file as it was is kept beside it.</summary>
    private static string CopyBeforeMigrating(GameDb db, string path, string firstPending)
    {
        var copy = $"{path}.before-{Schema.Name(firstPending)}";
        if (File.Exists(copy))
        {
            copy += $"-{Store.NewId()}";
        }

#pragma warning disable EF1002 // The path is the server's own, and quoted.
        db.Database.ExecuteSqlRaw($"VACUUM INTO '{copy.Replace("'", "''", StringComparison.Ordinal)}'");
#pragma warning restore EF1002
        return copy;
    }

    private static string? LatestCopy(string path) =>
        new DirectoryInfo(Path.GetDirectoryName(path)!).GetFiles(Path.GetFileName(path) + ".before-*")
            .MaxBy(file => file.LastWriteTimeUtc)?.FullName;

    private static void Migrate(GameDb db)
    {
        // The migrator's own lock is a row, which outlives a killed process and would then block every start.
        db.Database.ExecuteSqlRaw("DROP TABLE IF EXISTS __EFMigrationsLock");
        db.Database.Migrate();
    }

    /// <summary>Waits while another process holds the lock, but not for a failure that waiting does not cure.</summary>
    internal static FileStream Lock(string path)
    {
        var giveUpAt = Environment.TickCount64 + LockPatience.TotalMilliseconds;
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
            }
            catch (IOException e) when (!Lasting(e) && Environment.TickCount64 < giveUpAt)
            {
                Thread.Sleep(20);
            }
        }
    }

    // A missing folder, or a disk mounted read-only (EROFS on Linux and macOS, ERROR_WRITE_PROTECT on Windows).
    private static bool Lasting(IOException e) =>
        e is DirectoryNotFoundException || e.HResult is 30 || e.HResult == unchecked((int)0x80070013);
}
