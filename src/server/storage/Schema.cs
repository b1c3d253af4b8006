using Microsoft.EntityFrameworkCore;

namespace Duskmoor.Server.Storage;

/// <summary>What a start says of the tables: the migrations that it applied, or the one they are at.</summary>
internal static class Schema
{
    /// <summary>The migrations to apply. A database that a newer server has migrated is refused, since this one would
    /// misread or damage what that one wrote.</summary>
    /// <param name="applied">The migrations that the tables are at, when the caller has read them itself.</param>
    public static IReadOnlyList<string> Pending(GameDb db, string where, IReadOnlyCollection<string>? applied = null)
    {
        var known = db.Database.GetMigrations().ToList();
        applied ??= [.. db.Database.GetAppliedMigrations()];
        if (applied.FirstOrDefault(migration => !known.Contains(migration, StringComparer.Ordinal)) is { } newer)
        {
            throw new InvalidOperationException(
                $"{where} holds the tables of a newer server (migration {Name(newer)}, which this one does not know): " +
                "run that server or a newer one on it, or restore the copy that was kept before it migrated.");
        }

        var done = applied.ToHashSet(StringComparer.Ordinal);
        return [.. known.Where(migration => !done.Contains(migration))];
    }

    /// <summary>The start line about the tables.</summary>
    public static string Line(GameDb db, IReadOnlyList<string> applied, string? copy) => applied.Count switch
    {
        0 => $"Tables: up to date, at migration {Name(db.Database.GetMigrations().Last())}",
        _ => $"Tables: migrations applied: {string.Join(", ", applied.Select(Name))}"
            + (copy is null ? "" : $"; the file as it was before them is {copy}"),
    };

    /// <summary>A migration's name without the moment it was made.</summary>
    public static string Name(string migration) => migration[(migration.IndexOf('_', StringComparison.Ordinal) + 1)..];
}
