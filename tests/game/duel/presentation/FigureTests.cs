/*
 * Checks what a creature's figure shows when its values change: a rising or falling effect for
 * attack and health, and the number for damage. Each test changes the creature through the rules,
 * steps one frame and reads the view.
 */
using BattleSystem;
using BattleSystem.Presentation;
using static Duskmoor.Harness.DuelHands;
using static Duskmoor.Tests.DuelScreen.Staging;

namespace Duskmoor.Tests.DuelScreen;

/// <summary>What the creatures' figures tell of a change.</summary>
public class FigureTests
{
    [Fact]
    public void A_raise_of_attack_or_health_rises_and_a_fall_falls() => InOwnTurn(() =>
    {
        var view = Table[Own];
        // The changes add up on one creature. A mixed change of +3 attack and -1 health is
        // expected to show as a raise.
        foreach (var (attack, health, shown) in new[]
        {
            (2, 0, "Buff"), (-1, 0, "Debuff"), (0, -2, "Debuff"), (1, 1, "Buff"), (-1, -1, "Debuff"), (3, -1, "Buff"),
        })
        {
            Own.BuffAttackHealth(attack, health);
            Frames.Step();
            var visuals = view.EffectsRoot.Children.Where(child => child.ActiveSelf).Select(child => child.Name).ToList();
            Assert.True(visuals.Contains(shown) && !visuals.Contains(shown == "Buff" ? "Debuff" : "Buff"),
                $"{attack:+0;-0;0}/{health:+0;-0;0} shows {string.Join(", ", visuals)}");
            Assert.Equal(DuelAssets.Figure(Own.Attack), view.attackLabel.Value);
            // The effect needs time to go, or the next case would still find it active.
            Frames.Seconds(1.2f);
        }
    });

    [Fact]
    public void Hits_that_land_together_show_their_sum_and_a_later_hit_its_own() => InOwnTurn(() =>
    {
        var view = Table[Own];
        Own.DealtDamage(2, eDamageType.NONE);
        Own.DealtDamage(2, eDamageType.BURN);
        Frames.Step();
        // Two hits of 2 before the same frame read as -4; the hit a second later starts afresh at
        // -1 instead of going on to -5.
        Assert.Equal("-4", view.damageField.Value);

        Frames.Seconds(1);
        Own.DealtDamage(1, eDamageType.NONE);
        Frames.Step();
        Assert.Equal("-1", view.damageField.Value);
    });
}
