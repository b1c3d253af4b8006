using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;

namespace Duskmoor.Server.Storage;

/// <summary>Opens the SQLite file and brings its tables up to date, also while another server does the same.</summary>
internal sealed class DatabaseFile(string directory) : IStorage
{
    private const string Name = "duskmoor.db";

    private static readonly string[] FileSuffixes = ["", "-wal", "-shm"];
    private static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(30);

    /// <param name="damage">Says where a damaged file was put, if there was one.</param>
    public GameDb Open(out string? damage)
    {
        var path = Path.Combine(PrivateFolder.Create(directory).FullName, Name);
        using var exclusive = Lock(path + ".lock");
        try
        {
            damage = null;
            return Connect(path);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB)
        {
            damage = $"The database is damaged and was set aside as {SetAside(path)}";
            return Connect(path);
        }
    }

    /// <summary>Servers on one file take turns at it, so none can lose a race.</summary>
    public bool IsConflict(Exception failure) => false;

    private static GameDb Connect(string path)
    {
        var db = new GameDb(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            db.Database.OpenConnection();
            db.Database.ExecuteSqlRaw("PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL;");
            if (db.Database.GetPendingMigrations().Any())
            {
                Migrate(db);
            }

            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    private static void Migrate(GameDb db)
    {
        // The migrator's own lock is a row, which outlives a killed process and would then block every start.
        db.Database.ExecuteSqlRaw("DROP TABLE IF EXISTS __EFMigrationsLock");
        db.Database.Migrate();
    }

    private static string SetAside(string path)
    {
        var aside = $"{path}.damaged-{Store.NewId()}";
        foreach (var suffix in FileSuffixes.Where(suffix => File.Exists(path + suffix)))
        {
            File.Move(path + suffix, aside + suffix);
        }

        return aside;
    }

    private static FileStream Lock(string path)
    {
        var giveUpAt = Environment.TickCount64 + LockPatience.TotalMilliseconds;
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (Environment.TickCount64 < giveUpAt)
            {
                Thread.Sleep(20);
            }
        }
    }
}
