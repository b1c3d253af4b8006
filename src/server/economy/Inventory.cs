using System.Globalization;
using Duskmoor.Server.Accounts;
using Duskmoor.Server.Catalogs;
using Duskmoor.Server.Referee;
using Microsoft.EntityFrameworkCore;

namespace Duskmoor.Server.Economy;

/// <summary>What the caller owns.</summary>
internal sealed class Inventory(Caller caller, Catalog catalog)
{
    private static readonly TimeSpan GrantSpacing = TimeSpan.FromMilliseconds(1);

    /// <summary>Oldest first.</summary>
    public Instance[] List()
    {
        var items = caller.Db.OwnedItems.AsNoTracking().Where(item => item.PlayerId == caller.Id).OrderBy(item => item.GrantedAt);
        return [.. items.AsEnumerable().Select(Describe)];
    }

    /// <summary>Somebody else's instance is refused just like one that does not exist.</summary>
    public OwnedItem Get(string instanceId) =>
        caller.Db.OwnedItems.Find(instanceId) is { } item && item.PlayerId == caller.Id
            ? item
            : throw new ApiException(ErrorCode.ItemNotOwned, "The player does not own this instance.");

    /// <summary>Grants one copy: a box joins its stack, and a bundle pays out at once without being kept.</summary>
    public Instance Grant(CatalogEntry entry, string annotation)
    {
        var item = (entry.IsBox ? FindStack(entry.ItemId) : null) ?? NewInstance(entry);
        item.Annotation = annotation;
        if (entry.IsBox)
        {
            item.RemainingUses = Require.NoOverflow("stack", (item.RemainingUses ?? 0) + 1L);
        }

        if (entry.Bundle is { } bundle)
        {
            new Wallet(caller).Credit(bundle.Currencies);
        }

        return Describe(item);
    }

    public OwnedItem? Find(string instanceId) =>
        caller.Db.OwnedItems.Find(instanceId) is { } item && item.PlayerId == caller.Id ? item : null;

    /// <summary>A beast or card that goes is remembered as it stood, for a duel that was fought with it meanwhile.</summary>
    public void Remove(OwnedItem item)
    {
        if (item.ItemClass is ItemClasses.Beast or ItemClasses.Item)
        {
            PveDuels.NoteGone(caller, item);
        }

        caller.Db.Remove(item);
    }

    /// <summary>Takes one box off a stack, and the stack away with its last box.</summary>
    public void UseOne(OwnedItem stack)
    {
        if (--stack.RemainingUses == 0)
        {
            Remove(stack);
        }
    }

    // A stack begun earlier in this transaction is not in the table yet.
    private OwnedItem? FindStack(string itemId) =>
        caller.Db.OwnedItems.Local.FirstOrDefault(item => item.PlayerId == caller.Id && item.ItemId == itemId)
        ?? caller.Db.OwnedItems.FirstOrDefault(item => item.PlayerId == caller.Id && item.ItemId == itemId);

    private OwnedItem NewInstance(CatalogEntry entry)
    {
        var earliest = caller.Player.LastGrantAt + GrantSpacing;
        var date = caller.Player.LastGrantAt = caller.Now > earliest ? caller.Now : earliest;
        var item = new OwnedItem { PlayerId = caller.Id, ItemId = entry.ItemId, ItemClass = entry.ItemClass, GrantedAt = date };
        if (entry.Bundle is null)
        {
            caller.Db.Add(item);
        }

        return item;
    }

    private Instance Describe(OwnedItem item) => new(
        item.Id, item.ItemId, item.ItemClass, catalog.Find(item.ItemId)?.DisplayName ?? item.ItemId, item.GrantedAt.UtcDateTime,
        item.RemainingUses, item is { Xp: 0, Level: 1 } ? null : Progress(item));

    private static Dictionary<string, string> Progress(OwnedItem beast) => new()
    {
        ["currentExp"] = beast.Xp.ToString(CultureInfo.InvariantCulture),
        ["level"] = beast.Level.ToString(CultureInfo.InvariantCulture),
    };
}
