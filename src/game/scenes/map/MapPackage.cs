using Game.Platform;

namespace Game.Scenes;

/// <summary>The objects that bring the device's position and the town around it into a scene.</summary>
public static class MapPackage
{
    /// <summary>The location manager, with the keyboard that steers it.</summary>
    public static LocationManager Location()
    {
        var manager = Ui.Node("LocationManager", new LocationManager());
        return manager.With(new KeyboardWalker { LocationManager = manager });
    }

    /// <summary>The root of the map's tiles.</summary>
    public static TileMap Tiles(LocationManager location) => Ui.Node("Map", new TileMap { LocationManager = location });
}
