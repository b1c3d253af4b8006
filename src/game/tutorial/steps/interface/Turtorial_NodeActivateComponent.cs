/*
 * Writes the one configured value to the enabled flag of each listed component, leaving their
 * scene objects' active state alone.
 */
namespace Game.Tutorial;

/// <summary>Enables or disables components.</summary>
public sealed class Turtorial_NodeActivateComponent : InstantNode
{
    public required bool IsActive { get; init; }

    public required IReadOnlyList<Component> Components { get; init; }

    protected override void Act()
    {
        foreach (var component in Components)
        {
            component.Enabled = IsActive;
        }
    }
}
