namespace BattleSystem.MultiplayerSystem;

/// <summary>The payload that names a card, with its targets or the slot that it is played into.</summary>
public sealed record PlayCardInfo(string OwnerID, string ItemInstanceID, SlotInfo[] Slot, bool NoCheck)
{
    public bool Names(CardEntry card) => card.OwnerID == OwnerID && card.ItemInstanceID == ItemInstanceID;
}

/// <summary>A board slot on one player's side.</summary>
public sealed record SlotInfo(string OwnerID, int Index);
