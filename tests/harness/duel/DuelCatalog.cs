using System.Globalization;
using System.Text.Json.Nodes;
using BattleSystem;
using Game.Model;
using Game.Modules.Battle;
using Game.Platform;

namespace Duskmoor.Harness;

/// <summary>The shipped catalog and bot tables, loaded straight from their files for duels without a server.</summary>
public static class DuelCatalog
{
    public static TypeModel Types => ModelManager.Get.Catalog;

    /// <summary>The catalog ids of a new account's cards.</summary>
    public static string[] StartingCards { get; private set; } = [];

    /// <summary>What a new account is paid, by currency code.</summary>
    public static Dictionary<string, int> StartingPurse { get; private set; } = [];

    private static CatalogItem[] cards = [];

    public static void Install()
    {
        var source = JsonNode.Parse(Resources.LoadText("Catalog/catalog")!)!;
        StartingCards = [.. source["newAccount"]!["items"]!.AsArray().Select(id => (string)id!)];
        StartingPurse = source["newAccount"]!["currencies"]!.AsObject()
            .ToDictionary(currency => currency.Key, currency => (int)currency.Value!);
        cards = [.. source["items"]!.AsArray().Select(ReadEntry).Where(entry => entry.ItemClass is "Beast" or "Items")];
        DesignerTables.Register();
        Seat(chapter: 0, trophies: 0);
        Model.Instance.Initialize(ModelConverter.CreateBattleSystemTypes(Types));
        BattleDeckBuilderSettings.ApplyTitleData(JsonNode.Parse(Resources.LoadText("Catalog/title-data")!)!.AsObject()
            .ToDictionary(table => table.Key, table => table.Value!.ToJsonString()));
    }

    /// <summary>A new account's cards at level 1; the first beast of cost 1 starts.</summary>
    public static PlayerData StartingDeck(string id)
    {
        var cards = StartingCards.Select(cardId => StandaloneController.GetCardEntry(id, cardId)!).ToList();
        var starter = cards.OfType<BeastEntry>().First(beast => beast.Manacost == 1);
        cards.Remove(starter);
        return Roster(id, starter, cards);
    }

    /// <summary>Gives the signed-in player this chapter and these trophies, which lairs and bots are chosen by.</summary>
    public static void Seat(int chapter, int trophies) => ModelManager.Get.Build(Account(chapter, trophies), cards);

    public static PlayerData Roster(string id, BattleBotDeck deck) => Roster(id,
        ModelConverter.CreateBattleSystemBeastEntry(deck.StartingBeast, id),
        ModelConverter.CreateBattleSystemCardEntryList(deck.Hand, id));

    public static PlayerData Roster(string id, BeastEntry starter, List<CardEntry> deck) =>
        new(id, id, 0, 0, 0, 1, starter, deck);

    private static CombinedInfo Account(int chapter, int trophies) => new(
        new AccountInfo("id", "wren", null, null),
        new Dictionary<string, string>
        {
            [ModelManager.CHAPTER_KEY] = chapter.ToString(CultureInfo.InvariantCulture),
            [ModelManager.TROPHIES_KEY] = trophies.ToString(CultureInfo.InvariantCulture),
            [ModelManager.SURPRISE_BOX_LAST_AWARDED_KEY] = "",
        },
        new Dictionary<string, int>(), []);

    private static CatalogItem ReadEntry(JsonNode? entry) => new()
    {
        ItemId = (string)entry!["itemId"]!,
        ItemClass = (string?)entry["itemClass"],
        CustomData = entry["customData"]?.ToJsonString(),
    };
}
