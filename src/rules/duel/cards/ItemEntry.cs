namespace BattleSystem;

/// <summary>An item (spell) card. The duelist casts it; its effects take hold when the stage ends the cast.</summary>
public sealed class ItemEntry : CardEntry
{
    public ItemEntry(ItemType type, string ownerID, string itemInstanceID = "")
    {
        Initialize(type, ownerID);
        ItemInstanceID = itemInstanceID;
    }

    public override eCardType CardType => eCardType.ITEM;

    public void StartCast()
    {
        if (HasTargetFlag(eTargetType.SINGLE_ANY))
        {
            BattleEventSystem.CallEvent(eItemState.START_CAST_TARGET,
                new ItemTargetEffectEventArgs(Battle.IsLocalCard(this), this, eEffectMark.BURN));
        }
    }

    /// <summary>The cast has arrived. A second call, or one after the duel, does nothing.</summary>
    public void EndCastEffect()
    {
        if (Battle.UnresolvedCard != this)
        {
            return;
        }

        RunPlayEffects();
        InZone = eBattleZone.GRAVEYARD;
        Battle.Resolve(this);
        BattleEventSystem.CallEvent(eItemState.END_CAST);
    }

    private void Initialize(ItemType type, string ownerID)
    {
        OwnerID = ownerID;
        ItemId = type.ItemId;
        Name = type.Name;
        Description = type.Description;
        LargeSprite = type.LargeSprite;
        SmallSprite = type.SmallSprite;
        CastEffect = type.CastEffect;
        Manacost = type.Manacost;
        CreateCardEffects(type.CardEffectList);
    }

    public sealed record ItemTargetEffectEventArgs(bool IsLocalPlayer, CardEntry Entry, eEffectMark EffectMark);
}
