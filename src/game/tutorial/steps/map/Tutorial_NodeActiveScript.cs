using Game.Map;

namespace Game.Tutorial;

public enum TypeScript
{
    PLACE,
    BEAST_LAIR,
}

/// <summary>Enables or disables all places or all lairs. A disabled one ignores taps.</summary>
public sealed class Tutorial_NodeActiveScript : InstantNode
{
    public required TypeScript type { get; init; }

    public required bool active { get; init; }

    protected override void Act()
    {
        IEnumerable<Component> elements =
            type == TypeScript.PLACE ? World.FindAll<PlaceController>() : World.FindAll<BeastController>();
        foreach (var element in elements)
        {
            element.Enabled = active;
        }
    }
}
