namespace Game.Map;

/// <summary>The see-through camp on the chosen cell.</summary>
public sealed class GhostBuildingController : BuildingController
{
    public required SceneObject arrows { get; init; }

    public void HideArrows() => arrows.SetActive(false);
}
