/*
 * Writes one interactable value to each listed button in turn. An entry that fails the alive check
 * is logged and passed over, so the buttons after it are still set.
 */
namespace Game.Tutorial;

/// <summary>Makes buttons usable or not.</summary>
public sealed class Tutorial_NodeActiveButton : InstantNode
{
    public bool isInteractable { get; init; } = true;

    public required IReadOnlyList<Button?> listButton { get; init; }

    protected override void Act()
    {
        foreach (var button in listButton)
        {
            if (button.IsAlive())
            {
                button.Interactable = isInteractable;
            }
            else
            {
                Log.Error("Button you are trying to toggle is null. Something is definitely wrong.");
            }
        }
    }
}
