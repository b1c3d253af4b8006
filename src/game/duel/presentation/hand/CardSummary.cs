using Game.Shell;

namespace BattleSystem.Presentation;

/// <summary>What a card does, in a word or two for each of its abilities: the rules text of a card too small for the whole.</summary>
internal static class CardSummary
{
    private const int MostAbilities = 2;

    /// <summary>A beast without any ability says so, so that its text box is never left empty.</summary>
    public static string Of(CardEntry card) => Of(card, MostAbilities);

    /// <summary>Its first ability alone, for a card that has no room for two.</summary>
    public static string First(CardEntry card) => Of(card, 1);

    private static string Of(CardEntry card, int abilities)
    {
        var effects = ((List<Effect>[])
            [card.PlayEffects, card.LifetimeEffects, card.AttackEffects, card.OnDealDamageEffects, card.OnDealtDamageEffects,
                card.BlockEffects, card.DeathEffects]).SelectMany(effects => effects).ToList();
        return effects.Count == 0 && card is BeastEntry
            ? ((LocalizedString)"DUEL_ABILITY_NONE").ToString()
            : string.Join(" · ", effects.Select(TextOf).OfType<string>().Distinct().Take(abilities));
    }

    private static string? TextOf(Effect effect) => effect switch
    {
        BuffStaticConditionalEffect grows => Growth(grows.Change, grows.Condition, grows.Value),
        BuffTriggeredEffect grows => Growth(grows.Change, grows.Condition, grows.Value),
        _ => KeyOf(effect) is { } key ? ((LocalizedString)key).ToString() : null,
    };

    /// <summary>"Grows" alone would leave the player to guess: the line says what grows, by how much and when.</summary>
    private static string Growth(StatChange change, eEffectCondition condition, int value)
    {
        var (attack, health) = (change.attackModValue, change.healthModValue);
        string gain = health == 0 ? ((LocalizedString)"DUEL_GROWTH_ATTACK").Format(attack)
            : attack == 0 ? ((LocalizedString)"DUEL_GROWTH_HEALTH").Format(health)
            : ((LocalizedString)"DUEL_GROWTH_BOTH").Format(attack, health);
        return condition switch
        {
            eEffectCondition.BEAST_NAME or eEffectCondition.BEAST_FAMILY => ((LocalizedString)"DUEL_GROWS_WITH_KIN").Format(gain),
            eEffectCondition.HEALTH_PERCENT_LESS_THAN when value == 50 => ((LocalizedString)"DUEL_GROWS_AT_HALF_HEALTH").Format(gain),
            eEffectCondition.HEALTH_PERCENT_LESS_THAN => ((LocalizedString)"DUEL_GROWS_AT_HEALTH").Format(gain, value),
            eEffectCondition.HEALED or eEffectCondition.HEALED_ANY => ((LocalizedString)"DUEL_GROWS_WHEN_HEALED").Format(gain),
            eEffectCondition.ITEM_USE => ((LocalizedString)"DUEL_GROWS_PER_SPELL").Format(gain),
            _ => ((LocalizedString)"DUEL_GROWS_EACH_TURN").Format(gain),
        };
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
        BuffEffect => "DUEL_ABILITY_BUFF",
        DrawEffect => "DUEL_ABILITY_DRAW",
        GainManaEffect => "DUEL_ABILITY_MANA",
        SummonEffect => "DUEL_ABILITY_SUMMON",
        _ => null,
    };
}
