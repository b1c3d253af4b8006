using Game.Platform;

namespace Game.Map;

/// <summary>Where map elements find the scene's location manager.</summary>
public sealed class ReferenceServiceHolder : Component
{
    public required LocationManager locationManager { get; init; }
}
