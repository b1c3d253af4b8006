namespace Game.Screens;

/// <summary>The place in which a step shows the victory or the defeat badge.</summary>
public sealed record OutcomeBadge(SceneObject Root, Template<INode> Victory, Template<INode> Defeat)
{
    public void Show(bool won)
    {
        Root.DestroyChildren();
        World.Instantiate(won ? Victory : Defeat, Root);
    }
}
