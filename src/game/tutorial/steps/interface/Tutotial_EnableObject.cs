/*
 * Switches the scene object of each listed node before the chain moves on. Without a successor the
 * switch still happens, but the base Exec is skipped.
 */
namespace Game.Tutorial;

/// <summary>Shows or hides scene objects.</summary>
public sealed class Tutotial_EnableObject : Tutorial_Node
{
    public bool isEnable { get; init; } = true;

    public required IReadOnlyList<INode> gameObjects { get; init; }

    public override void Exec()
    {
        foreach (var node in gameObjects)
        {
            node.Object.SetActive(isEnable);
        }

        if (next is not null)
        {
            base.Exec();
            next.Exec();
        }
    }
}
