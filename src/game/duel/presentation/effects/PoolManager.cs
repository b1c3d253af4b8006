namespace BattleSystem.Presentation;

/// <summary>The duel's pools of visuals, by name. A name without a pool gives nothing.</summary>
public static class PoolManager
{
    private static readonly Dictionary<string, ObjectPooling> pools = [];

    public static SceneObject? objectsParent { get; private set; }

    public static void Initialize(PoolPart[] newPools, SceneObject rootGO)
    {
        pools.Clear();
        objectsParent = rootGO;
        foreach (var (name, prefab, count) in newPools)
        {
            if (prefab is not null && pools.TryAdd(name, new ObjectPooling()))
                pools[name].Initialize(count, prefab, rootGO);
        }
    }

    public static PoolObject? GetObject(string name, Vector3 position)
    {
        var copy = pools.GetValueOrDefault(name)?.GetObject();
        copy?.Transform.Position = position;
        copy?.Object.SetActive(true);
        return copy;
    }

    public static PoolObject? GetObject(string name, SceneObject parent, Quaternion rotation)
    {
        if (pools.GetValueOrDefault(name)?.GetObject() is not { } copy)
            return null;
        copy.Object.SetParent(parent);
        copy.Object.SetAsFirstSibling();
        (copy.Transform.LocalPosition, copy.Transform.LocalScale, copy.Transform.Rotation) =
            (Vector3.Zero, Vector3.One, rotation);
        copy.Object.SetActive(true);
        return copy;
    }

    public static void ReturnAll()
    {
        foreach (var pool in pools.Values)
            pool.ReturnAll();
    }

    /// <summary>One pool's name, its template, and how many copies it starts with.</summary>
    public readonly record struct PoolPart(string name, Template<PoolObject>? prefab, int count);
}
