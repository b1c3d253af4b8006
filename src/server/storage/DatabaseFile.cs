using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;

namespace Duskmoor.Server.Storage;

/// <summary>Opens the SQLite file and brings its tables up to date, also while another server does the same.</summary>
internal static class DatabaseFile
{
    public const string Name = "duskmoor.db";

    private static readonly TimeSpan LockPatience = TimeSpan.FromSeconds(30);

    public static GameDb Open(string directory)
    {
        Directory.CreateDirectory(directory);
        var connection = new SqliteConnectionStringBuilder { DataSource = Path.Combine(directory, Name), Pooling = false };
        var db = new GameDb(connection.ToString());
        try
        {
            using var exclusive = Lock(Path.Combine(directory, Name + ".lock"));
            db.Database.OpenConnection();
            db.Database.ExecuteSqlRaw("PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL;");
            if (db.Database.GetPendingMigrations().Any())
                Migrate(db);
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
