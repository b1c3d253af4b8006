namespace BattleSystem.Presentation;

/// <summary>The copies of one template. It grows when all are in use.</summary>
public sealed class ObjectPooling
{
    private readonly List<PoolObject> objects = [];
    private readonly Template<PoolObject> sample;
    private readonly SceneObject objectsParent;

    public ObjectPooling(int count, Template<PoolObject> sample, SceneObject objectsParent)
    {
        (this.sample, this.objectsParent) = (sample, objectsParent);
        for (var i = 0; i < count; i++)
            AddObject();
    }

    public PoolObject GetObject() => objects.Find(copy => copy.IsAlive() && !copy.Object.ActiveSelf) ?? AddObject();

    public PoolObject AddObject()
    {
        objects.Add(World.Add(sample().Hidden(), objectsParent));
        return objects[^1];
    }

    public void ReturnAll()
    {
        objects.RemoveAll(copy => copy.IsDestroyed);
        objects.ForEach(copy => copy.ReturnToPool());
    }
}
