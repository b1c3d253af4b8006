/*
 * Focusing picks an element near the hunter, enables it, shows its arrow and remembers it by type
 * in a table that all instances share. A later step with active off takes the remembered element
 * from that table and undoes both, so it hits the same one even if the hunter has moved since.
 */
using Game.Map;

namespace Game.Tutorial;

public enum TypeFocus
{
    PLACE,
    BEAST_LAIR,
}

/// <summary>Enables the place or lair nearest to the hunter and shows its arrow, or takes that back.</summary>
public sealed class Tutorial_FocusElementMap : InstantNode
{
    private const float SearchRadius = 1000;

    private static readonly Dictionary<TypeFocus, Component> _dicFocus = [];

    public required TypeFocus typeFocusElement { get; init; }

    public bool active { get; init; } = true;

    /// <summary>
    /// The static table outlives a scene, so it is emptied before it can hand back elements of an
    /// earlier one.
    /// </summary>
    protected override void Awake() => _dicFocus.Clear();

    protected override void Act()
    {
        if (!active && _dicFocus.Remove(typeFocusElement, out var focused))
        {
            SetFocus(focused, false);
        }
        else if (FindNearest() is { } nearest)
        {
            SetFocus(nearest, true);
            _dicFocus[typeFocusElement] = nearest;
        }
        else
        {
            Log.Warning($"Tutorial_FocusElementMap : no {typeFocusElement} to focus");
        }
    }

    private static void SetFocus(Component element, bool focused)
    {
        element.Enabled = focused;
        // Hidden children are searched too, since the arrow is inactive until it is focused.
        if (element.GetInChildren<Billboard>(includeHidden: true) is { } arrow)
        {
            arrow.Object.SetActive(focused);
        }
        else
        {
            Log.Warning("Tutorial_FocusElementMap : Arrow on the focus element don't found");
        }
    }

    private MapElementController? FindNearest()
    {
        if (World.Find<HunterController>() is not { } hunter)
        {
            return null;
        }

        // The flag is compared before the distance, and false sorts first: a tutorial element 300
        // away beats another at 50. From 1000 on, either is ignored.
        IEnumerable<MapElementController> elements =
            typeFocusElement == TypeFocus.PLACE ? World.FindAll<PlaceController>() : World.FindAll<BeastController>();

        // The tutorial's own goes first: one of the town's may happen to be nearer, and would not answer a tap.
        return elements.Where(element => Distance(element) < SearchRadius)
            .MinBy(element => (!element.IsTutorialElement, Distance(element)));

        float Distance(Component element) => Vector3.Distance(element.Transform.Position, hunter.Transform.Position);
    }
}
