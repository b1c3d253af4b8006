using BattleSystem;
using Duskmoor.Server.Catalogs;
using Game.Model;
using Game.Modules.Battle;

namespace Duskmoor.Harness;

/// <summary>
/// What a simulated hunter owns, and how it keeps it: the best fifteen cards make the deck, chems go to the cheapest
/// level-up that a deck beast has the XP for, and spare copies are fed to their best copy or sold, as the deck builder allows.
/// </summary>
internal sealed class Collection(Catalog rules, PlayHabits habits)
{
    private const int ItemsInDeck = 2;

    private readonly List<OwnedBeast> beasts = [];
    private readonly List<BaseItem> items = [];
    private List<OwnedBeast> deck = [];
    private int instances;

    public int Chems { get; set; }
    public int HunterCoins { get; set; }

    public bool HasMythical => beasts.Exists(beast => beast.Rarity.Equals("Mythical", StringComparison.OrdinalIgnoreCase));

    /// <summary>The average level of the beasts in the deck.</summary>
    public double DeckLevel => deck.Average(beast => beast.Level);

    public void Add(string itemId)
    {
        switch (ModelManager.Get.Catalog.GetTypeByItemId(itemId))
        {
            case BaseBeast beast:
                beasts.Add(new OwnedBeast($"beast-{++instances}", beast));
                break;
            case BaseItem item:
                items.Add(item);
                break;
        }
    }

    /// <summary>Chooses the deck, as the deck builder would be used by a player who wants to win.</summary>
    public PlayerData Roster(string id)
    {
        var starter = beasts.Where(beast => beast.Type.ManaCost <= 1).MaxBy(beast => beast.Strength)!;
        deck = [starter, .. beasts.Where(beast => beast != starter).OrderByDescending(beast => beast.Strength)
            .Take(PlayerDeck.MAX_CARD_IN_DECK - 1 - Math.Min(ItemsInDeck, items.Count))];
        var spells = items.OrderByDescending(item => item.ManaCost).Take(PlayerDeck.MAX_CARD_IN_DECK - deck.Count);
        List<CardEntry> cards = [.. deck.Skip(1).Select(beast => beast.Card(id)), .. spells.Select(item => Spell(item, id))];
        return DuelCatalog.Roster(id, deck[0].Card(id), cards);
    }

    public void AddXp(string instanceId, int xp) => beasts.Find(beast => beast.Id == instanceId)?.AddXp(xp);

    /// <summary>Feeds or sells spare copies, sells what the storage cannot hold, and levels up what it can afford.</summary>
    public void Tend()
    {
        var crowded = beasts.GroupBy(beast => beast.Type.ItemID).Where(copies => copies.Count() > habits.CopiesKept);
        foreach (var copies in crowded.ToList())
        {
            var ranked = copies.OrderByDescending(beast => beast.Level).ThenByDescending(beast => beast.Xp).ToList();
            ranked.Skip(habits.CopiesKept).ToList().ForEach(spare => FeedOrSell(spare, ranked[0]));
        }

        var overflow = beasts.Count - habits.MostBeastsKept;
        foreach (var weak in beasts.Except(deck).OrderBy(beast => beast.Strength).Take(overflow).ToList())
        {
            Sell(weak);
        }

        LevelUp();
    }

    private void FeedOrSell(OwnedBeast spare, OwnedBeast best)
    {
        if (best.CanLevelUp)
        {
            Sell(spare);
            return;
        }

        beasts.Remove(spare);
        best.AddXp(spare.Xp + rules.FeedXp(spare.Type.ItemID));
    }

    private void Sell(OwnedBeast beast)
    {
        beasts.Remove(beast);
        Chems += GameConstantsData.Instance.ComputeSellPrice(beast.Entity);
    }

    /// <summary>The cheapest level-up first, for as long as the chems last.</summary>
    private void LevelUp()
    {
        while (deck.Where(beast => beast.CanLevelUp).MinBy(beast => beast.UpgradePrice) is { } beast
               && beast.UpgradePrice <= Chems)
        {
            Chems -= beast.UpgradePrice;
            beast.Level++;
        }
    }

    private static ItemEntry Spell(BaseItem item, string owner) =>
        (ItemEntry)ModelConverter.CreateBattleSystemCardEntry(new ItemEntity(item), owner);

    /// <summary>One owned beast, apart from the game's owned beasts, which would report every change to a server.</summary>
    private sealed class OwnedBeast(string id, BaseBeast type)
    {
        public string Id => id;
        public BaseBeast Type => type;
        public string Rarity => type.Rarity;
        public int Xp { get; private set; }
        public int Level { get; set; } = 1;

        public BeastEntity Entity => new(type, Xp, Level);

        /// <summary>What the deck builder shows first: the card's attack and health at its level.</summary>
        public int Strength => Entity is var entity ? entity.Attack + entity.Health : 0;

        public bool CanLevelUp => Entity.CheckUpgrade(out _, out _);

        public int UpgradePrice
        {
            get
            {
                Entity.CheckUpgrade(out var price, out _);
                return price;
            }
        }

        public void AddXp(int xp) => Xp += xp;

        public BeastEntry Card(string owner)
        {
            var card = ModelConverter.CreateBattleSystemBeastEntry(Entity, owner);
            card.ItemInstanceID = id;
            return card;
        }
    }
}
