using Npgsql;

namespace Duskmoor.Tests.Server;

/// <summary>
/// Where a test's server keeps its tables: a SQLite file in the test's folder, or, when test.sh has started a throwaway
/// PostgreSQL cluster, a database of its own there.
/// </summary>
internal static class TestStorage
{
    /// <summary>The cluster's superuser, or nothing when the tests run on SQLite.</summary>
    public static string? Cluster { get; } = Environment.GetEnvironmentVariable("DUSKMOOR_POSTGRES");

    public static bool OnPostgres => Cluster is not null;

    /// <summary>The settings of a new, empty database; the database goes with <paramref name="cleanUp"/>.</summary>
    public static async Task<Dictionary<string, string?>> NewDatabase(List<Func<Task>> cleanUp)
    {
        var name = $"test_{Guid.NewGuid():N}";
        await Run(Cluster!, $"CREATE DATABASE {name}");
        cleanUp.Add(() => Run(Cluster!, $"DROP DATABASE {name} WITH (FORCE)"));
        var connection = new NpgsqlConnectionStringBuilder(Cluster) { Database = name, Pooling = false };
        return new()
        {
            ["Database:Provider"] = "postgres",
            ["Database:ConnectionString"] = connection.ConnectionString,
        };
    }

    public static async Task Run(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}

/// <summary>A test of what only SQLite's file shows.</summary>
public sealed class SqliteFactAttribute : FactAttribute
{
    public SqliteFactAttribute()
    {
        if (TestStorage.OnPostgres)
        {
            Skip = "It looks into the SQLite file.";
        }
    }
}

/// <summary>A test of what only a PostgreSQL server shows.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (!TestStorage.OnPostgres)
        {
            Skip = "It needs the PostgreSQL cluster that test.sh starts.";
        }
    }
}
