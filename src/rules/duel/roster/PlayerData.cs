using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace BattleSystem;

/// <summary>
/// All that a duel is told about one side. It holds its cards twice: as live cards for the rules, and as the records that
/// travel to the peer as JSON.
/// </summary>
public sealed class PlayerData
{
    private static readonly JsonSerializerOptions WireFormat = new()
    {
        PropertyNameCaseInsensitive = true,

        // The record that carries a roster is framed in ASCII, so a name in any other letters travels as \u escapes.
        Encoder = JavaScriptEncoder.Default,
    };

    private readonly List<CardEntry> deck;

    public PlayerData(
        string playerID, string name, int trophies, int chapter, int xp, int level, BeastEntry? startBeast, List<CardEntry> deck)
    {
        (PlayerId, Name, Trophies, Chapter, Xp, Level) = (playerID, name, trophies, chapter, xp, level);
        LogMissingCards(startBeast is null, deck.Count == 0);
        SeriaStartCard = startBeast is null ? null : CreatePlayerDataCard(startBeast, playerID);
        SeriaDeck = CreatePlayerDataCardList(deck, playerID);
        StartCard = startBeast;
        this.deck = deck;
    }

    /// <summary>Makes live cards from the types in <see cref="Model"/>, leaving out those that it lacks.</summary>
    [JsonConstructor]
    public PlayerData(
        string playerId, string name, int trophies, int chapter, int xp, int level,
        PlayerDataCard? seriaStartCard, List<PlayerDataCard>? seriaDeck)
    {
        (PlayerId, Name, Trophies, Chapter, Xp, Level) = (playerId ?? "", name ?? "", trophies, chapter, xp, level);
        SeriaStartCard = seriaStartCard;
        SeriaDeck = seriaDeck ?? [];
        LogMissingCards(seriaStartCard is null, SeriaDeck.Count == 0);
        StartCard = seriaStartCard is null ? null : CreateBeastEntry(seriaStartCard);
        deck = CreateCardEntryList(SeriaDeck);
    }

    /// <summary>The backend's player id; for a computer opponent the lair's name, or "Bot".</summary>
    public string PlayerId { get; }

    public string Name { get; }

    public int Trophies { get; }

    public int Chapter { get; }

    public int Xp { get; }

    public int Level { get; }

    public PlayerDataCard? SeriaStartCard { get; }

    public List<PlayerDataCard>? SeriaDeck { get; }

    [JsonIgnore]
    public BeastEntry? StartCard { get; }

    /// <summary>The cards without the starting beast, in a new list.</summary>
    [JsonIgnore]
    public List<CardEntry> Deck => [.. deck];

    /// <exception cref="JsonException">The text is not a roster.</exception>
    public static PlayerData? FromJson(string json) => JsonSerializer.Deserialize<PlayerData>(json, WireFormat);

    public static PlayerDataCard CreatePlayerDataCard(CardEntry card, string playerID) => card is BeastEntry beast
        ? new(card.CardType, playerID, card.ItemId, card.ItemInstanceID, beast.XP, beast.Level, beast.AttackDefault,
            beast.HealthDefault)
        : new(card.CardType, playerID, card.ItemId, card.ItemInstanceID);

    public static List<PlayerDataCard> CreatePlayerDataCardList(List<CardEntry> cards, string playerID) =>
        cards.ConvertAll(card => CreatePlayerDataCard(card, playerID));

    public static BeastEntry? CreateBeastEntry(PlayerDataCard card) =>
        FindType<BeastType>(card, eCardType.BEAST, "PlayerData: CreateBeastEntry: Model does not contain BeastType with id={0}!")
            is { } type
            ? new BeastEntry(type, card.OwnerID ?? "", card.ItemInstanceID ?? "", card.Xp, card.Level, card.Attack, card.Health)
            : null;

    public static ItemEntry? CreateItemEntry(PlayerDataCard card) =>
        FindType<ItemType>(card, eCardType.ITEM, "PlayerData: CreateItemEntry: Model does not contain ItemType with id={0}!")
            is { } type
            ? new ItemEntry(type, card.OwnerID ?? "", card.ItemInstanceID ?? "")
            : null;

    public static List<CardEntry> CreateCardEntryList(List<PlayerDataCard> cards) =>
        [.. cards.Select(CreateCard).OfType<CardEntry>()];

    public string ToJson() => JsonSerializer.Serialize(this, WireFormat);

    private static CardEntry? CreateCard(PlayerDataCard? card) => card?.CardType switch
    {
        eCardType.BEAST => CreateBeastEntry(card),
        eCardType.ITEM => CreateItemEntry(card),
        _ => null,
    };

    private static T? FindType<T>(PlayerDataCard card, eCardType kind, string missingFormat) where T : class, IType
    {
        if (card.CardType != kind)
        {
            BattleSystemDebug.LogError("Wrong card type!");
        }
        else if (Model.Instance.GetIType(card.ItemID) is T type)
        {
            return type;
        }
        else
        {
            BattleSystemDebug.LogErrorFormat(missingFormat, card.ItemID);
        }

        return null;
    }

    private static void LogMissingCards(bool noStartBeast, bool noDeck)
    {
        if (noStartBeast)
        {
            BattleSystemDebug.LogError("PlayerData: startBeast is null");
        }

        if (noDeck)
        {
            BattleSystemDebug.LogError("PlayerData: deck is null or empty");
        }
    }

    /// <summary>A card as the peer is told it: a beast with its values on entering the duel, an item with -1.</summary>
    [method: JsonConstructor]
    public sealed record PlayerDataCard(
        eCardType CardType, string? OwnerID, string? ItemID, string? ItemInstanceID, int Xp, int Level, int Attack, int Health)
    {
        public PlayerDataCard(eCardType cardType, string ownerID, string itemID, string itemInstanceID)
            : this(cardType, ownerID, itemID, itemInstanceID, -1, -1, -1, -1)
        {
        }
    }
}
