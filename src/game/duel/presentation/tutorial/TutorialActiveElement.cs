namespace BattleSystem.Presentation;

/// <summary>Something on the duel screen that a step of the tutorial can address by id.</summary>
public class TutorialActiveElement : Component
{
    private const int BaseSortingOrder = 50;

    private Canvas? canvas;

    public string elementId { get; init; } = "";

    public int priority { get; init; }

    /// <summary>It belongs to the tutorial alone, and is switched on and off with it.</summary>
    public bool system { get; init; }

    /// <summary>Lifted over the rest of the screen.</summary>
    public bool IsForward => canvas is { OverrideSorting: true };

    /// <summary>Lifts it over the screen block, where it is drawn and takes the pointer.</summary>
    public virtual void SendForward() => LiftTo(priority + BaseSortingOrder);

    // The canvas is kept: a removed one would linger to the end of the frame, in which the next step may want it again.
    public virtual void SendBack() => canvas?.OverrideSorting = false;

    protected void LiftTo(int sortingOrder)
    {
        canvas ??= Object.Add(new Canvas());
        (canvas.OverrideSorting, canvas.SortingOrder) = (true, sortingOrder);
    }
}
