using Game.Shell;

namespace BattleSystem.Presentation;

/// <summary>What a card does, in a word or two for each of its abilities: the rules text of a card too small for the whole.</summary>
internal static class CardSummary
{
    private const int MostAbilities = 2;

    /// <summary>A beast without any ability says so, so that its text box is never left empty.</summary>
    public static string Of(CardEntry card)
    {
        var effects = ((List<Effect>[])
            [card.PlayEffects, card.LifetimeEffects, card.AttackEffects, card.OnDealDamageEffects, card.OnDealtDamageEffects,
                card.BlockEffects, card.DeathEffects]).SelectMany(effects => effects).ToList();
        return effects.Count == 0 && card is BeastEntry
            ? ((LocalizedString)"DUEL_ABILITY_NONE").ToString()
            : string.Join(" · ", effects.Select(KeyOf).OfType<string>().Distinct().Take(MostAbilities)
                .Select(key => ((LocalizedString)key).ToString()));
    }

    private static string? KeyOf(Effect effect) => effect switch
    {
        HealStaticEffect => "DUEL_ABILITY_REGROW",
        HealEffect => "DUEL_ABILITY_HEAL",
        DrainEffect => "DUEL_ABILITY_DRAIN",
        BurnEffect => "DUEL_ABILITY_DAMAGE",
        EffectOnDealDamageEffect or EffectOnDealtDamageEffect => "DUEL_ABILITY_ON_HIT",
        ShroudEffect => "DUEL_ABILITY_SHROUD",
        ProvokeEffect => "DUEL_ABILITY_PROVOKE",
        RushEffect or RushConditionalEffect => "DUEL_ABILITY_RUSH",
        FreezeEffect => "DUEL_ABILITY_FREEZE",
        StonedEffect => "DUEL_ABILITY_STONE",
        EnrageEffect => "DUEL_ABILITY_ENRAGE",
        ShieldEffect => "DUEL_ABILITY_SHIELD",
        AbsorbEffect => "DUEL_ABILITY_ABSORB",
        DodgeEffect => "DUEL_ABILITY_DODGE",
        ConfuseEffect => "DUEL_ABILITY_CONFUSE",
        AddEffect => "DUEL_ABILITY_ENCHANT",
        BuffAdjacentEffect => "DUEL_ABILITY_NEIGHBOURS",
        BuffStaticConditionalEffect or BuffTriggeredEffect => "DUEL_ABILITY_GROWS",
        BuffEffect => "DUEL_ABILITY_BUFF",
        DrawEffect => "DUEL_ABILITY_DRAW",
        GainManaEffect => "DUEL_ABILITY_MANA",
        SummonEffect => "DUEL_ABILITY_SUMMON",
        _ => null,
    };
}
