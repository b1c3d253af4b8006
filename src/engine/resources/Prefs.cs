using System.Text.Json;

namespace Duskmoor.Engine;

/// <summary>The local key-value store. It lives in memory and is written at the end of a frame in which a value changed.</summary>
public static class Prefs
{
    private static Dictionary<string, Entry> entries = [];
    private static string? file;
    private static bool changed;

    public static bool HasKey(string key) => entries.ContainsKey(key);

    public static int GetInt(string key, int fallback = 0) => entries.GetValueOrDefault(key).Int ?? fallback;

    public static float GetFloat(string key, float fallback = 0) => entries.GetValueOrDefault(key).Float ?? fallback;

    public static string GetString(string key, string fallback = "") => entries.GetValueOrDefault(key).Text ?? fallback;

    public static void SetInt(string key, int value) => Set(key, new Entry { Int = value });

    public static void SetFloat(string key, float value) => Set(key, new Entry { Float = value });

    public static void SetString(string key, string value) => Set(key, new Entry { Text = value });

    public static void DeleteKey(string key) => changed |= entries.Remove(key);

    public static void DeleteAll()
    {
        changed |= entries.Count > 0;
        entries.Clear();
    }

    /// <summary>Writes pending changes now.</summary>
    public static void Save()
    {
        if (!changed || file is null)
        {
            return;
        }

        changed = false;
        try
        {
            AtomicFile.Write(file, JsonSerializer.SerializeToUtf8Bytes(entries, PrefsJson.Default.DictionaryStringEntry));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The settings could not be saved: {exception.Message}");
        }
    }

    internal static void Open(string path)
    {
        (file, entries, changed) = (path, [], false);
        try
        {
            if (File.Exists(path))
            {
                entries = JsonSerializer.Deserialize(File.ReadAllBytes(path), PrefsJson.Default.DictionaryStringEntry) ?? [];
            }
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            AtomicFile.SetAside(path);
        }
    }

    private static void Set(string key, Entry entry)
    {
        changed |= entries.GetValueOrDefault(key) != entry;
        entries[key] = entry;
    }

    internal record struct Entry(int? Int, float? Float, string? Text);
}
