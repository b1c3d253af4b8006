using Duskmoor.Server.Storage;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Infrastructure;
using Microsoft.EntityFrameworkCore.Metadata;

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

    /// <summary>
    /// SQLite's server reads its tables through a model compiled ahead, which nothing checks at run time against the classes
    /// that it stands for.
    /// </summary>
    [Fact]
    public void The_compiled_model_of_the_tables_is_that_of_the_code()
    {
        using var db = new GameDb("Data Source=:memory:");
        var compiled = db.Model;
        var built = db.GetService<IDesignTimeModel>().Model;

        Assert.NotSame(compiled, built);
        Assert.Equal(Described(built), Described(compiled));
    }

    /// <summary>The tables, their columns, keys and indexes, and how each property is converted for its column.</summary>
    private static List<string> Described(IModel model)
    {
        var relational = model.GetRelationalModel();
        var tables =
            from table in relational.Tables
            from line in (IEnumerable<string>)[
                $"table {table.Name}",
                .. table.Columns.Select(column => $"{table.Name}.{column.Name} {column.StoreType} null={column.IsNullable}"),
                .. table.UniqueConstraints.Select(key => $"{table.Name} key {Columns(key.Columns)}"),
                .. table.Indexes.Select(index => $"{table.Name} index {Columns(index.Columns)} unique={index.IsUnique}"),
                .. table.ForeignKeyConstraints.Select(key =>
                    $"{table.Name} refers {Columns(key.Columns)} to {key.PrincipalTable.Name} {key.OnDeleteAction}"),
            ]
            select line;
        var properties =
            from entity in model.GetEntityTypes()
            from property in entity.GetProperties()
            select $"{entity.Name}.{property.Name}: {property.ClrType.Name} {property.GetTypeMapping().Converter?.GetType().Name}";
        return [.. tables.Concat(properties).Order(StringComparer.Ordinal)];

        static string Columns(IEnumerable<IColumn> columns) => string.Join(",", columns.Select(column => column.Name));
    }
}
