namespace BattleSystem.Presentation;

/// <summary>A visual that is used again and again. It is free while hidden.</summary>
public sealed class PoolObject : Component
{
    public void ReturnToPool()
    {
        Object.SetActive(false);
        Detach();
    }

    /// <summary>Leaves whatever it was put on, and stays where it is.</summary>
    public void Detach()
    {
        Object.SetParent(PoolManager.objectsParent, keepWorldPose: true);
        Transform.LocalScale = Vector3.One;
    }
}
