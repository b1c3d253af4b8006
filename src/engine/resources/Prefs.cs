/*
 * Keeps typed values in memory and merges them into a JSON file on saving. Open loads the file and
 * has to come first, since Save does nothing without a path. The setters and DeleteKey note
 * touched keys in Changed; Save reads the file again, applies just those keys and writes the
 * result. After DeleteAll or a failed write it writes the in-memory entries whole instead.
 */
using System.Text.Json;

namespace Duskmoor.Engine;

/// <summary>
/// The local key-value store. It lives in memory, and what has changed is written at the end of the frame. The file keeps its
/// other values, which a second copy of the game may have written meanwhile.
/// </summary>
public static class Prefs
{
    private static readonly HashSet<string> Changed = [];
    private static Dictionary<string, Entry> entries = [];
    private static string? file;
    private static bool cleared;

    /// <summary>The last write failed, so the next one takes everything.</summary>
    private static bool isBehind;

    public static bool HasKey(string key) => entries.ContainsKey(key);

    /// <summary>
    /// A missing key gives an Entry of three nulls, and a key that holds another type has a null
    /// Int, so both end in the fallback.
    /// </summary>
    public static int GetInt(string key, int fallback = 0) => entries.GetValueOrDefault(key).Int ?? fallback;

    public static float GetFloat(string key, float fallback = 0) => entries.GetValueOrDefault(key).Float ?? fallback;

    public static string GetString(string key, string fallback = "") => entries.GetValueOrDefault(key).Text ?? fallback;

    public static void SetInt(string key, int value) => Set(key, new Entry { Int = value });

    public static void SetFloat(string key, float value) => Set(key, new Entry { Float = value });

    public static void SetString(string key, string value) => Set(key, new Entry { Text = value });

    public static void DeleteKey(string key)
    {
        if (entries.Remove(key))
        {
            Changed.Add(key);
        }
    }

    /// <param name="keep">Names the entries that stay.</param>
    public static void DeleteAll(Func<string, bool>? keep = null)
    {
        // The removed keys are not put in Changed. This flag makes Save write entries without
        // reading the file, so values that only the file held go too.
        cleared = true;
        foreach (var key in entries.Keys.Where(key => keep?.Invoke(key) != true).ToList())
        {
            entries.Remove(key);
        }
    }

    /// <summary>Writes pending changes now.</summary>
    public static void Save()
    {
        if ((Changed.Count == 0 && !cleared) || file is null)
        {
            return;
        }

        // The merge goes into the freshly read dictionary, not into entries, so values written by
        // another copy stay in the file but do not reach this one's memory. If the file is missing
        // or damaged, entries is written.
        var merged = cleared || isBehind ? entries : WithChanges(Read(file) ?? entries);
        Changed.Clear();
        (cleared, isBehind) = (false, false);
        try
        {
            AtomicFile.Write(file, JsonSerializer.SerializeToUtf8Bytes(merged, PrefsJson.Default.DictionaryStringEntry));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Changed is already empty here, so the keys of this write can no longer be told apart
            // from the rest of entries.
            isBehind = true;
            Log.Error($"The settings could not be saved: {exception.Message}");
        }
    }

    internal static void Open(string path)
    {
        (file, entries, cleared) = (path, Read(path) ?? [], false);
        Changed.Clear();
    }

    /// <summary>None when the file is missing or damaged.</summary>
    private static Dictionary<string, Entry>? Read(string path)
    {
        try
        {
            return File.Exists(path)
                ? JsonSerializer.Deserialize(File.ReadAllBytes(path), PrefsJson.Default.DictionaryStringEntry)
                : null;
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            AtomicFile.SetAside(path);
            return null;
        }
    }

    private static Dictionary<string, Entry> WithChanges(Dictionary<string, Entry> stored)
    {
        foreach (var key in Changed)
        {
            if (entries.TryGetValue(key, out var entry))
            {
                stored[key] = entry;
            }
            else
            {
                stored.Remove(key);
            }
        }

        return stored;
    }

    private static void Set(string key, Entry entry)
    {
        // An absent key compares as three nulls, so storing 0 for it still counts as a change,
        // while storing an equal value again causes no write.
        if (entries.GetValueOrDefault(key) != entry)
        {
            entries[key] = entry;
            Changed.Add(key);
        }
    }

    internal record struct Entry(int? Int, float? Float, string? Text);
}
