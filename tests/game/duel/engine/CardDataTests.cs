/*
 * Checks how card data, decks and settings reach a duel: rosters through JSON, card types from the
 * standalone file and the catalog, bot decks from title data, and the legacy database. Each test
 * runs inside Sandbox.Run and first installs the shared catalog, stage or settings it needs,
 * because later calls find them through static members. Some tests only read data back, while
 * others start a duel and step it to see the data at work.
 */
using BattleSystem;
using Game.Modules.Battle;
using static Duskmoor.Tests.Duel.Table;
using CardTypes = BattleSystem.Model;

namespace Duskmoor.Tests.Duel;

public class CardDataTests
{
    [Fact]
    public void A_roster_travels_with_its_entry_values_and_loses_only_unknown_cards() => Sandbox.Run(() =>
    {
        // Neither the family nor the rarity is a known name, so reading the roster back must give
        // NEUTRAL and COMMON.
        var kind = Kind(family: "Lava") with { Rarity = "Odd" };
        var potion = new ItemType("potion", "", "", null, null, "", 1, []);
        CardTypes.Instance.Initialize([kind, potion]);
        var starter = new BeastEntry(kind, "P", "b1", xp: 5, level: 2, attack: 3, health: 4);
        // Changes the beast in play only: the JSON must still carry attack 3 and health 4, the
        // values it entered with.
        starter.BuffAttackHealth(1, 1);

        var json = new PlayerData("P", "Wren", 7, 1, 8, 9, starter, [new ItemEntry(potion, "P", "i1")]).ToJson();

        // The expected text is broken up for reading and joined again before the comparison, so
        // the order and spelling of the properties count. An item writes -1 for each value that
        // only a beast has.
        Assert.Equal("""
            {"PlayerId":"P","Name":"Wren","Trophies":7,"Chapter":1,"Xp":8,"Level":9,"SeriaStartCard":
            {"CardType":1,"OwnerID":"P","ItemID":"beast","ItemInstanceID":"b1","Xp":5,"Level":2,"Attack":3,"Health":4},
            "SeriaDeck":[
            {"CardType":2,"OwnerID":"P","ItemID":"potion","ItemInstanceID":"i1","Xp":-1,"Level":-1,"Attack":-1,"Health":-1}]}
            """.ReplaceLineEndings(""), json);
        // The lower-case key shows that names are read whatever their case. The three entries put
        // in front, a null, a card of type 3 and a beast without an id, must be dropped while i1
        // stays.
        var read = PlayerData.FromJson(json.Replace("SeriaDeck\":[", """seriadeck":[null,{"CardType":3},{"CardType":1},"""))!;
        Assert.Equal((3, 4, eFamily.NEUTRAL), (read.StartCard!.Attack, read.StartCard.Health, read.StartCard.Type));
        Assert.Equal(eCardRarity.COMMON, read.StartCard.Rarity);
        Assert.Equal(["i1"], read.Deck.Select(card => card.ItemInstanceID));
    });

    [Fact]
    public void The_standalone_file_and_the_catalog_give_the_same_cards_with_every_ability() => Sandbox.Run(() =>
    {
        DuelCatalog.Install();
        StandaloneCardFile.Texts = Game.Shell.LocalizationKeys.GetValue;

        var standalone = StandaloneCatalog.ReadTypes(StandaloneCardFile.Derive());

        Assert.Equal(ModelConverter.CreateBattleSystemTypes(DuelCatalog.Types).Select(Describe), standalone.Select(Describe));
        Assert.Equal(0, LogWatch.Count("Effect"));

        // The types are compared as text. A list would print only its type's name, so it is
        // emptied here and its effects are spelled out by Abilities.
        static string Describe(IType type) => type switch
        {
            BeastType beast => $"{beast with { LargeSprite = null, CardEffectList = [] }} {Abilities(beast.CardEffectList)}",
            _ => $"{(ItemType)type with { CardEffectList = [] }} {Abilities(((ItemType)type).CardEffectList)}",
        };

        // A null effect throws here, so an ability that could not be read fails the test even if
        // both sources lack it.
        static string Abilities(IReadOnlyList<Effect?> effects) =>
            string.Join(' ', effects.Select(effect => $"{effect!.GetType().Name}:{effect.Duration}:{effect.Value}"));
    });

    [Theory]
    [InlineData("null")]
    [InlineData("\"\"")]
    [InlineData("\"{\\\"manaCost\\\": null, \\\"rarity\\\": null}\"")]
    public void A_standalone_card_without_values_takes_the_defaults(string customData) => Sandbox.Run(() =>
    {
        var types = StandaloneCatalog.ReadTypes($$"""
            {"Catalog": [{"ItemId": "box", "ItemClass": "Box"},
                         {"ItemId": "a", "ItemClass": "Beast", "CustomData": {{customData}}}]}
            """);

        // Single also proves that the Box entry is passed over.
        var beast = Assert.IsType<BeastType>(Assert.Single(types));
        Assert.Equal((0, "Common", "Neutral", 0), (beast.Manacost, beast.Rarity, beast.Type, beast.CardEffectList.Count));
    });

    /// <summary>A confused beast hits itself on a roll of 1 to 100 that is at most the card's chance, here 17.</summary>
    [Theory]
    [InlineData("confuse")]
    [InlineData("beasts_hypnofrog")]
    public void A_confusing_card_turns_its_share_of_the_attacks(string cardId) => Sandbox.Run(() =>
    {
        DuelCatalog.Install();
        // With 1000 health, 200 hits of 1 can kill neither beast.
        var table = Open(Beast(attack: 1, health: 1000), Beast(health: 1000));
        // The effect is run directly on the player's own beast, without playing the card. Single
        // fails if the card has no AddEffect or more than one.
        StandaloneController.GetCardEntry("", cardId)!.PlayEffects.OfType<AddEffect>().Single()
            .Exec(new List<CardEntry> { table.Mine });

        for (var attack = 0; attack < 200; attack++)
        {
            table.Hit(table.Mine, table.Yours);
        }

        // Each turned attack costs the attacker 1 health. The mean is 200 * 0.17 = 34 and the
        // standard deviation about 5.3, so 16 either way is three deviations.
        Assert.InRange(1000 - table.Mine.Health, 34 - 16, 34 + 16);
    });

    [Fact]
    public void The_tutorial_duel_keeps_its_decks_in_order_and_lets_the_player_begin() => Sandbox.Run(() =>
    {
        // Must be set before the battle starts, which takes its decks from the stage.
        BattleManager.Stage = new ScriptedStage();

        StandaloneController.Instance.StartTutorialBattle(null);
        HeadlessDuel.StepUntil(() => Battle.GetLocalPlayer()!.MulliganManager.IsChooseOn);
        var player = Battle.GetLocalPlayer()!;
        player.MulliganManager.End();
        Step(1000);

        // Of the five ids in ScriptedStage, the first does not come to the hand and "unknown" is
        // left out; the other three keep their order.
        Assert.Equal(["small_elixir", "beasts_mombo", "beasts_pebble"], player.Hand.Cards.Select(card => card.ItemId));
        Assert.Equal((true, 1), (player.CanMove, Battle.CurrentTurn.TurnNum));
    });

    [Fact]
    public void Two_equal_draws_still_give_the_standalone_sides_different_ids() => Sandbox.Run(() =>
    {
        BattleManager.Stage = new ScriptedStage();
        // Looks for a seed whose first two rolls are equal, about one in ten thousand. The search
        // itself uses up those rolls, so the outer Seed winds the generator back before the battle
        // starts.
        Rng.Seed(Enumerable.Range(0, int.MaxValue).First(seed =>
        {
            Rng.Seed(seed);
            return Rng.Range(0, 10_001) == Rng.Range(0, 10_000);
        }));

        StandaloneController.Instance.StartTutorialBattle(null);

        Assert.Equal(2, Battle.Players.DistinctBy(side => side.PlayerId).Count());
    });

    [Fact]
    public void Bot_decks_follow_the_chapter_table_and_survive_bad_title_data() => Sandbox.Run(() =>
    {
        LogWatch.Allow("malformed");
        // Taken before the title data is applied, to compare with afterwards. Archtype is set to
        // the same value on both sides, which leaves it out of the comparison.
        var builtIn = BattleDeckBuilderSettings.GetSettings(0) with { Archtype = default };
        BattleDeckBuilderSettings.ApplyTitleData(new Dictionary<string, string>
        {
            ["PveBalancer"] = """{"0": {"maxCardsCount": 0}}""",
            ["ArchtypeBelonging"] = """{"Agro": []}""",
            ["ArchtypeSettings"] = "{",
        });
        // One message for each bad entry: a count of zero, an empty list and JSON that breaks off.
        // Each keeps its built-in table.
        Assert.Equal(3, LogWatch.Count("malformed"));
        // A chapter below the first gets the settings of chapter 0.
        Assert.Equal(builtIn, BattleDeckBuilderSettings.GetSettings(-1) with { Archtype = default });
        var lastChapter = BattleDeckBuilderSettings.GetSettings(5) with { Archtype = Archtype.Control };
        DuelCatalog.Install();

        var deck = BattleDeckBuilder.GenerateDeck(lastChapter, 5, "beasts_sheep");

        var hand = deck.Hand.Cast<Game.Model.BeastEntity>().ToList();
        Assert.Equal("beasts_sheep", deck.StartingBeast.ItemID);
        // First letters of the rarities, in hand order: 3 + 4 + 7 = 14 beasts.
        Assert.Equal("MMMRRRRCCCCCCC", string.Concat(hand.Select(beast => beast.Rarity[0])));
        // First letters of the archetypes for the same 14 beasts: ten C for the chosen Control,
        // then 3 + 1 from others.
        Assert.Equal("CCCCCCCCCCAAAM", string.Concat(hand.Select(beast => ArchtypeOf(beast.ItemID)[0])));
        Assert.All(hand, beast => Assert.InRange(beast.Level, 5, 9));

        // Single also demands that an id belongs to exactly one archetype.
        static string ArchtypeOf(string id) =>
            BattleDeckBuilderSettings.ArchtypeBelonging.Single(entry => entry.Value.Contains(id)).Key.ToString();
    });

    [Fact]
    public void Weather_conditions_apply_by_family_and_limits() => Sandbox.Run(() =>
    {
        var weather = new WeatherData();
        weather.SetActive(true);
        weather.InitCurrentData(temperature: 32, wind: 0, humidity: 80, isRaining: false);
        weather.GetModification(Beast(family: "Plant"), out _, out var dry);
        weather.InitCurrentData(temperature: 32, wind: 0, humidity: 10, isRaining: true);
        weather.GetModification(Beast(family: "Fire"), out var wet, out _);

        // Humid air without rain gives the Plant 1 in the second out value; rain takes 1 from the
        // Fire beast in the first.
        Assert.Equal((1, -1), (dry, wet));
    });

    [Fact]
    [Obsolete("Tests the legacy card database.")]
    public void The_legacy_database_picks_by_kind_cost_and_rarity() => Sandbox.Run(() =>
    {
        var database = new CardDatabase();
        // Both cards cost 3 and are rare, so only the kind tells them apart. Numbers come both
        // bare and in quotes, and both forms must be read.
        database.Init(
            """
            {"catalog": [{"id": "a", "type": "Item", "manacost": "3", "rarity": "rare"},
              {"id": "b", "type": "Beast", "manacost": "3", "rarity": "rare",
               "playEffects": [{"id": "heal", "values": [0, "2"]}]}]}
            """,
            """[{"Level": 1, "AttackPlus": 1}, {"Level": 2, "AttackPlus": 2}, {"Level": 3, "AttackPlus": 4}]""");

        Assert.Equal("b", database.GetRandomCardID(eCardType.BEAST, 3, eCardRarity.COMMON | eCardRarity.RARE));
        // No beast of that cost is common, and no match gives an empty id rather than an
        // exception.
        Assert.Equal("", database.GetRandomCardID(eCardType.BEAST, 3, eCardRarity.COMMON));
        // Adds the levels up to and including 2: 1 + 2 = 3, without the 4 of level 3.
        Assert.Equal(3, database.LevelData.SummForLevel(2).AttackPlus);
    });

    private sealed class ScriptedStage : SilentStage
    {
        public override (IReadOnlyList<string> Player, IReadOnlyList<string> Bot) TutorialDecks =>
            (["beasts_sheep", "small_elixir", "unknown", "beasts_mombo", "beasts_pebble"], ["beasts_mad_dog", "beasts_sheep"]);
    }
}
