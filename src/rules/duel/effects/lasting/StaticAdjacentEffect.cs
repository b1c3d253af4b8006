/*
 * Keeps a list of the beasts it has touched, so that repeated passes of Process apply DoEffect to
 * each just once. Process runs at turn starts and whenever a beast of the same owner is played,
 * which is how a newcomer beside the holder gets the aura. Deactivate takes it back through
 * UndoEffect, and Reset does so by way of Deactivate.
 */
namespace BattleSystem;

/// <summary>An aura on the beasts in the slots beside the holder. It does not count down.</summary>
public abstract class StaticAdjacentEffect(eEffectMark mark) : StaticEffect(mark)
{
    private readonly List<BeastEntry> applyied = [];

    /// <summary>Room for an aura that depends on a name; the buff does not.</summary>
    protected string? stringValue { get; set; }

    public override void InitEvents() => BattleEventSystem.AddListener(eBeastState.PLAYED, AdjacentCheck);

    public override void ResetEvents() => BattleEventSystem.RemoveListener(eBeastState.PLAYED, AdjacentCheck);

    public override void Process()
    {
        foreach (var neighbour in Neighbours())
        {
            if (applyied.Contains(neighbour))
            {
                continue;
            }

            applyied.Add(neighbour);
            DoEffect(neighbour);
        }
    }

    public override void Deactivate()
    {
        // Must come before base.Deactivate, which clears beastHolder and so leaves Neighbours
        // empty.
        foreach (var neighbour in Neighbours())
        {
            if (applyied.Remove(neighbour))
            {
                UndoEffect(neighbour);
            }
        }

        applyied.Clear();
        base.Deactivate();
    }

    public override void Reset()
    {
        if (Active)
        {
            Deactivate();
        }
    }

    protected abstract void DoEffect(BeastEntry adjacent);

    protected abstract void UndoEffect(BeastEntry adjacent);

    private void AdjacentCheck(BattleSystemEventArgs args)
    {
        if (args.ContentAs<BeastEntry>().OwnerID == OwnerID)
        {
            Process();
        }
    }

    /// <summary>
    /// A holder in slot 2 reaches slots 1 and 3; without a holder the list is empty.
    /// </summary>
    private List<BeastEntry> Neighbours() => beastHolder is { } holder
        ? Battle.GetAllFriendlyBeasts(OwnerID).FindAll(beast => Math.Abs(beast.Slot - holder.Slot) == 1)
        : [];
}
