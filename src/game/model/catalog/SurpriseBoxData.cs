using Game.LiveServices;
using Game.Platform;

namespace Game.Model;

/// <summary>A kind of surprise box, together with the player's stack of it, which the inventory keeps up to date.</summary>
public sealed class SurpriseBoxData : CatalogType
{
    public SurpriseBoxData(CatalogItem entry) : base(entry)
    {
        var data = new CustomData(entry, "SurpriseBox");
        OpenRollbackCost = data.Int("openCost") ?? 0;
        OpenRolbeckDuration = data.Int("openDuration") ?? 0;
        Price = OnlyAmount(entry.Prices, "Surprise box", "price", "price");
        LargeSprite = LoadItemSprite("F");
        SmallSprite = LoadItemSprite();
    }

    public override string Name => Amount >= 2 ? $"{base.Name} X{Amount}" : base.Name;
    public CurrencyAmount Price { get; }
    public Sprite? LargeSprite { get; }
    public Sprite? SmallSprite { get; }

    /// <summary>
    /// How many boxes one purchase yields: 1 unless a live event says otherwise. It is not kept, because the event schedule may
    /// arrive after the catalog.
    /// </summary>
    public int Amount => LiveEventMultiplier();

    /// <summary>The instance id of the player's stack; empty when there is none.</summary>
    public string ItemInstanceID { get; private set; } = "";

    public int AmountOwned { get; private set; }

    /// <summary>The hunter coins that skip the wait between two openings.</summary>
    public int OpenRollbackCost { get; }

    public int OpenRolbeckDuration { get; }

    public void UpdateInstanceVariables(ItemInstance instance)
    {
        if (instance.ItemId != ItemID)
        {
            return;
        }

        ItemInstanceID = instance.ItemInstanceId;
        AmountOwned = instance.RemainingUses ?? 0;
    }

    public void ChangeAmountOwned(int delta) => AmountOwned = Math.Max(0, AmountOwned + delta);

    public void ResetInstanceValues()
    {
        AmountOwned = 0;
        ItemInstanceID = "";
    }

    private int LiveEventMultiplier()
    {
        var boost = LiveEvents.Running(LiveEvents.EventActions.BoxMultiplicator);
        return boost?.BoxType is { } prefix && ItemID.StartsWith(prefix, StringComparison.Ordinal) ? boost.Amount : 1;
    }
}
