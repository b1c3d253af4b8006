using System.Globalization;

namespace BattleSystem;

/// <summary>
/// One ability of a card. The registry holds a template of each; a card type holds clones set up with the catalog's values,
/// and every card clones those again.
/// </summary>
public class Effect(eEffectType type, eTargetType targetType)
{
    public string? OwnerID { get; set; }

    public eEffectType Type { get; set; } = type;

    /// <summary>The list of the card data that named the effect; the rules go by <see cref="Type"/>.</summary>
    public eEffectType ActivationType { get; set; }

    public eTargetType TargetType { get; set; } = targetType;

    public eEffectMark MarkAI { get; set; }

    /// <summary>The strength: damage, healing, a percentage or a count.</summary>
    public int Value { get; set; }

    /// <summary>Turns left.</summary>
    public int Duration { get; set; }

    public bool Active { get; set; }

    /// <summary>Whether the effect counts its duration down and ends.</summary>
    public bool Removable { get; set; }

    protected static BattleManager Battle => BattleManager.Instance;

    protected Duelist? Owner => Battle.GetPlayerByID(OwnerID);

    public void Init(eEffectType type, eTargetType targetType)
    {
        Type = type;
        TargetType = targetType;
    }

    /// <param name="argument">The chosen targets for a play effect, the defender for an attack effect, else the damage.</param>
    public virtual ReturnData? Exec(object? argument = null)
    {
        Duration--;
        Active = Duration > 0;
        return null;
    }

    /// <summary>Reads the card data's values: the duration, the strength, then whatever the class needs.</summary>
    /// <exception cref="FormatException">A value is missing or not of the kind that the class reads.</exception>
    public virtual void Setup(IReadOnlyList<object?> values)
    {
        Duration = ReadInt(values, 0);
        Value = ReadInt(values, 1);
        Removable = Duration > 0;
    }

    public virtual void InitEvents() { }

    public virtual void ResetEvents() { }

    /// <summary>The card has left play.</summary>
    public virtual void Reset() { }

    /// <summary>
    /// <see cref="Removable"/> and <see cref="MarkAI"/> stay as the class makes them. So a beast's own abilities last for
    /// life whatever their duration, while an added effect, which is set up after cloning, expires.
    /// </summary>
    public virtual Effect Clone()
    {
        var clone = CreateCloneInstance();
        clone.Init(Type, TargetType);
        clone.Value = Value;
        clone.Duration = Duration;
        clone.Active = Active;
        clone.OwnerID = OwnerID;
        return clone;
    }

    protected static string ReadText(IReadOnlyList<object?> values, int index) => index < values.Count
        ? Convert.ToString(values[index], CultureInfo.InvariantCulture) ?? ""
        : throw new FormatException($"Value {index} is missing.");

    protected static int ReadInt(IReadOnlyList<object?> values, int index) =>
        int.TryParse(ReadText(values, index), CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new FormatException($"Value {index} is not a whole number.");

    protected static int ReadOptionalInt(IReadOnlyList<object?> values, int index) =>
        index < values.Count ? ReadInt(values, index) : 0;

    protected virtual Effect CreateCloneInstance() => new(eEffectType.PLAY, eTargetType.NONE);

    /// <summary>What an effect hands back to the beast that ran it.</summary>
    public sealed class ReturnData
    {
        /// <summary>The damage that remains.</summary>
        public int IntValue { get; init; }

        public string? StringValue { get; init; }

        /// <summary>The new target of an attack, or the targets of <see cref="EffectToCast"/>.</summary>
        public List<CardEntry>? Entries { get; init; }

        public Effect? EffectToCast { get; init; }

        public void CastFollowUp() => EffectToCast?.Exec(Entries);
    }
}
