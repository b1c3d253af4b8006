/*
 * Builds what a duel is played with from the player model: card types from the catalog, and
 * rosters that pair a starting beast with a list of card entries. Each entry looks its type up in
 * CardTypes, so the catalog's types have to be registered there before either roster is built. The
 * local player's roster comes from the inventory's deck and the bot's from BattleDeckBuilder; in
 * both, the roster's id is also passed to its entries as their owner.
 */
using BattleSystem;
using Game.Model;
using CardTypes = BattleSystem.Model;

namespace Game.Modules.Battle;

/// <summary>Turns the player model's catalog, cards and deck into the duel's card types, cards and rosters.</summary>
public static class ModelConverter
{
    private const int BotTrophyStep = 10;
    private const int BotTrophySteps = 10;

    private static PlayerModel Player => ModelManager.Get.Player;

    /// <summary>All beast types, then all item types, in the catalog's order.</summary>
    public static List<IType> CreateBattleSystemTypes(TypeModel catalog) =>
    [
        .. catalog.GetAllBeastTypes().Select(CreateBattleSystemBeastType),
        .. catalog.GetAllItemTypes().Select(CreateBattleSystemItemType),
    ];

    public static BeastType CreateBattleSystemBeastType(BaseBeast beast) => new(
        beast.ItemID, beast.Name, beast.Description, beast.LargeSprite, beast.SmallSprite, beast.Type, beast.Rarity,
        beast.ManaCost, beast.Attack, beast.Health, CreateBattleSystemEffectList(beast.CardEffects));

    public static ItemType CreateBattleSystemItemType(BaseItem item) => new(
        item.ItemID, item.Name, item.Description, item.Sprite, item.Sprite, item.CastEffect, item.ManaCost,
        CreateBattleSystemEffectList(item.CardEffects));

    public static Effect? CreateBattleSystemEffect(Game.Model.CardEffect effect)
    {
        if (EffectManager.Instance.GetEffect(effect.ID) is not null)
        {
            return EffectManager.Instance.CreateEffect(effect.ID, effect.Values);
        }

        Log.Warning($"Effect Template not found for [{effect.ID}]");
        return null;
    }

    /// <summary>
    /// An effect without a template stays in the list as null, so the result is as long as its
    /// source and readers must expect gaps.
    /// </summary>
    public static List<Effect?> CreateBattleSystemEffectList(List<Game.Model.CardEffect> effects) =>
        effects.ConvertAll(CreateBattleSystemEffect);

    public static BeastEntry CreateBattleSystemBeastEntry(BeastEntity beast, string ownerID) =>
        new(TypeOf<BeastType>(beast), ownerID, beast.ItemInstanceID, beast.XP, beast.Level, beast.Attack, beast.Health);

    /// <summary>
    /// A null entity also reaches the last arm and throws, reported as "nothing".
    /// </summary>
    public static CardEntry CreateBattleSystemCardEntry(IDataEntity? entity, string ownerID) => entity switch
    {
        BeastEntity beast => CreateBattleSystemBeastEntry(beast, ownerID),
        ItemEntity item => new ItemEntry(TypeOf<ItemType>(item), ownerID, item.ItemInstanceID),
        _ => throw new NotImplementedException($"No duel card can be made of {entity?.GetType().Name ?? "nothing"}."),
    };

    public static List<CardEntry> CreateBattleSystemCardEntryList(List<IDataEntity> entities, string ownerID) =>
        entities.ConvertAll(entity => CreateBattleSystemCardEntry(entity, ownerID));

    public static PlayerData CreateBattleSystemPlayerDataForLocalPlayer()
    {
        var playerDeck = ModelManager.Get.Inventory.Deck;
        var starter = playerDeck.GetStartingBeast();
        var cards = playerDeck.GetDeck(withStartingBeast: true);
        // Without a starter or any cards, a random deck for the player's chapter replaces both, so
        // the duel can still be seated.
        if (starter is null || cards.Count == 0)
        {
            Log.Error("This should not be called!");
            var generated = BattleDeckBuilder.GenerateRandomDeck(Player.Chapter, null);
            (starter, cards) = (generated.StartingBeast, generated.Hand);
        }

        // The starter is handed over separately as the start card; left in the list as well, it
        // would be seated twice.
        if (cards.Remove(starter))
        {
            Log.Warning("BattleCoordinator: GetLocalPlayerData: deck contains starting beast!");
        }

        var id = Player.PlayerID;
        return new PlayerData(id, Player.Name ?? "", Player.Trophies, Player.Chapter, Player.Xp, Player.Level,
            CreateBattleSystemBeastEntry(starter, id), CreateBattleSystemCardEntryList(cards, id));
    }

    /// <summary>At a lair the bot starts with the beast that can be captured, and takes the lair's name as its id.</summary>
    /// <param name="ticket">The server's duel, whose seed and chapter make the deck as its referee makes it.</param>
    public static PlayerData CreateBattleSystemPlayerDataForBot(LairBeastInfo? lairBeast, bool tutorial, DuelTicket? ticket = null)
    {
        // A ticket's chapter wins even in the tutorial, since the deck has to match the one the
        // referee deals.
        var chapter = ticket?.Chapter ?? (tutorial ? BattleDeckBuilder.TutorialChapter : Player.Chapter);
        // The seeded generator makes the draw repeatable; with null, the builder falls back to the
        // game's shared one.
        var deck = BattleDeckBuilder.GenerateRandomDeck(
            chapter, lairBeast?.CapturedBeastItemID, ticket is null ? null : new Random(ticket.DeckSeed));
        var id = lairBeast?.LairName ?? "Bot";
        var name = GameConstantsData.Instance.BotNameData.GetRandomBotName();
        // The bot's trophies lie near the player's, in steps of 10: with 30 trophies and a roll of
        // -5, 30 - 50 gives -20, which the clamp raises to 0. The sum is a long so that a count
        // near int.MaxValue cannot wrap before it is clamped.
        var trophies = Player.Trophies + (long)BotTrophyStep * Rng.Range(-BotTrophySteps, BotTrophySteps);
        return new PlayerData(id, name, (int)Math.Clamp(trophies, 0, int.MaxValue), chapter: 0, xp: 0, level: 1,
            CreateBattleSystemBeastEntry(deck.StartingBeast, id), CreateBattleSystemCardEntryList(deck.Hand, id));
    }

    /// <summary>
    /// Throws both when the id is unknown and when its type is of another kind than T, because the
    /// cast then yields null.
    /// </summary>
    private static T TypeOf<T>(IDataEntity entity) where T : class =>
        CardTypes.Instance.GetIType(entity.ItemID) as T
        ?? throw new InvalidOperationException($"The duel has no card type {entity.ItemID}; convert the catalog first.");
}
