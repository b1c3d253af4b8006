namespace Game.Scenes;

/// <summary>The words in which things of the 3D world are put together.</summary>
public static class Props
{
    public static MeshRenderer Prop(string name, Mesh mesh, Surface surface = Surface.Solid) =>
        Ui.Node(name, new MeshRenderer(mesh, surface));

    /// <summary>A soft dot of light.</summary>
    public static SpriteRenderer Gleam(float size, Color color) =>
        Ui.Node("Gleam", new SpriteRenderer { Height = size, Color = color });

    public static T At<T>(this T node, float x, float y, float z) where T : INode =>
        node.Set(_ => node.Object.Transform.LocalPosition = new Vector3(x, y, z));
}
