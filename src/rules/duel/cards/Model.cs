namespace BattleSystem;

/// <summary>The card types that a duel can make cards from, by catalog id.</summary>
public sealed class Model : SceneSingleton<Model>
{
    private readonly OrderedDictionary<string, IType> typeDictionary = [];

    public void Initialize(IReadOnlyList<IType> types)
    {
        typeDictionary.Clear();
        BattleSystemDebug.LogFormat("Model: init: {0} types recieved!", types.Count);
        foreach (var type in types)
        {
            typeDictionary.TryAdd(type.ItemId, type);
        }

        BattleSystemDebug.LogFormat("Model: init: {0} types in dictionary!", typeDictionary.Count);
    }

    public IType? GetIType(string? id) => id is not null && typeDictionary.TryGetValue(id, out var type) ? type : null;

    public BeastType? GetBeastType(string? id) => GetIType(id) as BeastType;

    public ItemType? GetItemType(string? id) => GetIType(id) as ItemType;

    public List<BeastType> GetAllBeastTypes() => [.. typeDictionary.Values.OfType<BeastType>()];

    public List<ItemType> GetAllItemTypes() => [.. typeDictionary.Values.OfType<ItemType>()];

    /// <summary>
    /// Draws one of the matching types, or of all types of the kind when none matches. They are drawn in order of id,
    /// so that two engines agree however their catalogs were ordered.
    /// </summary>
    public T? Pick<T>(Predicate<T> matches, Func<int, int, int> random) where T : class, IType
    {
        var all = typeDictionary.Values.OfType<T>().ToList();
        var candidates = all.FindAll(matches) is { Count: > 0 } matching ? matching : all;
        if (candidates.Count == 0)
        {
            BattleSystemDebug.LogError(typeof(T) == typeof(BeastType) ? "beast type is null!" : "item type is null!");
            return null;
        }

        candidates.Sort((first, second) => string.CompareOrdinal(first.ItemId, second.ItemId));
        return candidates[random(0, candidates.Count)];
    }
}
