/*
 * Reads and writes one dictionary of the save, which a delegate picks out, loading the save anew
 * on each call and writing it back only when an entry has changed.
 */
using Game.Shell;

namespace Game.Map;

/// <summary>One table of the save file: when each lair was beaten, or each place looted.</summary>
public sealed class SavedTimes
{
    private readonly TableOf table;

    private SavedTimes(TableOf table) => this.table = table;

    /// <summary>
    /// Returns the field by reference, so that Set can put a new dictionary into the save where
    /// there was none.
    /// </summary>
    private delegate ref Dictionary<string, DateTime>? TableOf(ref StructDataSave save);

    public static SavedTimes LairDefeats { get; } = new((ref save) => ref save.dicLairDefeatTime);

    public static SavedTimes PlaceLoots { get; } = new((ref save) => ref save.dicPlaceTimeCollect);

    public DateTime? Find(string name)
    {
        var save = Persistance.Load();
        return table(ref save)?.TryGetValue(name, out var time) == true ? time : null;
    }

    public void Set(string name, DateTime time)
    {
        if (Find(name) != time)
        {
            var save = Persistance.Load();
            (table(ref save) ??= [])[name] = time;
            Persistance.Save(save);
        }
    }

    public void Remove(string name)
    {
        var save = Persistance.Load();
        if (table(ref save)?.Remove(name) == true)
        {
            Persistance.Save(save);
        }
    }
}
