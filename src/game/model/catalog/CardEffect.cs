namespace Game.Model;

/// <summary>The catalog list that a card effect came from. When it fires is decided by the duel's template for its id.</summary>
public enum eEffectType
{
    PlayEffect,
    AttackEffect,
    BlockEffect,
    HitEffect,
    DamageEffect,
    DeathEffect,
    LifetimeEffect,
}

/// <summary>One ability of a card as the catalog names it: an id of the duel's effect registry and its values.</summary>
public sealed class CardEffect(eEffectType type, string id, IEnumerable<object> values)
{
    private readonly List<object> _values = [.. values];

    public eEffectType Type { get; } = type;
    public string ID { get; } = id;
    public List<object> Values => [.. _values];
}
