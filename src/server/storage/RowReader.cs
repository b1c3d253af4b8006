using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Metadata;
using Microsoft.EntityFrameworkCore.Storage.ValueConversion;

namespace Duskmoor.Server.Storage;

/// <summary>
/// Reads whole rows of one plain table from a query of its own, as the framework would read them, for queries that go to the
/// database together in one round trip.
/// </summary>
internal sealed class RowReader
{
    private static readonly ConcurrentDictionary<IEntityType, RowReader> Readers = new();

    private readonly Type type;
    private readonly (IProperty Property, ValueConverter? Converter)[] columns;

    private RowReader(IEntityType entity)
    {
        type = entity.ClrType;
        var table = StoreObjectIdentifier.Table(entity.GetTableName()!, entity.GetSchema());
        columns = [.. entity.GetProperties().Select(property => (property, property.GetTypeMapping().Converter))];
        Names = [.. columns.Select(column => Quote(column.Property.GetColumnName(table)!))];
        Table = Quote(table.Name);
    }

    /// <summary>The table's name, quoted.</summary>
    public string Table { get; }

    /// <summary>The table's columns, in the order that <see cref="Read"/> takes them.</summary>
    public IReadOnlyList<string> Names { get; }

    public int Count => columns.Length;

    public static RowReader For<T>(GameDb db) => Readers.GetOrAdd(db.Model.FindEntityType(typeof(T))!, entity => new RowReader(entity));

    public static string Quote(string identifier) => "\"" + identifier.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";

    /// <summary>The columns of the table under <paramref name="alias"/>, for a select list.</summary>
    public string Select(string alias) => string.Join(", ", Names.Select(name => $"{alias}.{name}"));

    /// <summary>The row whose columns begin at <paramref name="first"/> in the reader's current row.</summary>
    public T Read<T>(DbDataReader reader, int first)
    {
        var row = Activator.CreateInstance(type)!;
        for (var i = 0; i < columns.Length; i++)
        {
            var (property, converter) = columns[i];
            var value = reader.IsDBNull(first + i) ? null : reader.GetValue(first + i);
            if (value is not null && converter is not null)
            {
                value = converter.ConvertFromProvider(value);
            }

            property.PropertyInfo!.SetValue(row, value);
        }

        return (T)row;
    }
}
