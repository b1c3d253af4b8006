namespace Game.Map;

/// <summary>
/// Swaps an element's figure for a glimmer while its own renderer is off, which also spares drawing the far ones.
/// </summary>
public sealed class DistantGlimmer : Component
{
    public required WorldRenderer ElementRenderer { get; init; }

    public required SceneObject Figure { get; init; }

    public required SceneObject Glimmer { get; init; }

    protected override void LateUpdate()
    {
        if (Figure.ActiveSelf != ElementRenderer.Enabled)
        {
            Figure.SetActive(ElementRenderer.Enabled);
            Glimmer.SetActive(!ElementRenderer.Enabled);
        }
    }
}
