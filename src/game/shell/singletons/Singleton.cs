namespace Game.Shell;

/// <summary>Base of an app-wide service: the one placed in the loaded scene, else one made on demand for the whole run.</summary>
public abstract class Singleton<T> : Component where T : Component
{
    private static readonly Lock _lock = new();
    private static T? _instance;

    public static T Get
    {
        get
        {
            lock (_lock)
            {
                return _instance.IsAlive() ? _instance : _instance = Find() ?? Create();
            }
        }
    }

    private static T? Find()
    {
        var found = World.FindAll<T>();
        if (found.Count > 1)
        {
            Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! "
                + "Reopening the scene might fix it.");
        }

        return found.FirstOrDefault();
    }

    private static T Create()
    {
        var created = new SceneObject("(singleton) " + typeof(T).FullName).Add(Activator.CreateInstance<T>());
        World.KeepAcrossScenes(created);
        return World.Add(created);
    }
}
