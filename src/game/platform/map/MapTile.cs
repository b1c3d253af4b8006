namespace Game.Platform;

/// <summary>One tile in the scene. It is there at once; its model and the colliders of its land follow when loaded.</summary>
public sealed class MapTile(TileInfo info) : Component
{
    private const float LandLayerHeight = 0.01f;

    public string Name => info.Name;

    public Coordinates Center => info.Center;

    public float DiagonalLength => info.DiagonalLength;

    public bool IsLoaded { get; private set; }

    internal void Show(TileModel model)
    {
        Array.ForEach(model.Ground, piece => Object.Add(new MeshRenderer(piece, Surface.Ground)));
        Array.ForEach(model.Town, piece => Object.Add(new MeshRenderer(piece, Surface.Town)));
        foreach (var (kind, triangles) in model.Land)
        {
            LandObject(kind).Add(new FlatCollider(triangles) { Center = Vector3.UnitY * LandLayerHeight * (int)kind });
        }

        IsLoaded = true;
    }

    /// <summary>Lairs tell their element by these names and this tag.</summary>
    private SceneObject LandObject(LandKind kind) => kind switch
    {
        LandKind.Water => World.Add(new SceneObject("surface"), World.Add(new SceneObject("water"), this)),
        LandKind.Works => World.Add(new SceneObject("works") { Tag = "Fire" }, this),
        LandKind.Wood => World.Add(new SceneObject("wood"), this),
        LandKind.Grass => World.Add(new SceneObject("grass"), this),
        LandKind.Park => World.Add(new SceneObject("park"), this),
        _ => World.Add(new SceneObject("ground"), this),
    };
}
