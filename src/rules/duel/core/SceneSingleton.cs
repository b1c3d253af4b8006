namespace BattleSystem;

/// <summary>Base of a service that lives as long as its scene: the first one found there, else one added to it.</summary>
public abstract class SceneSingleton<T> : Component where T : Component
{
    private static T? _instance;

    public static T Instance => _instance.IsAlive() ? _instance : _instance = World.Find<T>() ?? Create();

    /// <summary>Forgets the instance and leaves it in the scene.</summary>
    public static void Delete()
    {
        BattleSystemDebug.LogFormat("The instance of {0} is dropped.", typeof(T).Name);
        _instance = null;
    }

    /// <summary>For one that is about to hide itself, where no search would find it.</summary>
    protected void BecomeInstance() => _instance = this as T;

    // Every caller uses the instance at once, so a failure goes on to the caller after the line that names the type.
    private static T Create()
    {
        try
        {
            return World.Add(new SceneObject(typeof(T).FullName!).Add(Activator.CreateInstance<T>()));
        }
        catch (Exception)
        {
            BattleSystemDebug.LogError("An instance of " + typeof(T).Name + " is not found or can't be created !!!");
            throw;
        }
    }
}
