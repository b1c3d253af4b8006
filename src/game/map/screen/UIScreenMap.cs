using Game.Shell;

namespace Game.Map;

/// <summary>The interface over the map.</summary>
public sealed class UIScreenMap : UIScreen
{
    public required SceneObject bottomMenu { get; init; }

    protected override void OnEnable() => bottomMenu.SetActive(true);
}
