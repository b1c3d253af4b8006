/*
 * Events go out through Send with a name and an optional JSON body, statistics as whole numbers
 * through Update or UpdateRewardStatistics. GetStatistics reads the statistics back, and
 * OnGetStatistics restores the tutorial and daily reward values from them. A marker in Prefs
 * settles which side is newer: while it names the signed-in player, the device's reward values win
 * and are sent again. Failures are only logged, so no caller learns of them.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Game.Model;
using Game.Platform;
using Game.Shell;

namespace Game.LiveServices;

/// <summary>
/// Reports what the player does to the backend, as events and as statistics, and never waits for it. Stored reports are
/// queried by their names and keys, so the odd spellings stay.
/// </summary>
public static partial class PlayfabAnalyticsManager
{
    /// <summary>
    /// This and the weekly name are always written together and with the same number.
    /// </summary>
    public const string TrophiesStatistic = "trophies";
    public const string WeeklyTrophiesStatistic = "trophies_weekly";

    // These back up values that the device keeps, and are restored at every sign-in.
    private const string DueDayStatistic = "dLLogin";
    private const string StreakStatistic = "dLStreak";

    /// <summary>Holds the player whose reward statistics the server does not have yet.</summary>
    private const string RewardBackupDueKey = "RewardStatisticsDue";
    /// <summary>
    /// Belongs with the due day and the streak: the three are sent together, and the marker
    /// protects them together.
    /// </summary>
    private const string RetentionBoxStatistic = "retentionBox";
    /// <summary>
    /// Written only at the end of a session, and restored whatever the marker says.
    /// </summary>
    private const string TutorialStatistic = "tutorialIsDone";

    /// <summary>
    /// Looked up at each use, so no old model is held on to here.
    /// </summary>
    private static PlayerModel Player => ModelManager.Get.Player;

    public static void SendPlayerStartedTutorialEvent() => Send("player_started_tutorial");

    public static void SendPlayerFinishedTutorialEvent(PlayerFinishedTutorialEventArgs args) =>
        Send("player_finisehd_tutorial", new() { ["TimeToComplete"] = args.timeToComplete.ToString() });

    public static void SendPlayerRetriedTutorialFromSettingsEvent() => Send("player_restarted_tutorial_from_settings");

    /// <summary>The leaderboard's statistics follow the trophies by themselves, whatever changed them.</summary>
    public static void SendPlayerFinishedAFightEvent(PlayerFinishedAFightEventArgs args) =>
        Send("player_finished_fight", new()
        {
            ["fightType"] = args.fightType.ToString(),
            ["fightSource"] = args.fightSource.ToString(),
            ["hasPlayerWon"] = args.hasPlayerWon,
            ["duration"] = args.duration.TotalSeconds,
            ["durationInTurn"] = args.durationInTurn,
            ["chemsReward"] = args.fightReward.chems,
            ["trophiesReward"] = args.fightReward.trophies,
            ["beastCapturedName"] = args.fightReward.beastCapturedName,
            ["hunterXP"] = args.fightReward.hunterXP,
            ["totalBeastXP"] = args.fightReward.totalBeastXP,
        });

    /// <summary>
    /// Makes two separate writes: the event with what changed during the session, taken from the
    /// arguments, and the statistics with the present totals, read from the models. Either can fail
    /// without the other.
    /// </summary>
    public static void SendPlayerEndedSessionEvent(PlayerEndedSessionEventArgs args)
    {
        Log.Info(nameof(SendPlayerEndedSessionEvent));
        Send("player_ended_session", new()
        {
            ["sessionStart"] = args.sessionStart.ToString("G", CultureInfo.InvariantCulture),
            ["sessionDuration"] = args.sessionDuration.ToString(),
            ["distanceTravelled"] = args.distanceTravelled,
            ["distanceBetweenStartAndEndPoint"] = args.distanceBetweenStartAndEndPoint,
            ["averageMoveSpeed"] = args.averageMoveSpeed,
            ["currencyDifferenceHunterCoins"] = args.currencyDifferenceHunterCoins,
            ["currencyDiffrenceChems"] = args.currencyDiffrenceChems,
            ["totalHunterXpGained"] = args.totalHunterXpGained,
            ["totalHunterLvlGained"] = args.totalHunterLvlGained,
            ["totalCreatureXpGained"] = args.totalCreatureXpGained,
            ["totalCreatureLvlGained"] = args.totalCreatureLvlGained,
            ["currentScreen"] = args.currentScreen,
        });

        var inventory = ModelManager.Get.Inventory;
        // The card count adds beasts and items, so 12 and 5 give 17. The reward values are sent
        // here too, but this write neither sets nor clears the marker.
        Update(new()
        {
            [TrophiesStatistic] = Player.Trophies,
            [WeeklyTrophiesStatistic] = Player.Trophies,
            ["Chapter"] = Player.Chapter,
            ["NumberOfCards"] = inventory.GetAllBeastEntities().Count + inventory.GetAllItemEntities().Count,
            ["hunterLevel"] = Player.Level,
            [DueDayStatistic] = DailyReward.dayLastLogin,
            [StreakStatistic] = DailyReward.loginStreak,
            [RetentionBoxStatistic] = DailyReward.retentionBox,
            [TutorialStatistic] = ScreenPopUpController.tutorialisDone,
        });
    }

    public static void SendPlayerSoldInventoryItemEvent(PlayerSoldInventoryItemEventArgs args) =>
        Send("player_sold_inventory_item", new()
        {
            ["Name"] = args.Name,
            ["ItemID"] = args.ItemID,
            ["TimeOwned"] = args.TimeOwned.ToString(),
            ["BeastLevel"] = args.BeastLevel,
        });

    public static void SendPlayerBoughtItemEvent(PlayerBoughtItemEventArgs args) => Send("player_sold_beast", new()
    {
        ["itemName"] = args.itemName,
        ["itemID"] = args.itemID,
        ["currencyOfPurchase"] = args.currencyOfPurchase,
        ["price"] = args.price,
    });

    public static void SendPlayerOpenedSurpriseBoxEvent(PlayerOpenedSurpriseBoxEventArgs args) =>
        Send("player_opened_surprisebox", new() { ["itemName"] = args.itemName, ["itemID"] = args.itemID });

    public static void SendPlayerBuildBaseEvent(PlayerBuildBaseEventArgs args) => Send("player_build_base");

    public static void SendPlayerDestroyedBaseEvent(PlayerDestroyedBaseEventArgs args) =>
        Send("player_destroyed_base", new() { ["timeAlive"] = args.timeAlive.ToString() });

    public static void SendPlayerUpgradedBaseEvent(PlayerUpradedBaseEventArgs args) =>
        Send("player_upgraded_base", new() { ["newBaseLevel"] = args.newBaseLevel });

    public static void SendPlayerLvlUpEvent(PlayerLvlUpEventArgs args) =>
        Send("player_level_up", new() { ["newHunterLevel"] = args.newHunterLevel });

    /// <summary>
    /// Carries both the kind of beast and the single beast owned, as two ids.
    /// </summary>
    public static void SendBeastLvlUpEvent(BeastLvlUpEventArgs args) => Send("beast_level_up", new()
    {
        ["beastItemID"] = args.BeastItemID,
        ["beastItemInstanceID"] = args.BeastItemInstanceID,
        ["newBeastLevel"] = args.NewLevel,
    });

    /// <summary>
    /// Sends only the trophies, so that they need not wait for the full set written at the
    /// session's end.
    /// </summary>
    public static void UpdateTrophiesStatistics() =>
        Update(new() { [TrophiesStatistic] = Player.Trophies, [WeeklyTrophiesStatistic] = Player.Trophies });

    /// <summary>
    /// Were the backup left to the session's end, a crash would restore old values and pay a reward again. Until the server
    /// has the new ones, the device's own count as newer: they are saved, and sent again at the next sign-in.
    /// </summary>
    public static void UpdateRewardStatistics()
    {
        // Kept in a local because the answer may arrive after another player has signed in.
        var player = PlayFabManager.PlayerId;
        // The marker is stored before the request leaves. If the game dies before the answer, the
        // marker is still there at the next sign-in, and OnGetStatistics sends the values again.
        Prefs.SetString(RewardBackupDueKey, player);
        Prefs.Save();
        Platforms.Backend.UpdateStatistics(
            new Dictionary<string, int>
            {
                [DueDayStatistic] = DailyReward.dayLastLogin,
                [StreakStatistic] = DailyReward.loginStreak,
                [RetentionBoxStatistic] = DailyReward.retentionBox,
            },
            () =>
            {
                // Clears only this player's own marker. If the first player's answer arrives after
                // a second player has set one, the marker names the second and must stay, since
                // that backup is still on its way. A failed request leaves the marker in place as
                // well.
                if (Prefs.GetString(RewardBackupDueKey) == player)
                {
                    Prefs.DeleteKey(RewardBackupDueKey);
                }
            },
            error => Log.Warning($"The reward statistics were not stored: {error}"));
    }

    /// <summary>
    /// The answer arrives later in OnGetStatistics; on a failure the device's values stay as they
    /// are.
    /// </summary>
    public static void GetStatistics() => Platforms.Backend.GetStatistics(OnGetStatistics, ErrorCallback);

    private static void OnGetStatistics(IReadOnlyDictionary<string, int> statistics)
    {
        // Read once, before the resend below, whose answer may delete the marker. Were it read
        // again for each statistic, the older values in this same answer could then overwrite the
        // device's. A marker left by another player does not count.
        var rewardsAreNewer = Prefs.GetString(RewardBackupDueKey) == PlayFabManager.PlayerId;
        if (rewardsAreNewer)
        {
            // Sends what the device holds now, which the guarded cases below leave untouched.
            UpdateRewardStatistics();
        }

        Log.Info("Received the following Statistics:");
        foreach (var (name, value) in statistics)
        {
            Log.Info($"Statistic ({name}): {value}");
            // Names without a case, such as the trophies, are only logged. A statistic that the
            // server does not return leaves the device's value as it was.
            switch (name)
            {
                // Has no guard, because the marker covers only the rewards.
                case TutorialStatistic:
                    ScreenPopUpController.tutorialisDone = value;
                    Log.Info($"ModelManager.Get.Player.tutorialisDone: {ScreenPopUpController.tutorialisDone}");
                    break;
                // With the marker set, this case does not match and the value is only logged. If
                // the device has a streak of 5 and the server still has 4, the 5 stays and is sent
                // again; without the marker, the 4 would be taken over. The same guard stands on
                // all three reward values, so they never mix old and new.
                case DueDayStatistic when !rewardsAreNewer:
                    DailyReward.dayLastLogin = value;
                    break;
                case StreakStatistic when !rewardsAreNewer:
                    DailyReward.loginStreak = value;
                    break;
                case RetentionBoxStatistic when !rewardsAreNewer:
                    DailyReward.retentionBox = value;
                    break;
            }
        }
    }

    /// <summary>
    /// An event without details passes a null body. A failed event is logged by name and not sent
    /// again.
    /// </summary>
    private static void Send(string name, JsonObject? body = null) => Platforms.Backend.WritePlayerEvent(
        name, body, SuccessCallback, error => Log.Warning($"The event {name} was not stored: {error}"));

    /// <summary>
    /// Leaves no marker, so a failed write is not repeated by itself; the values go out again with
    /// the next update that includes them.
    /// </summary>
    private static void Update(Dictionary<string, int> statistics) => Platforms.Backend.UpdateStatistics(
        statistics, () => Log.Info("Statistics updated."), error => Log.Warning($"The statistics were not stored: {error}"));

    private static void SuccessCallback(string eventId) => Log.Info($"Player event stored: {eventId}");

    private static void ErrorCallback(BackendError error) => Log.Error(error.ToString());
}
