using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Duskmoor.Harness;

/// <summary>A load context with its own copy of the engine and of all that is built on it, and so with its own statics.</summary>
/// <remarks>It is never unloaded: unloading contexts while others run has crashed the runtime.</remarks>
internal sealed class GameContext : AssemblyLoadContext
{
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    private static readonly string[] Shared = ["Duskmoor.Protocol", "Duskmoor.Geo", "Duskmoor.Server"];

    /// <summary>The original of each copy that must not free what its original holds, kept alive as long as the copy.</summary>
    private static readonly ConditionalWeakTable<object, object> Originals = [];

    /// <summary>
    /// Rebuilds a value from the types of <paramref name="context"/>: a lambda with what it captured, or a result on its way out.
    /// Values of shared types pass as they are.
    /// </summary>
    public static object? CopyInto(AssemblyLoadContext context, object? value) =>
        Copy(context, value, new(ReferenceEqualityComparer.Instance));

    protected override Assembly? Load(AssemblyName name) =>
        name.Name!.StartsWith("Duskmoor", StringComparison.Ordinal) && !Shared.Contains(name.Name)
            ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, name.Name + ".dll"))
            : null;

    private static object? Copy(AssemblyLoadContext context, object? value, Dictionary<object, object> copies)
    {
        if (value is null or Sandbox or Player or TestServer)
        {
            return null;
        }

        var type = Counterpart(context, value.GetType());
        return value switch
        {
            _ when copies.TryGetValue(value, out var copy) => copy,
            Delegate call => CopyDelegate(context, call, type, copies),
            _ when type == value.GetType() => value,
            Enum => Enum.ToObject(type, value),
            Array items => CopyArray(context, items, type, copies),
            _ => CopyFields(context, value, type, copies),
        };
    }

    private static Delegate CopyDelegate(AssemblyLoadContext context, Delegate call, Type type, Dictionary<object, object> copies)
    {
        var method = Counterpart(context, call.Method.DeclaringType!).GetMethods(Declared | BindingFlags.Static)
            .Single(candidate => candidate.MetadataToken == call.Method.MetadataToken);
        if (method.IsGenericMethodDefinition)
        {
            method = method.MakeGenericMethod(
                [.. call.Method.GetGenericArguments().Select(argument => Counterpart(context, argument))]);
        }

        return method.CreateDelegate(type, Copy(context, call.Target, copies));
    }

    private static Array CopyArray(AssemblyLoadContext context, Array items, Type type, Dictionary<object, object> copies)
    {
        var copy = Array.CreateInstanceFromArrayType(type, items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            copy.SetValue(Copy(context, items.GetValue(i), copies), i);
        }

        return copy;
    }

    private static object CopyFields(AssemblyLoadContext context, object value, Type type, Dictionary<object, object> copies)
    {
        var copy = copies[value] = RuntimeHelpers.GetUninitializedObject(type);
        if (Finalizes(type))
        {
            // A copy of what frees memory outside the collected heap is a view of its original's memory: the original
            // alone frees it, and not before the copy is gone. Two owners would free it twice.
            GC.SuppressFinalize(copy);
            Originals.Add(copy, value);
        }

        for (var (from, to) = (value.GetType(), type); from is not null; (from, to) = (from.BaseType!, to.BaseType!))
        {
            foreach (var field in from.GetFields(Declared))
            {
                to.GetField(field.Name, Declared)!.SetValue(copy, Copy(context, field.GetValue(value), copies));
            }
        }

        return copy;
    }

    private static bool Finalizes(Type type) =>
        type.GetMethod("Finalize", BindingFlags.NonPublic | BindingFlags.Instance)?.DeclaringType != typeof(object);

    private static Type Counterpart(AssemblyLoadContext context, Type type) =>
        Type.GetType(type.AssemblyQualifiedName!, context.LoadFromAssemblyName, null, throwOnError: true)!;
}
