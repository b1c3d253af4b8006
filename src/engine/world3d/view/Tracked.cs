namespace Duskmoor.Engine;

/// <summary>A kind of component of which the engine keeps the running ones in a list, to spare walking the scene.</summary>
public abstract class Tracked<T> : Component where T : Tracked<T>
{
    /// <summary>In the order in which they were enabled.</summary>
    internal static List<T> Running { get; } = [];

    protected override void OnEnable() => Running.Add((T)this);

    protected override void OnDisable() => Running.Remove((T)this);
}
