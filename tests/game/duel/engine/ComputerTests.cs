/*
 * Checks the computer player's choices in a running duel, and the checks made when its decision
 * graph is loaded. The duel tests go through Face, which fills both boards and hands over at the
 * start of the computer's turn; stepping the duel then lets it act, while the test watches events,
 * hands and health. The graph test needs no duel: it builds JSON from a short notation and expects
 * a refusal.
 */
using System.Text.Json;
using BattleSystem;
using static Duskmoor.Tests.Duel.Table;

namespace Duskmoor.Tests.Duel;

public class ComputerTests
{
    [Theory]
    [InlineData(new[] { 3, 1, 2 }, 2)]
    [InlineData(new[] { 2, 2, 3 }, 0)]
    [InlineData(new[] { 1, 1, 0 }, 1)]
    public void It_hits_the_weakest_enemy_with_the_weakest_finisher(int[] attacks, int attackerSlot) => Sandbox.Run(() =>
    {
        // The target is slot 1, the first of the two enemies with 2 health. Attacks 3, 1, 2 have
        // two finishers, and the weaker, slot 2, goes; of two equal finishers the first goes. With
        // 1, 1, 0 nobody can finish it and slot 1 attacks.
        var (computer, enemy) =
            Face([.. attacks.Select(attack => Beast(attack))], [Beast(health: 4), Beast(health: 2), Beast(health: 2)]);
        AttackInfo? attack = null;
        BattleEventSystem.AddListener(eBeastState.ATTACKING, args => attack = args.ContentAs<AttackInfo>());

        HeadlessDuel.StepUntil(() => attack is not null);

        Assert.Equal(new AttackInfo(computer.Play.GetBeast(attackerSlot)!, enemy.Play.GetBeast(1)!), attack);
    });

    [Fact]
    public void It_aims_harm_at_an_enemy_and_help_at_a_friend_and_waits_for_the_animation() => Sandbox.Run(() =>
    {
        var (computer, enemy) = Face([Beast(0, effects: "shroud 0 0"), Beast(0)], [Beast(effects: "shroud 0 0"), Beast()]);
        // Slot 0 is shrouded on both sides, so both choices fall on slot 1, the enemy first.
        Assert.Equal([enemy.Play.GetBeast(1)!, computer.Play.GetBeast(1)!], computer.EffectChooseTarget(Item("drain 0 1")));
        Assert.Null(computer.EffectChooseTarget(Item("add_effect 0 0 stone")));
        Give(computer, Item("damage 0 1"));
        Give(computer, Item("damage 0 1"));

        BattleEventSystem.CallEvent(eSystemEvents.ANIMATION_START);
        Step(30);
        // One item has been played; the other must stay in hand while the animation runs.
        Assert.Single(computer.Hand.Cards);

        BattleEventSystem.CallEvent(eSystemEvents.ANIMATION_END);
        HeadlessDuel.StepUntil(() => enemy.CanMove);
        // 10 - 1 - 1: both items hit the beast without a shroud, and the computer's own beasts
        // have no attack to add.
        Assert.Equal(8, enemy.Play.GetBeast(1)!.Health);
    });

    /// <summary>Nodes are written as name, id, out0, out1.</summary>
    [Theory]
    [InlineData("Start 0 1 -1; AICanAttack 1 2 7; AIEndTurn 2 -1 -1", "Node 7 is missing")]
    [InlineData("Start 0 2 -1; AIEndTurn 2 -1 -1", "Node 1 is missing")]
    [InlineData("AICanAttack 1 2 3; AICanPlayBeast 2 3 1; AIEndTurn 3 -1 -1", "loop of conditions")]
    [InlineData("AICanAttack 1 1 0", "neither")]
    [InlineData("CanDoSomething 1 -1 -1", "no action CanDoSomething")]
    [InlineData("AIWaitSomeTime 1 -1 -1", "no action AIWaitSomeTime")]
    public void A_broken_graph_is_refused_at_load(string nodes, string reason)
    {
        // Each node is parsed to a JsonElement first, so that it is written as an object and not
        // as a quoted string.
        var json = JsonSerializer.Serialize(new
        {
            Nodes = nodes.Split("; ").Select(node => node.Split(' ')).Select(node => JsonSerializer.Deserialize<JsonElement>($$"""
                {"name": "{{node[0]}}", "id": {{node[1]}}, "parentId": -1, "out0": {{node[2]}}, "out1": {{node[3]}},
                 "parameters": [], "parameters_types": []}
                """)),
        });
        var program = new BrainProgramm();

        // Both calls stand inside, since either may be the one that refuses the graph.
        Assert.Contains(reason, Assert.Throws<InvalidDataException>(() =>
        {
            program.LoadFromJson(json);
            program.InitByType(typeof(DuelistAI));
        }).Message);
    }

    /// <summary>The start of the computer's MAIN phase, with these boards and its beasts ready to attack.</summary>
    private static (DuelistAI, Duelist) Face(BeastEntry[] own, BeastEntry[] enemies)
    {
        HeadlessDuel.Start(DuelCatalog.Roster("Me", Beast(0), []), DuelCatalog.Roster("Bot", Beast(0), []), 1,
            localIsHuman: true);
        var (computer, enemy) = ((DuelistAI)Battle.GetOpponent()!, Battle.GetLocalPlayer()!);
        HeadlessDuel.StepUntil(() => enemy.CanMove);
        foreach (var (side, beasts) in new (Duelist, BeastEntry[])[] { (computer, own), (enemy, enemies) })
        {
            for (var slot = 0; slot < beasts.Length; slot++)
            {
                side.InitBeastData(beasts[slot]);
                // Beasts go down for both sides during the enemy's turn, hence noCheck. Placed
                // before the computer's turn begins, its beasts may attack in it.
                side.PlayCard(beasts[slot], null, slot, noCheck: true);
            }
        }

        enemy.EndTurn();
        HeadlessDuel.StepUntil(() => computer.CanMove);
        return (computer, enemy);
    }
}
