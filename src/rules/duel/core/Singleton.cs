namespace BattleSystem;

/// <summary>Gives a plain class one instance, created on first use.</summary>
public abstract class Singleton<T> where T : class, new()
{
    private static T? instance;

    public static T Instance => instance ??= new T();

    public static void Delete()
    {
        BattleSystemDebug.Log("Deleting Singleton with type: " + typeof(T).Name);
        instance = null;
    }
}
