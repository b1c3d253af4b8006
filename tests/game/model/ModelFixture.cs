using Game.Model;
using Game.Platform;

namespace Duskmoor.Tests.Model;

/// <summary>Inside a sandbox: a model built from hand-made answers, without a server.</summary>
internal static class ModelFixture
{
    public static CatalogItem Beast(string id, int cost = 1, int chapter = 0, string rarity = "Common") =>
        Entry(id, "Beast", $$"""{"manaCost": {{cost}}, "chapter": {{chapter}}, "rarity": "{{rarity}}"}""");

    public static CatalogItem Entry(string id, string itemClass, string? customData) =>
        new() { ItemId = id, ItemClass = itemClass, CustomData = customData };

    /// <summary>An owned copy, whose instance id is the catalog id.</summary>
    public static ItemInstance Owned(CatalogItem entry) =>
        new() { ItemInstanceId = entry.ItemId, ItemId = entry.ItemId, ItemClass = entry.ItemClass };

    /// <summary>By default the player owns one of everything.</summary>
    public static InventoryModel Build(CatalogItem[] catalog, ItemInstance[]? owned = null, string chapter = "2")
    {
        DesignerTables.Register();
        var progress = new Dictionary<string, string> { ["chapter"] = chapter, ["surpriseBoxLastAwarded"] = "" };
        var account = new AccountInfo("id", "wren", null, null);
        ModelManager.Get.Build(
            new(account, progress, new Dictionary<string, int>(), owned ?? [.. catalog.Select(Owned)]), catalog);
        return ModelManager.Get.Inventory;
    }
}
