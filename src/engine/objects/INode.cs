using System.Diagnostics.CodeAnalysis;

namespace Duskmoor.Engine;

/// <summary>A scene object or one of its components, wherever either will do.</summary>
public interface INode
{
    SceneObject Object { get; }

    bool IsDestroyed { get; }
}

/// <summary>What can be asked of a scene object and of its components alike.</summary>
public static class NodeExtensions
{
    /// <summary>False for none and for a node that has been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this INode? node) => node is { IsDestroyed: false };

    /// <summary>The first component of the type on the same object.</summary>
    public static T? Get<T>(this INode node) where T : class
    {
        foreach (var component in node.Object.Components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Like <see cref="Get{T}"/>, for a component that the scene is built to have.</summary>
    public static T Require<T>(this INode node) where T : class =>
        node.Get<T>() ?? throw new InvalidOperationException($"\"{node.Object.Name}\" has no {typeof(T).Name}.");

    /// <summary>The nearest component of the type on the object or above it.</summary>
    public static T? GetInParents<T>(this INode node) where T : class => node.Get<T>() ?? node.Object.Parent?.GetInParents<T>();

    /// <summary>The first component of the type on the object or, depth first, below it.</summary>
    public static T? GetInChildren<T>(this INode node, bool includeHidden = false) where T : class =>
        node.Descendants(includeHidden).Select(Get<T>).FirstOrDefault(match => match is not null);

    public static List<T> GetAllInChildren<T>(this INode node, bool includeHidden = false) where T : class =>
        [.. node.Descendants(includeHidden).SelectMany(found => found.Components.OfType<T>())];

    /// <summary>The object and all below it, depth first. The walk survives changes to the tree.</summary>
    public static IEnumerable<SceneObject> Descendants(this INode node, bool includeHidden = false)
    {
        var pending = new Stack<SceneObject>([node.Object]);
        while (pending.TryPop(out var next))
        {
            yield return next;
            for (var i = next.Children.Length - 1; i >= 0; i--)
            {
                if (includeHidden || next.Children[i].ActiveSelf)
                {
                    pending.Push(next.Children[i]);
                }
            }
        }
    }

    /// <summary>The child, hidden or not, at a path of names such as "Panel/Title".</summary>
    public static SceneObject? FindChild(this INode node, string path) => path.Split('/')
        .Aggregate((SceneObject?)node.Object, (parent, name) => parent?.Children.FirstOrDefault(child => child.Name == name));

    /// <summary>True when the node is <paramref name="ancestor"/>'s object or lies below it.</summary>
    public static bool IsWithin(this INode node, INode ancestor) =>
        node.Object == ancestor.Object || (node.Object.Parent?.IsWithin(ancestor) ?? false);
}
