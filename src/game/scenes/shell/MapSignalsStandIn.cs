using Game.Shell;

namespace Game.Scenes;

// PENDING(map): delete this, and its line in GameScene, once the map sends its own four signals.
public sealed class MapSignalsStandIn : Component
{
    protected override void Start()
    {
        Initializer.Get.InitializationComplete(InitializationFlags.OriginSet);
        Initializer.Get.InitializationComplete(InitializationFlags.TilesRendered);
        Initializer.Get.InitializationComplete(InitializationFlags.BeastsSpawned);
        Initializer.Get.InitializationComplete(InitializationFlags.PlacesRendered);
    }
}
