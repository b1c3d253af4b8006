/*
 * Keeps the board in an array of slots and rebuilds the inherited Cards list from it, so that both
 * agree. Slots are written through Fill, except that Reset clears both directly. PlayBeast places
 * the beast first, then either waits for a target or plays it, and RemoveCard empties the slot
 * again.
 */
namespace BattleSystem;

/// <summary>A duelist's three board slots.</summary>
public sealed class ZonePlay(Duelist owner) : Zone(owner)
{
    public const int MAX_BEAST_COUNT = 3;

    private readonly BeastEntry?[] slots = new BeastEntry?[MAX_BEAST_COUNT];

    public int BeastInPlay => Cards.Count;

    /// <summary>The beasts in slot order, as a new list that is safe to walk while they die.</summary>
    public List<BeastEntry> Beasts
    {
        get
        {
            var beasts = new List<BeastEntry>(Cards.Count);
            foreach (var card in Cards)
            {
                beasts.Add((BeastEntry)card);
            }

            return beasts;
        }
    }

    /// <summary>The slots in order, the empty ones as null.</summary>
    public IReadOnlyList<BeastEntry?> GetAllBeasts() => slots;

    /// <summary>
    /// A slot out of range gives null, so RemoveCard can ask with whatever slot the beast holds.
    /// </summary>
    public BeastEntry? GetBeast(int slot) => slot is >= 0 and < MAX_BEAST_COUNT ? slots[slot] : null;

    public bool Any(Predicate<BeastEntry> test)
    {
        foreach (var beast in slots)
        {
            if (beast is not null && test(beast))
            {
                return true;
            }
        }

        return false;
    }

    public void SetBeastToSlot(int slot, BeastEntry beast)
    {
        // The slot must be 0 to 2: otherwise the array write throws, before the beast itself is
        // changed.
        Fill(slot, beast);
        beast.InZone = eBattleZone.BATTLEGROUND;
        beast.SetSlot(slot);
    }

    public void PlayBeast(BeastEntry beast, List<CardEntry>? targets, int slot, bool skipEffect)
    {
        SetBeastToSlot(slot, beast);
        // Such a beast already holds its slot, but its Play is not called here and the given
        // targets go unused.
        if (!skipEffect && beast.HasTargetFlag(eTargetType.SINGLE_ANY | eTargetType.BOUND_ANY))
        {
            beast.SetState(eBeastState.TARGET_SELECTION);
            return;
        }

        beast.Play(targets, skipEffect);
        beast.SetState(eBeastState.PLAYED);
    }

    public void PlayItem(CardEntry item, List<CardEntry>? targets) => item.Play(targets, skipEffect: false);

    public void RemoveCard(CardEntry card)
    {
        // The slot is emptied only if this very beast stands in it, so another that has taken the
        // place stays.
        if (card is BeastEntry beast && GetBeast(beast.Slot) == beast)
        {
            Fill(beast.Slot, null);
        }
    }

    public override void Exec() => Beasts.ForEach(beast => beast.Exec());

    public override void Reset()
    {
        base.Reset();
        Array.Clear(slots);
    }

    /// <summary>
    /// Slots holding A, nothing and B give the cards A and B, so an index in Cards is not a slot
    /// number.
    /// </summary>
    private void Fill(int slot, BeastEntry? beast)
    {
        slots[slot] = beast;
        Cards.Clear();
        foreach (var occupant in slots)
        {
            if (occupant is not null)
            {
                Cards.Add(occupant);
            }
        }
    }
}
