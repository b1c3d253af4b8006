using BattleSystem;
using Game.Platform;
using Game.Shell;
using Game.Model;

namespace Game.Modules.Battle;

/// <summary>Generates the deck of a computer opponent from the catalog's beasts (<see cref="BotDeckMaker"/>).</summary>
public static class BattleDeckBuilder
{
    /// <summary>The chapter whose settings make the gentle deck of the tutorial's lair.</summary>
    public const int TutorialChapter = BotDeckMaker.TutorialChapter;

    private static TypeModel Catalog => ModelManager.Get.Catalog;

    private static bool isAskingForTables;

    /// <summary>
    /// Whether the bot tables of the backend's title data are in. The server deals the computer of a duel that it referees
    /// from them, so until they are the game's own would deal it another deck, and its claim would be refused.
    /// </summary>
    public static bool HasServersTables { get; private set; }

    /// <summary>Takes the bot tables from the backend's title data once the model is there, and the server's duels.</summary>
    public static void Listen() => EventManager.AddModelInitializedEventHandler((_, _) =>
    {
        AskForServersTables();
        DuelTickets.Fetch();
    });

    /// <summary>Asks for the bot tables, unless they are in or on their way; a failed request is made again by the next call.</summary>
    public static void AskForServersTables()
    {
        if (HasServersTables || isAskingForTables)
        {
            return;
        }

        isAskingForTables = true;
        Platforms.Backend.GetTitleData(titleData =>
        {
            isAskingForTables = false;
            BattleDeckBuilderSettings.ApplyTitleData(titleData);
            HasServersTables = true;
        }, error =>
        {
            isAskingForTables = false;
            Log.Error("Got error getting titleData:");
            Log.Error(error.ToString());
        });
    }

    /// <param name="dice">The server's seed for a refereed duel; the game's own generator when none is given.</param>
    public static BattleBotDeck GenerateRandomDeck(int chapter, string? startingBeastItemId, Random? dice = null) =>
        Convert(BotDeckMaker.ForChapter(
            Pool(), chapter, PlayerChapterData.Instance.GetChapterCount() - 1, startingBeastItemId, dice ?? Rng.Source));

    /// <param name="chapter">The latest chapter whose beasts may be drawn.</param>
    public static BattleBotDeck GenerateDeck(BattleDeckBuilderSettings settings, int chapter, string? startingBeastItemId) =>
        Convert(BotDeckMaker.Make(settings, Pool(), chapter, startingBeastItemId, Rng.Source));

    /// <summary>The catalog's beasts in its order, as the referee reads them too.</summary>
    public static List<BotCandidate> Pool() =>
        Catalog.GetAllBeastTypes().ConvertAll(type => new BotCandidate(type.ItemID, type.ManaCost, type.Rarity, type.Chapter));

    private static BattleBotDeck Convert(BotDeck deck) =>
        new(Create(deck.Starter), [.. deck.Hand.Select(Create)]);

    private static BeastEntity Create(BotCard card) =>
        new(Catalog.GetBeastTypeByItemID(card.ItemId) ?? Catalog.GetAllBeastTypes()[0], xp: 0, card.Level);
}
