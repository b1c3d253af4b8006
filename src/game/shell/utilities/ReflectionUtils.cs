namespace Game.Shell;

public static class ReflectionUtils
{
    /// <summary>Every type of T's assembly that is a T, without T itself.</summary>
    public static List<Type> FindDerivedTypes<T>() =>
        [.. typeof(T).Assembly.GetTypes().Where(type => type != typeof(T) && type.IsAssignableTo(typeof(T)))];
}
