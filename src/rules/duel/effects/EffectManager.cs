/*
 * Builds one template for each effect id and hands out configured clones of them. CreateEffect
 * finds the template through GetEffect, clones it and lets the clone read the card's values. The
 * table is made by Init or by the first lookup, whichever comes first, and a later Init replaces
 * it with a new one. Entries differ by class, by target type or by the condition they watch.
 */
namespace BattleSystem;

/// <summary>The templates from which every card ability is made, by the id that card data uses.</summary>
public sealed class EffectManager : Singleton<EffectManager>
{
    private Dictionary<string, Effect>? database;

    /// <summary>
    /// A lookup made during the build finds the field already set and reads the partly filled
    /// table; otherwise it would start another build, without end.
    /// </summary>
    private Dictionary<string, Effect> Database => database ?? InitEffectTemplates();

    public void Init() => InitEffectTemplates();

    /// <summary>The template itself, which must not be changed.</summary>
    public Effect? GetEffect(string? effectID)
    {
        // The null test comes first because a dictionary throws on a null key.
        if (effectID is not null && Database.TryGetValue(effectID, out var template))
        {
            return template;
        }

        BattleSystemDebug.LogWarningFormat("<Effect with ID: {0}>", effectID);
        return null;
    }

    /// <summary>A clone of the template, set up with the values; null for an unknown id or unusable values.</summary>
    public Effect? CreateEffect(string? effectID, IReadOnlyList<object?> values)
    {
        // Setup writes into the effect, so it must run on a clone or one card's values would leak
        // into the template. An unknown id gives null here and skips Setup.
        var effect = GetEffect(effectID)?.Clone();
        try
        {
            effect?.Setup(values);
            return effect;
        }
        catch (FormatException problem)
        {
            Log.Warning($"Effect [{effectID}] is skipped: {problem.Message}");
            return null;
        }
    }

    private Dictionary<string, Effect> InitEffectTemplates()
    {
        // In place before it is filled: the two wrappers look up "drain" and "damage" while they are built.
        var table = database = [];
        table["gain_mana"] = new GainManaEffect();
        table["stone"] = new StonedEffect();
        table["freeze"] = new FreezeEffect();
        table["heal_turns"] = new HealStaticEffect();
        table["draw"] = new DrawEffect();
        table["heal"] = new HealEffect(eTargetType.SINGLE_ANY);
        table["heal_all"] = new HealEffect(eTargetType.ALL_FRIENDLY);
        table["drain"] = new DrainEffect(eTargetType.FRIEND_RANDOM_BOUND);
        // Has to follow the "drain" entry, just as "counter_hit_back_damage" has to follow
        // "damage", since each looks its effect up in the table so far.
        table["drain_random_enemy"] = new EffectOnDealDamageEffect(eTargetType.ENEMY_RANDOM_BOUND, "drain");
        table["shroud"] = new ShroudEffect();
        table["enrage"] = new EnrageEffect();
        table["damage"] = new BurnEffect(eTargetType.SINGLE_ANY);
        table["damage_all"] = new BurnEffect(eTargetType.ALL_ENEMY);
        table["damage_split"] = new BurnEffect(eTargetType.RANDOM_MULT_ENEMY);
        table["damage_random"] = new BurnEffect(eTargetType.RANDOM_ENEMY);
        table["provoke"] = new ProvokeEffect();
        table["rush"] = new RushEffect();
        table["rush_conditional"] = new RushConditionalEffect(eEffectCondition.BEAST_FAMILY);
        table["summon"] = new SummonEffect();
        table["buff_attack"] = new BuffEffect(eTargetType.SINGLE_ANY);
        table["buff_static_conditional_name"] = new BuffStaticConditionalEffect(eEffectCondition.BEAST_NAME);
        table["buff_static_conditional_health"] = new BuffStaticConditionalEffect(eEffectCondition.HEALTH_PERCENT_LESS_THAN);
        table["buff_adjacent_beast_attack"] = new BuffAdjacentEffect();
        // Same class as "buff_attack": the values decide whether attack, health or both change,
        // and the id only fixes the targets.
        table["buff_all_friendly_health"] = new BuffEffect(eTargetType.ALL_FRIENDLY);
        table["buff_phase"] = new BuffTriggeredEffect(eEffectCondition.SET_PHASE);
        table["buff_static_triggered_beast_healed_attack"] = new BuffTriggeredEffect(eEffectCondition.HEALED);
        table["buff_static_triggered_item_use_attack"] = new BuffTriggeredEffect(eEffectCondition.ITEM_USE);
        // The plain base class: running it only counts the duration down and updates Active.
        table["counter_enemy_miss"] = new Effect(eEffectType.PLAY, eTargetType.NONE);
        table["counter_hit_back_damage"] = new EffectOnDealDamageEffect(eTargetType.SELF, "damage");
        table["dodge"] = new DodgeEffect();
        table["confuse"] = new ConfuseEffect();
        table["add_effect"] = new AddEffect(eTargetType.SINGLE_ANY);
        table["add_effect_enemy"] = new AddEffect(eTargetType.SINGLE_ENEMY);
        table["absorb"] = new AbsorbEffect();
        table["shield"] = new ShieldEffect();
        return table;
    }
}
