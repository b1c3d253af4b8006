/*
 * Holds the level of a standing camp and ties it to the player's stored data. Start asks for the
 * level, and the answer passes through TakeLevel, which leaves campLevel at 1 or more. Upgrade
 * counts up locally and saves without waiting for the backend, whose errors are only logged.
 */
using System.Globalization;
using Game.LiveServices;
using Game.Model;
using Game.Platform;

namespace Game.Map;

/// <summary>The finished camp, and its level as the backend keeps it.</summary>
public sealed class CampController : MapElementController
{
    public const string CampTag = "Camp";
    public const int FirstLevel = 1;

    /// <summary>Zero until the stored level has been read.</summary>
    public int campLevel { get; private set; }

    public static CampController? Find() => World.FindWithTag(CampTag)?.Get<CampController>();

    public static void SaveCampLevel(int level) => Platforms.Backend.UpdateUserData(
        new Dictionary<string, string?> { [PlayfabPlayerData.CAMP_LEVEL] = level.ToString(CultureInfo.InvariantCulture) },
        null,
        BackendLog.Message);

    public void Upgrade()
    {
        // Counting up from an unknown level would overwrite the stored one.
        if (campLevel == 0)
        {
            // The retry runs only after TakeLevel has made the level at least 1, so it cannot
            // loop; if the read fails, this upgrade is dropped.
            GetCampLevel(then: Upgrade);
            return;
        }

        SaveCampLevel(++campLevel);
        PlayfabAnalyticsManager.SendPlayerUpgradedBaseEvent(new() { newBaseLevel = campLevel });
    }

    public void GetCampLevel(Action? then = null)
    {
        Platforms.Backend.GetUserData(PlayFabManager.PlayerId, [PlayfabPlayerData.CAMP_LEVEL], OnAnswer, BackendLog.Message);

        void OnAnswer(IReadOnlyDictionary<string, string> data)
        {
            if (!IsDestroyed)
            {
                TakeLevel(data.IntAt(PlayfabPlayerData.CAMP_LEVEL));
                then?.Invoke();
            }
        }
    }

    protected override void Start() => GetCampLevel();

    private void TakeLevel(int? stored)
    {
        if (stored is null && campLevel == 0)
        {
            SaveCampLevel(FirstLevel);
        }

        // An answer asked for before an upgrade may arrive after it: with campLevel at 3 and 2
        // stored, 3 stays.
        campLevel = Math.Max(campLevel, Math.Max(stored ?? 0, FirstLevel));
    }
}
