/*
 * Keeps the camp's coordinates and last harvest time as text entries in the backend's user data.
 * Writes go straight to the backend, while reads run as a routine that waits for sign-in and then
 * passes the reply to a callback. Coordinates are written and parsed in the invariant culture, so
 * a position stored under one language setting can be read under another.
 */
using System.Globalization;
using Game.Platform;
using Game.Shell;

namespace Game.Model;

/// <summary>Stores and fetches the camp's position and harvest time in the player's user data on the backend.</summary>
public sealed class PlayfabPlayerData : Singleton<PlayfabPlayerData>
{
    public const string CAMP_LATITUDE_KEY = ModelManager.CAMP_LATITUDE_KEY;
    public const string CAMP_LONGITUDE_KEY = ModelManager.CAMP_LONGITUDE_KEY;
    public const string CAMP_HARVEST_TIME = ModelManager.CAMP_HARVEST_TIME;
    public const string CAMP_LEVEL = ModelManager.CAMP_LEVEL;

    /// <summary>Fetched after every sign-in.</summary>
    public AccountInfo? userAccountInfo { get; set; }

    public void StoreCampLocation(Coordinates location) => Store(new()
    {
        [CAMP_LATITUDE_KEY] = location.Latitude.ToString(CultureInfo.InvariantCulture),
        [CAMP_LONGITUDE_KEY] = location.Longitude.ToString(CultureInfo.InvariantCulture),
    });

    public void StoreCampLastHarvestTime(string time) => Store(new() { [CAMP_HARVEST_TIME] = time });

    /// <summary>Calls back only when a camp is stored.</summary>
    public void FetchCampLocation(Action<Coordinates> callback) =>
        StartRoutine(Fetch([CAMP_LATITUDE_KEY, CAMP_LONGITUDE_KEY], Wait.Seconds(1), data =>
        {
            // Both values must be present, parse and lie in range. Otherwise the callback does not
            // run at all, so a caller must not wait for it.
            if (Degrees(data, CAMP_LATITUDE_KEY, 90) is { } latitude && Degrees(data, CAMP_LONGITUDE_KEY, 180) is { } longitude)
            {
                callback(new Coordinates(latitude, longitude));
            }
        }));

    /// <summary>The first fetch of a player starts the clock.</summary>
    public void FetchCampLastHarvestTime(Action<string> callback) => StartRoutine(Fetch([CAMP_HARVEST_TIME], null, data =>
    {
        if (data.TryGetValue(CAMP_HARVEST_TIME, out var time))
        {
            callback(time);
            return;
        }

        // Without a stored time the caller gets the current one, and the same text is then stored,
        // so both sides hold the same start.
        var now = StoredValues.FormatTime(Clock.Now);
        callback(now);
        StoreCampLastHarvestTime(now);
    }));

    private static void Store(Dictionary<string, string?> data) =>
        Platforms.Backend.UpdateUserData(data, null, BackendLog.Message);

    /// <summary>
    /// Tests for sign-in again after each pause and reads the player id only once that holds. The
    /// callback is the caller's only way to get the result.
    /// </summary>
    private static IEnumerator Fetch(string[] keys, object? pause, Action<IReadOnlyDictionary<string, string>> onResult)
    {
        while (!Platforms.Backend.IsSignedIn)
        {
            yield return pause;
        }

        Platforms.Backend.GetUserData(PlayFabManager.PlayerId, keys, onResult, BackendLog.Message);
    }

    /// <summary>
    /// The limit is inclusive: with 90, "-90" gives -90 and "90.5" gives null. A missing key yields
    /// null text, which does not parse, and NaN fails the comparison.
    /// </summary>
    private static double? Degrees(IReadOnlyDictionary<string, string> data, string key, double limit) =>
        double.TryParse(data.GetValueOrDefault(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var degrees)
        && Math.Abs(degrees) <= limit
            ? degrees
            : null;
}
