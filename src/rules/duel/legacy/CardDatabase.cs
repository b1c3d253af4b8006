using System.Globalization;
using System.Text.Json;

namespace BattleSystem;

/// <summary>The source of card data from before cards came from the backend's catalog.</summary>
[Obsolete("Cards come from the backend's catalog; use Model.")]
public sealed class CardDatabase : Singleton<CardDatabase>
{
    private List<CardData> catalog = [];

    public LevelData LevelData { get; } = new();

    public void Init() => Init(Resources.LoadText("CardCatalog") ?? "{}", Resources.LoadText("LevelInfo") ?? "[]");

    public void Init(string catalogJson, string levelJson)
    {
        catalog = JsonSerializer.Deserialize<CardDataRoot>(catalogJson)?.catalog ?? [];
        LevelData.InitWithJSON(levelJson);
    }

    public CardData? GetCard(string id) => catalog.Find(card => card.id == id);

    /// <summary>The id of a random card of that kind, cost and rarity; empty when there is none.</summary>
    public string GetRandomCardID(eCardType type, int manacost, eCardRarity rarity)
    {
        var kind = type == eCardType.BEAST ? "Beast" : "Item";
        var cost = manacost.ToString(CultureInfo.InvariantCulture);
        var candidates = catalog.FindAll(card => card.type == kind && card.manacost == cost && HasRarity(card, rarity));
        return candidates.Count == 0 ? "" : candidates[BattleManager.Instance.GetRandom(0, candidates.Count)].id ?? "";
    }

    private static bool HasRarity(CardData card, eCardRarity rarity) =>
        rarity == eCardRarity.ANY || rarity.ToString().Contains(card.rarity ?? "", StringComparison.OrdinalIgnoreCase);
}
