/*
 * Packs an enumeration's index and a member's value into one int, so that equal numbers from
 * different enumerations stay distinct keys.
 */
namespace BattleSystem;

/// <summary>A member of one of the duel's event enumerations. Each converts to it, so a raise boxes nothing.</summary>
public readonly record struct BattleEventKey
{
    /// <summary>
    /// The position here must match the index that each conversion passes, or ToString names the
    /// wrong enumeration.
    /// </summary>
    private static readonly Type[] Enumerations =
    [
        typeof(eItemState), typeof(eTurnPhase), typeof(eBeastState), typeof(eMulliganEvents), typeof(eDuelistAction),
        typeof(TargetSelectionEvents), typeof(eSystemEvents),
    ];

    /// <summary>
    /// Index 2 with value 3 gives 2 * 65536 + 3 = 131075, which ToString splits back into 2 and 3.
    /// Values must stay within 0 to 65535 to leave the index bits alone.
    /// </summary>
    private BattleEventKey(int enumeration, int value) => Code = enumeration << 16 | value;

    internal int Code { get; }

    public static implicit operator BattleEventKey(eItemState value) => new(0, (int)value);

    public static implicit operator BattleEventKey(eTurnPhase value) => new(1, (int)value);

    public static implicit operator BattleEventKey(eBeastState value) => new(2, (int)value);

    public static implicit operator BattleEventKey(eMulliganEvents value) => new(3, (int)value);

    public static implicit operator BattleEventKey(eDuelistAction value) => new(4, (int)value);

    public static implicit operator BattleEventKey(TargetSelectionEvents value) => new(5, (int)value);

    public static implicit operator BattleEventKey(eSystemEvents value) => new(6, (int)value);

    public override string ToString() => $"{Enum.ToObject(Enumerations[Code >> 16], Code & 0xFFFF)}";
}
