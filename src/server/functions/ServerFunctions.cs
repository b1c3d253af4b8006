/*
 * Carries out one call of a server function. FunctionEndpoint picks the method by the call's name,
 * creates an instance for that call alone, and serializes what the method returns. Input comes
 * from the JSON argument, and changes go through the inventory, the wallet and the progress data,
 * which share one caller and so one database context. A method refuses by throwing ApiException;
 * the endpoint then clears the tracked changes, so steps taken before the throw are not saved.
 */
using Duskmoor.Server.Accounts;
using Duskmoor.Server.Catalogs;
using Duskmoor.Server.Economy;
using Duskmoor.Server.Players;
using Duskmoor.Server.Statistics;

namespace Duskmoor.Server.Functions;

/// <summary>What the server functions do, for one call. Each returns the value that the game receives as JSON.</summary>
internal sealed class ServerFunctions(Caller caller, Catalog catalog, Random dice, FunctionArgument argument)
{
    private const string ChapterKey = "chapter";
    private static readonly string[] ProgressKeys = ["currentXp", "trophies", ChapterKey, RewardCalendar.LastDailyKey];

    /// <summary>The waits that the server keeps on its own clock, which the game reads but may not write.</summary>
    private static readonly string[] ServerKept = [TimedGrants.FreeBoxDueKey, TimedGrants.MapCoinDueKey, TimedGrants.PlacesDueKey];
    private const int MaxCopiesPerGrant = 100;
    private const int MaxAnnotationLength = 200;

    private readonly Inventory inventory = new(caller, catalog);
    private readonly Wallet wallet = new(caller);
    /// <summary>
    /// The methods here write to this scope as well as read it, despite its name.
    /// </summary>
    private readonly PlayerData progress = new(caller, DataScope.ReadOnly);

    /// <summary>
    /// The endpoint copies these lines after the function has run, and also when it refuses, so a
    /// line added before a refusal still reaches the outcome.
    /// </summary>
    public List<string> Log { get; } = [];

    public Instance[] GrantInitialItems()
    {
        if (caller.Player.HasInitialItems)
        {
            throw new ApiException(ErrorCode.AlreadyGranted, "The initial items have been granted before.");
        }

        caller.Player.HasInitialItems = true;
        wallet.Credit(catalog.NewAccount.Currencies);
        return [.. catalog.NewAccount.Items.Select(id => inventory.Grant(catalog.Get(id), "initial items"))];
    }

    public object GrantPlayerXp() => AddProgress("currentXp", argument.Number("playerXp", min: 0));

    /// <summary>One change is at most what one duel for trophies brings or takes.</summary>
    public object GrantPlayerTrophies()
    {
        var table = catalog.Tables.TrophyRewards;
        // The defeat entry is the lower bound and the victory entry the upper. With -20 and 30,
        // for example, a delta of 31 is refused.
        var trophies = AddProgress("trophies", argument.Number("trophiesDelta", table.Defeat, table.Victory));
        KeptStatistics.TrophiesChanged(caller, trophies["trophies"]);
        return trophies;
    }

    /// <summary>A chapter is granted only as far as the player's trophies reach, and taken back to no less than the first.</summary>
    public object GrantPlayerChapter()
    {
        var delta = argument.Number("chapterDelta");
        var chapter = progress.GetNumber(ChapterKey) + delta;
        // Only a step forward is held to the trophies. A player in chapter 3 whose trophies now
        // reach only 2 may still send 0 or -1, while +1 gives 4 and is refused.
        if (delta > 0 && chapter > catalog.Tables.ChapterReachedBy(progress.GetNumber("trophies")))
        {
            throw Require.Invalid("chapterDelta", "goes beyond the chapter that the trophies reach");
        }

        var chapters = AddProgress(ChapterKey, delta);
        // The statistic takes the number that the stored progress returned, not the sum worked out
        // for the check above.
        KeptStatistics.Set(caller, KeptStatistics.Chapter, chapters[ChapterKey]);
        return chapters;
    }

    /// <summary>Progress has functions of its own, which add to it; this one only keeps times and the like.</summary>
    public Nothing SetPlayerData()
    {
        var key = argument.Text("key");
        if (ProgressKeys.Contains(key))
        {
            throw Require.Invalid("key", "is progress, which has a function of its own");
        }

        if (ServerKept.Contains(key) || key.StartsWith(Referee.DirectGrants.BestValueOwedPrefix, StringComparison.Ordinal))
        {
            throw Require.Invalid("key", "is kept by the server");
        }

        progress.Set(key, argument.Text("value"));
        return Nothing.Value;
    }

    public Instance[] GrantBeast()
    {
        var entry = catalog.Get(argument.Text("beastId"));
        return entry.IsBeast ? [inventory.Grant(entry, "beast grant")] : throw Require.Invalid("beastId", "is not a beast");
    }

    public Instance[] GrantItems()
    {
        var entry = catalog.Get(argument.Text("itemId"));
        if (entry.ItemClass is not (ItemClasses.Beast or ItemClasses.Item or ItemClasses.SurpriseBox))
        {
            throw Require.Invalid("itemId", "must be a beast, an item or a box");
        }

        var annotation = Require.Text("annotation", argument.Text("annotation"), 0, MaxAnnotationLength);
        var amount = argument.Number("amount", 1, MaxCopiesPerGrant);
        // Each copy is described as it is granted. Three boxes added to a stack of two give three
        // answers with the same instance id and 3, 4 and 5 remaining uses.
        return [.. Enumerable.Range(0, amount).Select(_ => inventory.Grant(entry, annotation))];
    }

    /// <summary>
    /// Takes the name of the argument's key, not an instance id, because the two functions that
    /// lead here spell that key differently. A stack of boxes goes as a whole, whereas unlocking
    /// takes one box off it.
    /// </summary>
    public Nothing Remove(string instanceKey)
    {
        inventory.Remove(inventory.Get(argument.Text(instanceKey)));
        return Nothing.Value;
    }

    /// <summary>The price must be the one that the sell table gives for the card, at its level.</summary>
    public Nothing Sell()
    {
        var card = Owned("itemInstanceId", ItemClasses.Beast, ItemClasses.Item);
        var price = argument.Number("sellPrice", min: 0);
        var sold = catalog.Get(card.ItemId);
        if (price != catalog.Tables.SellPrice(sold.IsBeast, sold.Rarity, card.Level))
        {
            throw new ApiException(ErrorCode.PriceMismatch, "That is not what the sell table pays for this card.");
        }

        inventory.Remove(card);
        wallet.Change(Wallet.Chems, price);
        return Nothing.Value;
    }

    public Instance[] UnlockSurpriseBox()
    {
        var stack = Owned("containerItemInstanceId", ItemClasses.SurpriseBox);
        var prize = catalog.Draw(catalog.Get(stack.ItemId), progress.GetNumber(ChapterKey), dice);
        inventory.UseOne(stack);
        Log.Add($"{stack.ItemId} held {prize.ItemId}");
        // The prize carries the box's item id as its annotation, which records where it came from.
        return [inventory.Grant(prize, stack.ItemId)];
    }

    /// <summary>
    /// Adds XP, and at most one level, which the beast must have the XP for and which is paid for here, at the table's
    /// price: the answer then holds the new balance of chems.
    /// </summary>
    public object UpdateBeastStats()
    {
        var beast = Owned("beastItemInstanceId", ItemClasses.Beast);
        var xp = argument.Number("beastXpDelta", min: 0);
        var levels = argument.Number("beastLevelDelta", min: 0, max: 1);
        if (levels == 0)
        {
            return Raise(beast, xp, levels);
        }

        var (entry, target) = (catalog.Get(beast.ItemId), beast.Level + 1);
        // The XP sent with this call counts towards the level, and reaching it uses none up. With
        // 80 XP, a delta of 30 and a threshold of 100, the check sees 110 and the beast keeps 110.
        // The sum is taken as a long so that it cannot wrap around.
        if ((long)beast.Xp + xp < catalog.Tables.XpForLevel(entry.Rarity, target))
        {
            throw new ApiException(ErrorCode.NotAllowed, "The beast lacks the XP for that level.");
        }

        // The wallet throws when the chems do not suffice, so paying first leaves the beast
        // untouched in that case.
        var chems = wallet.Change(Wallet.Chems, -catalog.Tables.LevelPrice(entry.Rarity, target));
        Raise(beast, xp, levels);
        return new { xp = beast.Xp, level = beast.Level, chems };
    }

    public object FeedBeasts()
    {
        const string FoodKey = "sellItemInstanceIds";
        var eater = Owned("targetItemInstanceId", ItemClasses.Beast);
        // Get goes through Find, which hands back the tracked object for an id already loaded. The
        // same id therefore yields the same object, and the checks below can compare by reference.
        var food = argument.Texts(FoodKey).Select(inventory.Get).ToList();
        if (food.Contains(eater))
        {
            throw Require.Invalid(FoodKey, "must not hold the beast that is fed");
        }

        if (food.Distinct().Count() != food.Count || food.Any(item => item.ItemClass != ItemClasses.Beast))
        {
            throw Require.Invalid(FoodKey, "must hold beasts, each once");
        }

        food.ForEach(inventory.Remove);
        // The removed beasts are still readable in memory. Two with 40 and 10 XP and a feed value
        // of 25 each add 100. The level stays as it is, even if the new XP would reach the next
        // one.
        return Raise(eater, food.Sum(beast => (long)beast.Xp + catalog.FeedXp(beast.ItemId)), levels: 0);
    }

    /// <summary>
    /// Takes long amounts so that each sum is formed in full before NoOverflow checks that it fits
    /// the stored int.
    /// </summary>
    private static object Raise(OwnedItem beast, long xp, long levels)
    {
        beast.Xp = Require.NoOverflow("beast's XP", beast.Xp + xp);
        beast.Level = Require.NoOverflow("beast's level", beast.Level + levels);
        return new { xp = beast.Xp, level = beast.Level };
    }

    private Dictionary<string, int> AddProgress(string key, int delta) => new() { [key] = progress.AddToNumber(key, delta) };

    /// <summary>
    /// Ownership is checked before class, so another player's instance gets the same refusal as an
    /// unknown one, whatever its class. An item without a class is refused.
    /// </summary>
    private OwnedItem Owned(string instanceKey, params string[] classes)
    {
        var item = inventory.Get(argument.Text(instanceKey));
        return classes.Contains(item.ItemClass)
            ? item
            : throw Require.Invalid(instanceKey, $"must be of class {string.Join(" or ", classes)}");
    }
}
