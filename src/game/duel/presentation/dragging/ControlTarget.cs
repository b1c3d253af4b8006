namespace BattleSystem.Presentation;

[Flags]
public enum ControlTargetType
{
    None = 0,
    BeastSpot = 1,
    Card = 2,
    Enemy = 4,
    Ally = 8,
    Beast = 16,
}

public delegate void TargetHandler(PointerEvent pointer, ControlTarget target);

/// <summary>Something on the duel screen that takes part in a drag: a card, a creature or a spot of the board.</summary>
public abstract class ControlTarget : Component
{
    /// <summary>What it stands for: a card's entry, or a spot's index.</summary>
    public object? objectTag { get; set; }

    public string id { get; init; } = "";

    public ControlTargetType targetType { get; init; }

    public bool AreEventsIgnored { get; private set; }

    public void Ignore(bool ignore) => AreEventsIgnored = ignore;

    public void BlockRaycasts(bool block) => this.Get<CanvasGroup>()?.BlocksRaycasts = block;

    protected void Raise(TargetHandler? handlers, PointerEvent pointer)
    {
        if (!AreEventsIgnored)
        {
            handlers?.Invoke(pointer, this);
        }
    }
}
