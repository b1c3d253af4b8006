using System.Collections.Immutable;

namespace Duskmoor.Engine;

/// <summary>
/// A node of the scene tree. A new object is detached and nothing on it runs, so it can be wired at leisure;
/// it wakes when it joins the <see cref="World"/> or gets a parent that is in it.
/// </summary>
public sealed class SceneObject : INode
{
    private static int lastId;

    public SceneObject(string name)
    {
        Name = name;
        Transform = new Transform(this);
    }

    public int Id { get; } = ++lastId;

    public string Name { get; set; }

    public string Tag { get; set; } = "";

    public int Layer { get; set; }

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    /// <summary>A snapshot: children may be moved, hidden or destroyed while it is walked.</summary>
    public ImmutableArray<SceneObject> Children { get; private set; } = [];

    public ImmutableArray<Component> Components { get; private set; } = [];

    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>The place among the parent's children. In the interface a later sibling is drawn over an earlier one.</summary>
    public int SiblingIndex
    {
        get => Parent?.Children.IndexOf(this) ?? 0;
        set => Parent?.Children = Parent.Children.Remove(this).Insert(Math.Clamp(value, 0, Parent.Children.Length - 1), this);
    }

    /// <summary>The names from the root down to this object, for log lines.</summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    SceneObject INode.Object => this;

    internal UiParts Ui;

    internal bool IsWorldRoot { get; set; }

    internal bool SurvivesSceneLoads { get; set; }

    internal SceneObject Root => Parent?.Root ?? this;

    public T Add<T>(T component) where T : Component
    {
        component.AttachTo(this);
        Components = Components.Add(component);
        component.CatchUp();
        return component;
    }

    public void SetActive(bool active)
    {
        ActiveSelf = active;
        Refresh();
    }

    /// <summary>
    /// Makes this the last child of <paramref name="parent"/>; without one, an object of the world stays in it.
    /// </summary>
    public void SetParent(INode? parent, bool keepWorldPose = false)
    {
        var newParent = parent?.Object;
        if (newParent == Parent || IsDestroyed)
        {
            return;
        }

        if (newParent?.IsWithin(this) == true)
        {
            throw new InvalidOperationException($"\"{Name}\" cannot become its own descendant.");
        }

        var wasInWorld = Root.IsWorldRoot;
        var pose = keepWorldPose ? Transform.WorldPose : default;
        Detach();
        Parent = newParent;
        newParent?.Children = newParent.Children.Add(this);
        if (newParent is null && wasInWorld)
        {
            World.Enlist(this);
        }

        if (keepWorldPose)
        {
            Transform.WorldPose = pose;
        }

        Refresh();
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>
    /// Puts the given children first, in the given order, and leaves the others after them in the order they had: what
    /// moving each to the front in turn from the last one does, in one step.
    /// </summary>
    public void PutFirst(IReadOnlyCollection<SceneObject> children)
    {
        var chosen = new HashSet<SceneObject>(children.Count);
        var order = ImmutableArray.CreateBuilder<SceneObject>(Children.Length);
        foreach (var child in children)
        {
            if (child.Parent == this && chosen.Add(child))
            {
                order.Add(child);
            }
        }

        foreach (var child in Children)
        {
            if (!chosen.Contains(child))
            {
                order.Add(child);
            }
        }

        Children = order.MoveToImmutable();
    }

    /// <summary>Destroys the object and all below it at the end of the frame in which the delay runs out.</summary>
    public void Destroy(float delay = 0) => Graveyard.Schedule(this, delay);

    public void DestroyChildren()
    {
        foreach (var child in Children)
        {
            child.Destroy();
        }
    }

    public override string ToString() => Path;

    internal void Remove(Component component) => Components = Components.Remove(component);

    internal void Refresh()
    {
        if (MarkActive())
        {
            NotifyComponents();
        }
    }

    /// <summary>Updates the whole subtree before any callback runs, so that a waking component finds its neighbours.</summary>
    internal bool MarkActive()
    {
        var active = ActiveSelf && !IsDestroyed && (Parent?.ActiveInHierarchy ?? IsWorldRoot);
        if (active == ActiveInHierarchy)
        {
            return false;
        }

        ActiveInHierarchy = active;
        foreach (var child in Children)
        {
            child.MarkActive();
        }

        return true;
    }

    internal void NotifyComponents()
    {
        foreach (var component in Components)
        {
            component.CatchUp();
        }

        foreach (var child in Children)
        {
            child.NotifyComponents();
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        SetActive(false);
        foreach (var doomed in this.Descendants(includeHidden: true).ToList())
        {
            foreach (var component in doomed.Components)
            {
                component.DestroyNow();
            }

            doomed.IsDestroyed = true;
        }

        Detach();
    }

    private void Detach()
    {
        Parent?.Children = Parent.Children.Remove(this);
        Parent = null;
        if (IsWorldRoot)
        {
            World.Delist(this);
        }
    }
}
