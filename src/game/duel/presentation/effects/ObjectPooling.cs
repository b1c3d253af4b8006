/*
 * Hands out hidden copies kept under one parent; a copy counts as free until its taker activates
 * it, so two calls without that can return the same one.
 */
namespace BattleSystem.Presentation;

/// <summary>The copies of one template. It grows when all are in use.</summary>
public sealed class ObjectPooling
{
    private List<PoolObject> objects = [];
    private Template<PoolObject> sample = null!;
    private SceneObject objectsParent = null!;

    public void Initialize(int count, Template<PoolObject> template, SceneObject objects_parent)
    {
        (objects, sample, objectsParent) = ([], template, objects_parent);
        for (var i = 0; i < count; i++)
        {
            AddObject();
        }
    }

    /// <summary>
    /// Passes over destroyed copies, which stay listed until ReturnAll.
    /// </summary>
    public PoolObject GetObject() => objects.Find(copy => copy.IsAlive() && !copy.Object.ActiveSelf) ?? AddObject();

    public PoolObject AddObject()
    {
        objects.Add(World.Add(sample().Hidden(), objectsParent));
        return objects[^1];
    }

    public void ReturnAll()
    {
        // Must come first: ReturnToPool works on the copy's object.
        objects.RemoveAll(copy => copy.IsDestroyed);
        objects.ForEach(copy => copy.ReturnToPool());
    }
}
