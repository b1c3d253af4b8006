/*
 * Turns what Connection reports during an opponent search into label texts, localized except for
 * the timer, which it updates frame by frame while the countdown runs.
 */
using System.Globalization;
using Game.Shell;

namespace BattleSystem.MultiplayerSystem;

/// <summary>The texts of the waiting screen.</summary>
public sealed class NetworkInfoController : Component
{
    /// <summary>
    /// Starts below any real countdown value, so that even a first 0 is written.
    /// </summary>
    private int shownSeconds = -1;

    public required Text playerNameLabel { get; init; }

    public required Text statusLabel { get; init; }

    public required Text matchingInfo { get; init; }

    public required Text timerInfo { get; init; }

    public void UpdateName(string name) => playerNameLabel.Value = Format("PVP_PLAYER_NAME", name);

    public void UpdateStatus(string status) => statusLabel.Value = Format("PVP_STATUS", status);

    public void UpdateMatchingInfo(Connection.eMatchingState state) =>
        matchingInfo.Value = LocalizationKeys.GetValue(state == Connection.eMatchingState.FOUND ? "PVP_FOUND" : "PVP_LOOKING");

    public void UpdateTime(int seconds)
    {
        if (seconds != shownSeconds)
        {
            // Remembers the value while formatting it: 7 gives 00:07, but 75 would give 00:75, as
            // minutes are fixed.
            timerInfo.Value = $"00:{shownSeconds = seconds:D2}";
        }
    }

    /// <summary>
    /// The localized text needs a {0}; without it the value is silently dropped.
    /// </summary>
    private static string Format(string key, string value) =>
        string.Format(CultureInfo.InvariantCulture, LocalizationKeys.GetValue(key), value);
}
