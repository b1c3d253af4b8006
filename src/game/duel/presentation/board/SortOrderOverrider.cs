namespace BattleSystem.Presentation;

/// <summary>Brings an element in front of its siblings, and puts it back.</summary>
public class SortOrderOverrider : Component
{
    /// <summary>How many places it moves; 0 for all the way.</summary>
    public int moveToFrontBy { get; init; }

    public bool CanChangeSortingOrder
    {
        get;
        set
        {
            field = value;
            if (!value)
            {
                ReturnNormalSortOrder();
            }
        }
    } = true;

    /// <summary>The place to return to; -1 for none.</summary>
    protected int sibInd { get; set; } = -1;

    public virtual void BringToFront()
    {
        sibInd = Object.SiblingIndex;
        Object.SiblingIndex = moveToFrontBy <= 0 ? int.MaxValue : sibInd + moveToFrontBy;
    }

    public virtual void ReturnNormalSortOrder()
    {
        if (sibInd >= 0)
        {
            Object.SiblingIndex = sibInd;
        }
    }
}
