namespace Game.Platform;

/// <summary>One tile in the scene. It is there at once; its model and the colliders of its land follow when loaded.</summary>
public sealed class MapTile(TileInfo info) : Component
{
    private const float LandLayerHeight = 0.01f;

    private SceneObject? shown;
    private TileModel? model;

    public string Name => info.Name;

    public Coordinates Center => info.Center;

    public float DiagonalLength => info.DiagonalLength;

    public bool IsLoaded => shown is not null;

    /// <summary>Takes the place of any earlier model, which is freed. The tile owns the model from now on.</summary>
    internal void Show(TileModel model)
    {
        shown?.Destroy();
        this.model?.Dispose();
        this.model = model;
        var root = shown = World.Add(new SceneObject("model"), this);
        Array.ForEach(model.Ground, piece => root.Add(new MeshRenderer(piece, Surface.Ground)));
        Array.ForEach(model.Town, piece => root.Add(new MeshRenderer(piece, Surface.Town)));
        foreach (var (kind, triangles) in model.Land)
        {
            LandObject(kind, root).Add(new FlatCollider(triangles) { Center = Vector3.UnitY * LandLayerHeight * (int)kind });
        }
    }

    protected override void OnDestroy() => model?.Dispose();

    /// <summary>Lairs tell their element by these names and this tag.</summary>
    private static SceneObject LandObject(LandKind kind, SceneObject root) => kind switch
    {
        LandKind.Water => World.Add(new SceneObject("surface"), World.Add(new SceneObject("water"), root)),
        LandKind.Works => World.Add(new SceneObject("works") { Tag = "Fire" }, root),
        LandKind.Wood => World.Add(new SceneObject("wood"), root),
        LandKind.Grass => World.Add(new SceneObject("grass"), root),
        LandKind.Park => World.Add(new SceneObject("park"), root),
        _ => World.Add(new SceneObject("ground"), root),
    };
}
