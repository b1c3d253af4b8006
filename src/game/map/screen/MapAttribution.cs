using Game.Platform;

namespace Game.Map;

/// <summary>Shows the credit that the map's data requires.</summary>
public sealed class MapAttribution : Component
{
    public required Text Label { get; init; }

    protected override void Update() => Label.Value = Platforms.Map.Attribution;
}
