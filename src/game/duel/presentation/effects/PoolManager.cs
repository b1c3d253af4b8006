namespace BattleSystem.Presentation;

/// <summary>The duel's pools of visuals, by name. A name without a pool gives nothing.</summary>
public static class PoolManager
{
    private static PoolPart[] pools = [];

    public static SceneObject? objectsParent { get; private set; }

    public static void Initialize(PoolPart[] newPools, SceneObject rootGO)
    {
        objectsParent = rootGO;
        pools = Array.ConvertAll(newPools, part =>
        {
            if (part.prefab is null)
            {
                return part;
            }

            var pool = new ObjectPooling();
            pool.Initialize(part.count, part.prefab, rootGO);
            return part with { ferula = pool };
        });
    }

    public static PoolObject? GetObject(string name, Vector3 position)
    {
        var copy = PoolNamed(name)?.GetObject();
        copy?.Transform.Position = position;
        copy?.Object.SetActive(true);
        return copy;
    }

    public static PoolObject? GetObject(string name, SceneObject parent, Quaternion rotation)
    {
        if (PoolNamed(name)?.GetObject() is not { } copy)
        {
            return null;
        }

        copy.Object.SetParent(parent);
        copy.Object.SetAsFirstSibling();
        (copy.Transform.LocalPosition, copy.Transform.LocalScale, copy.Transform.Rotation) =
            (Vector3.Zero, Vector3.One, rotation);
        copy.Object.SetActive(true);
        return copy;
    }

    public static void ReturnAll()
    {
        foreach (var part in pools)
        {
            part.ferula?.ReturnAll();
        }
    }

    private static ObjectPooling? PoolNamed(string name) => Array.Find(pools, part => part.name == name).ferula;

    /// <summary>One pool's name, its template, and how many copies it starts with.</summary>
    public readonly record struct PoolPart(string name, Template<PoolObject>? prefab, int count)
    {
        /// <summary>The pool itself, once it is built; a part without a template gets none.</summary>
        public ObjectPooling? ferula { get; init; }
    }
}
