namespace Game.Map;

/// <summary>The two faces of the refresh popup: the offer, and the lack of coins.</summary>
public sealed class MapRespawnDialog : Component
{
    public required SceneObject CanUse { get; init; }

    public required SceneObject CantUse { get; init; }

    public void Init(bool canUseNow)
    {
        CanUse.SetActive(canUseNow);
        CantUse.SetActive(!canUseNow);
    }
}
