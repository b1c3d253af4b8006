using System.Collections.Immutable;

namespace Duskmoor.Engine;

/// <summary>Builds a fresh, detached object each time it is called; <see cref="World.Instantiate"/> brings one to life.</summary>
public delegate T Template<out T>() where T : INode;

/// <summary>All living scene objects. Searches see only the active ones.</summary>
public static class World
{
    public static ImmutableArray<SceneObject> Roots { get; private set; } = [];

    public static IEnumerable<SceneObject> ActiveObjects =>
        Roots.Where(root => root.ActiveInHierarchy).SelectMany(root => root.Descendants());

    /// <summary>Puts a detached object into the scene, where it wakes at once unless it is hidden.</summary>
    public static T Add<T>(T node, INode? parent = null) where T : INode
    {
        node.Object.SetParent(parent);
        if (parent is null && !node.Object.IsWorldRoot)
        {
            Enlist(node.Object);
            node.Object.Refresh();
        }

        return node;
    }

    public static T Instantiate<T>(Template<T> template, INode? parent = null) where T : INode => Add(template(), parent);

    /// <summary>Like the plain overload, but the object is in place before it wakes.</summary>
    public static T Instantiate<T>(Template<T> template, Vector3 position, Quaternion rotation, INode? parent = null)
        where T : INode
    {
        var node = template();
        var (made, wasActive) = (node.Object, node.Object.ActiveSelf);
        made.SetActive(false);
        Add(made, parent);
        (made.Transform.Position, made.Transform.Rotation) = (position, rotation);
        made.SetActive(wasActive);
        return node;
    }

    /// <summary>Keeps the node's whole tree when another scene is loaded.</summary>
    public static void KeepAcrossScenes(INode node) => node.Object.Root.SurvivesSceneLoads = true;

    public static T? Find<T>() where T : class => FirstActiveIn<T>(Roots);

    public static List<T> FindAll<T>() where T : class => [.. ActiveObjects.SelectMany(found => found.Components.OfType<T>())];

    public static SceneObject? Find(string name) => ActiveObjects.FirstOrDefault(found => found.Name == name);

    public static SceneObject? FindWithTag(string tag) => ActiveObjects.FirstOrDefault(found => found.Tag == tag);

    public static List<SceneObject> FindAllWithTag(string tag) => [.. ActiveObjects.Where(found => found.Tag == tag)];

    internal static void Enlist(SceneObject root)
    {
        root.IsWorldRoot = true;
        Roots = Roots.Add(root);
    }

    internal static void Delist(SceneObject root)
    {
        root.IsWorldRoot = false;
        Roots = Roots.Remove(root);
    }

    // Whatever wakes on the map looks for the hunter, so this walk allocates nothing.
    private static T? FirstActiveIn<T>(ImmutableArray<SceneObject> nodes) where T : class
    {
        foreach (var node in nodes)
        {
            if (node.ActiveInHierarchy && (node.Get<T>() ?? FirstActiveIn<T>(node.Children)) is { } match)
            {
                return match;
            }
        }

        return null;
    }
}
