using System.Globalization;
using Duskmoor.Server.Economy;
using Duskmoor.Server.Players;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.ChangeTracking;

namespace Duskmoor.Server.Operations;

/// <summary>
/// One change that a call made to what a player owns: a balance, a count of items of one type, a beast's XP or level, or the
/// player's XP, trophies or chapter. Added up per player and subject, the changes give what the player holds now.
/// </summary>
internal sealed class GoodsChange
{
    public const string ItemPrefix = "item:";
    public const string BeastXpPrefix = "beastxp:";
    public const string BeastLevelPrefix = "beastlevel:";

    public long Id { get; init; }
    public required string PlayerId { get; init; }

    /// <summary>The operation key of the call, or null for a call without one.</summary>
    public string? Key { get; init; }

    /// <summary>The call's path, or what else made the change.</summary>
    public required string Call { get; init; }

    /// <summary>Names the one saving that made this change with the others of its call.</summary>
    public required string Saving { get; init; }

    /// <summary>A currency ("CH"), "item:ITEMID", "beastxp:INSTANCE", "beastlevel:INSTANCE", "currentXp", "trophies" or "chapter".</summary>
    public required string Subject { get; init; }

    public required long Delta { get; init; }

    public required DateTimeOffset At { get; init; }
}

/// <summary>What made the changes that the next saving writes: the call and its operation key.</summary>
internal sealed record ChangeCause(string Call, string? Key, DateTimeOffset At);

/// <summary>Writes down, beside each saving, what it changes of the players' goods.</summary>
internal static class GoodsJournal
{
    /// <summary>The player's progress as the server functions keep it, in the read-only scope.</summary>
    public static readonly string[] ProgressKeys = ["currentXp", "trophies", "chapter"];

    public static void Record(GameDb db, ChangeCause? cause)
    {
        db.ChangeTracker.DetectChanges();
        var saving = Store.NewId();
        List<GoodsChange> changes = [];
        foreach (var entry in db.ChangeTracker.Entries().ToList())
        {
            if (entry.State is not (EntityState.Added or EntityState.Modified or EntityState.Deleted))
            {
                continue;
            }

            foreach (var (player, subject, delta) in DeltasOf(entry))
            {
                if (delta != 0)
                {
                    changes.Add(new()
                    {
                        PlayerId = player,
                        Key = cause?.Key,
                        Call = cause?.Call ?? "",
                        Saving = saving,
                        Subject = subject,
                        Delta = delta,
                        At = cause?.At ?? default,
                    });
                }
            }
        }

        db.GoodsChanges.AddRange(changes);
    }

    private static IEnumerable<(string Player, string Subject, long Delta)> DeltasOf(EntityEntry entry)
    {
        switch (entry.Entity)
        {
            case Balance balance:
                yield return (balance.PlayerId, balance.Currency, Change<int>(entry, nameof(Balance.Amount)));
                break;
            case OwnedItem item:
                yield return (item.PlayerId, GoodsChange.ItemPrefix + item.ItemId, Change(entry, Count));
                yield return (item.PlayerId, GoodsChange.BeastXpPrefix + item.Id, Change<int>(entry, nameof(OwnedItem.Xp)));
                yield return (item.PlayerId, GoodsChange.BeastLevelPrefix + item.Id, Change(entry, Level));
                break;
            case PlayerValue { Scope: DataScope.ReadOnly } value when ProgressKeys.Contains(value.Key):
                yield return (value.PlayerId, value.Key, Change(entry, Number));
                break;
        }
    }

    /// <summary>A stack counts its boxes, anything else one.</summary>
    private static long Count(PropertyValues values) => values.GetValue<int?>(nameof(OwnedItem.RemainingUses)) ?? 1;

    /// <summary>A beast that exists has a level, and its first costs nothing.</summary>
    private static long Level(PropertyValues values) => values.GetValue<int>(nameof(OwnedItem.Level)) - 1;

    private static long Number(PropertyValues values) =>
        long.TryParse(values.GetValue<string>(nameof(PlayerValue.Value)), CultureInfo.InvariantCulture, out var number) ? number : 0;

    private static long Change<T>(EntityEntry entry, string property) where T : struct, IConvertible =>
        Change(entry, values => Convert.ToInt64(values.GetValue<T>(property), CultureInfo.InvariantCulture));

    /// <summary>What the entry is now, less what it was: nothing before it was added, and nothing once it is deleted.</summary>
    private static long Change(EntityEntry entry, Func<PropertyValues, long> measure) =>
        (entry.State == EntityState.Deleted ? 0 : measure(entry.CurrentValues))
        - (entry.State == EntityState.Added ? 0 : measure(entry.OriginalValues));
}
