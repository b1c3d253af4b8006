/*
 * Finds a free slot, picks a type that IsWanted accepts, then builds the beast and plays it for
 * the owner. Setup decides which test IsWanted uses: the id from the third value, or the cost when
 * no id is set. Exec gives up quietly when there is no owner, no free slot or no fitting type.
 */
namespace BattleSystem;

/// <summary>Brings a new beast into the owner's first empty slot: the named one, or any whose cost is the value.</summary>
public sealed class SummonEffect() : Effect(eEffectType.PLAY, eTargetType.NONE)
{
    private string beastID = "";

    public override void Setup(IReadOnlyList<object?> values)
    {
        base.Setup(values);
        if (values.Count > 2)
        {
            beastID = ReadText(values, 2);
        }
    }

    public override ReturnData? Exec(object? argument = null)
    {
        BattleSystemDebug.Log("needs to be reworked!");
        // Slot 0 is valid; a negative result means no room.
        if (Owner is not { } owner || owner.GetFreeSlot() is not (>= 0 and var slot))
        {
            return null;
        }

        if (Model.Instance.Pick<BeastType>(IsWanted, Battle.GetRandom) is not { } type)
        {
            return null;
        }

        var beast = new BeastEntry(type, owner.PlayerId);
        owner.InitBeastData(beast);
        owner.PlayCard(beast, null, slot, noCheck: true, sync: false);
        return null;
    }

    public override Effect Clone()
    {
        var clone = (SummonEffect)base.Clone();
        clone.beastID = beastID;
        return clone;
    }

    protected override Effect CreateCloneInstance() => new SummonEffect();

    private bool IsWanted(BeastType type) => beastID.Length == 0 ? type.Manacost == Value : type.ItemId == beastID;
}
