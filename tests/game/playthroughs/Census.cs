using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Duskmoor.Clients;
using Game.Scenes;

namespace Duskmoor.Tests.Playthroughs;

/// <summary>
/// Inside a sandbox: counts all that the game's statics keep alive, so that neither the server nor another test adds to it.
/// </summary>
public static class Census
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const string Total = "objects";
    private const int Stretches = 4;
    private const int HarmlessRise = 20;

    private static readonly Dictionary<Type, FieldInfo[]> References = [];

    /// <summary>The number of objects, and for each field the most listeners or entries that it has in any one place.</summary>
    public static Dictionary<string, int> Take()
    {
        var counts = new Dictionary<string, int>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var open = new Queue<(object? Value, string Holder)>(Statics().Select(field => (field.GetValue(null), NameOf(field))));
        while (open.TryDequeue(out var next))
        {
            if (next.Value is not { } value || !seen.Add(value))
            {
                continue;
            }

            var (holder, length) = value switch
            {
                Delegate call => (next.Holder, Unbound(call)),
                ICollection entries => (next.Holder, entries.Count),
                SceneObject node => ($"children of {node.Name}", node.Children.Length),
                _ => ("", 0),
            };
            counts[holder] = Math.Max(counts.GetValueOrDefault(holder), length);
            foreach (var part in PartsOf(value, next.Holder))
            {
                open.Enqueue(part);
            }
        }

        counts[Total] = seen.Count;
        return counts;
    }

    /// <summary>What rises through the whole series without levelling off, judged by its lowest count in each stretch.</summary>
    public static IEnumerable<(string Kind, int[] Lows)> SteadilyGrowing(List<Dictionary<string, int>> series) =>
        from kind in series.Count < 3 * Stretches ? Enumerable.Empty<string>() : series[^1].Keys
        let lows = series.Chunk(series.Count / Stretches).Take(Stretches)
            .Select(stretch => stretch.Min(counts => counts.GetValueOrDefault(kind))).ToArray()
        let rise = lows[^1] - lows[0]
        // The total rises by up to a third as screens, popups and the camp's grid are first used.
        where rise > Math.Max(HarmlessRise, lows[0] / (kind == Total ? 2 : 10))
            && lows.Zip(lows.Skip(1)).All(step => step.Second - step.First >= rise / (2f * (Stretches - 1)))
        select (kind, lows);

    /// <summary>
    /// A delegate's listeners but the first of each living component, which belongs to the scene: the scene is counted by its
    /// children, and it rightly holds more of them in some places than in others, as the map's lairs around the hunter. A
    /// listener that outlives its component, that is added again, or that belongs to no component is counted.
    /// </summary>
    private static int Unbound(Delegate call)
    {
        var listeners = call.GetInvocationList();
        return listeners.Length - listeners.Select(listener => listener.Target).OfType<Component>()
            .Where(component => !component.IsDestroyed && !component.Object.IsDestroyed)
            .Distinct(ReferenceEqualityComparer.Instance).Count();
    }

    private static IEnumerable<FieldInfo> Statics() => new[] { typeof(World), typeof(GameSetup), typeof(ClientSetup) }
        .SelectMany(type => type.Assembly.GetTypes())
        .Where(type => !type.ContainsGenericParameters && !type.Name.StartsWith('<'))
        .SelectMany(type => type.GetFields(Declared | BindingFlags.Static)).Where(field => !field.IsLiteral);

    private static string NameOf(FieldInfo field) => $"{field.DeclaringType!.Name}.{field.Name}";

    private static IEnumerable<(object?, string)> PartsOf(object value, string holder) => value switch
    {
        Delegate call => call.GetInvocationList().Select(listener => (listener.Target, holder)),
        Array items when items.GetType().GetElementType() is { IsValueType: true } element && FieldsOf(element) is [] => [],
        Array items => items.Cast<object?>().Select(item => (item, holder)),
        _ => FieldsOf(value.GetType())
            .Select(field => (field.GetValue(value), IsOurs(field.DeclaringType!) ? NameOf(field) : holder)),
    };

    private static bool IsOurs(Type type) =>
        AssemblyLoadContext.GetLoadContext(type.Assembly) == AssemblyLoadContext.GetLoadContext(typeof(World).Assembly);

    private static FieldInfo[] FieldsOf(Type type)
    {
        if (!References.TryGetValue(type, out var fields))
        {
            var isFollowed = (IsOurs(type) && type.Namespace != typeof(Census).Namespace) || type.IsAssignableTo(typeof(ITuple))
                || type.Namespace?.StartsWith("System.Collections", StringComparison.Ordinal) == true;
            References[type] = fields =
            [
                .. isFollowed ? type.GetFields(Declared | BindingFlags.Instance).Where(CanHoldObjects) : [],
                .. type.BaseType is { } parent ? FieldsOf(parent) : [],
            ];
        }

        return fields;
    }

    private static bool CanHoldObjects(FieldInfo field) =>
        !field.FieldType.IsValueType || FieldsOf(Nullable.GetUnderlyingType(field.FieldType) ?? field.FieldType) is not [];
}
