using BattleSystem;

namespace Duskmoor.Tests.Duel;

/// <summary>Inside a sandbox: a duel between two hand-steered sides, "Me" (local) and "You", with hand-made cards.</summary>
internal sealed class Table : SilentStage
{
    private Table()
    {
        BattleManager.Stage = this;
    }

    public static BattleManager Battle => BattleManager.Instance;

    public Duelist Me { get; private set; } = null!;

    public Duelist You { get; private set; } = null!;

    /// <summary>The starting beasts, in the middle slots.</summary>
    public BeastEntry Mine => Me.GetStartBeast();

    public BeastEntry Yours => You.GetStartBeast();

    public BattleReport? Report { get; private set; }

    /// <summary>What the rules asked of the stage.</summary>
    public List<string> Calls { get; } = [];

    /// <summary>An effect written as its id and values, such as "damage 0 3".</summary>
    public static Effect? Ability(string text) =>
        EffectManager.Instance.CreateEffect(text.Split(' ')[0], [.. text.Split(' ').Skip(1)]);

    public static BeastType Kind(
        int attack = 1, int health = 10, string effects = "", string family = "Neutral", int cost = 0, string id = "beast") =>
        new(id, id, "", null, null, family, "Common", cost, attack, health, Abilities(effects));

    /// <param name="effects">Separated by ", ".</param>
    public static BeastEntry Beast(int attack = 1, int health = 10, string effects = "", string family = "Neutral",
        int cost = 0) =>
        new(Kind(attack, health, effects, family, cost), "");

    public static ItemEntry Item(string effects, int cost = 0) =>
        new(new("item", "", "", null, null, "", cost, Abilities(effects)), "");

    /// <summary>Both sides have been added; no step has been made.</summary>
    public static Table Seat(
        BeastEntry? mine = null, BeastEntry? yours = null, int deck = 0, eBattleType type = eBattleType.PVE,
        eBattleType? reward = null)
    {
        var table = new Table();
        Battle.Reset();
        Battle.InitializeBattle(type, reward ?? type, report => table.Report = report, tutorial: false);
        table.Me = Battle.AddPlayer(Roster("Me", mine, deck), isHuman: true, isLocalPlayer: true, 1)!;
        table.You = Battle.AddPlayer(Roster("You", yours, deck), isHuman: true, isLocalPlayer: false, 2)!;
        HeadlessDuel.Attach();
        return table;
    }

    /// <summary>My MAIN phase, past the duel's first turns, with 10 mana and empty decks.</summary>
    public static Table Open(BeastEntry? mine = null, BeastEntry? yours = null)
    {
        var table = Seat(mine, yours);
        HeadlessDuel.StepUntil(() => Battle.GetCurrentPlayer()?.CanMove == true);
        table.Me.AddManaCrystal(10);
        table.You.AddManaCrystal(10);
        do
        {
            table.Pass();
        }
        while (!table.Me.CanMove || Battle.CurrentTurn.TurnNum < 3);
        return table;
    }

    public static void Step(int count)
    {
        for (var i = 0; i < count; i++)
        {
            HeadlessDuel.Step();
        }
    }

    /// <summary>A list that fills with the names of these events as they are raised.</summary>
    public static List<string> Record(params BattleEventKey[] keys)
    {
        List<string> heard = [];
        foreach (var key in keys)
        {
            BattleEventSystem.AddListener(key, args => heard.Add(args.EventID.ToString()));
        }

        return heard;
    }

    public static T Give<T>(Duelist side, T card) where T : CardEntry
    {
        card.InitWithPlayerData(new PlayerData(side.PlayerId, "", 0, 0, 0, 0, null, new List<CardEntry>()));
        side.Hand.Cards.Add(card);
        return card;
    }

    /// <summary>The side whose turn it is plays the beast.</summary>
    public BeastEntry Put(int slot, BeastEntry beast)
    {
        var side = Battle.GetCurrentPlayer()!;
        Assert.True(side.PlayCard(Give(side, beast), null, slot));
        return beast;
    }

    /// <summary>The side whose turn it is casts an item, and it lands.</summary>
    public void Cast(string effects, BeastEntry? target = null)
    {
        var side = Battle.GetCurrentPlayer()!;
        Assert.True(side.PlayCard(Give(side, Item(effects)), target is null ? null : [target]));
        HeadlessDuel.Settle();
    }

    public void Hit(BeastEntry attacker, BeastEntry defender)
    {
        Battle.GetPlayerByID(attacker.OwnerID)!.Attack(attacker, defender);
        HeadlessDuel.Settle();
    }

    /// <summary>Ends turns, up to the MAIN phase that follows.</summary>
    public void Pass(int turns = 1)
    {
        for (var i = 0; i < turns; i++)
        {
            Battle.GetCurrentPlayer()!.EndTurn();
            HeadlessDuel.StepUntil(() => Battle.GetCurrentPlayer()!.CanMove);
        }
    }

    public BattleReport Finish()
    {
        HeadlessDuel.StepUntil(() => Report is not null);
        return Report!;
    }

    public override void OnNoMoveLeft(int turnNumber) => Calls.Add("no move");

    public override void ShowNeededMana(int mana) => Calls.Add($"need {mana}");

    public override void ChangeBeast(BeastEntry replaced) => Calls.Add($"change {replaced.Slot}");

    public override void OnDiscardOwed() => Calls.Add("discard");

    private static List<Effect?> Abilities(string effects) =>
        [.. effects.Split(", ", StringSplitOptions.RemoveEmptyEntries).Select(Ability)];

    private static PlayerData Roster(string id, BeastEntry? starter, int deck) =>
        DuelCatalog.Roster(id, starter ?? Beast(),
            [.. Enumerable.Range(0, deck).Select(i => new BeastEntry(Kind(id: $"card{i}"), id))]);
}
