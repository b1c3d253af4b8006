namespace BattleSystem;

public enum eBattleZone
{
    DECK,
    HAND,
    BATTLEGROUND,
    GRAVEYARD,
}

/// <summary>One of the four places where a duelist keeps cards.</summary>
public abstract class Zone(Duelist owner)
{
    /// <summary>The zone's cards in order. The board lists them by slot, without the empty ones.</summary>
    public List<CardEntry> Cards { get; } = [];

    protected Duelist Owner { get; } = owner;

    public virtual bool Validate() => false;

    public virtual void Exec() { }

    public virtual void Reset() => Cards.Clear();

    protected CardEntry? PopFirst()
    {
        if (Cards.Count == 0)
        {
            return null;
        }

        var card = Cards[0];
        Cards.RemoveAt(0);
        return card;
    }
}
