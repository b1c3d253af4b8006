using System.Globalization;
using Game.Model;
using Game.Screens;
using Game.Shell;

namespace Game.LiveServices;

/// <summary>The reward for the first start of each day. A missed day does not break its streak.</summary>
public sealed class DailyReward : Component
{
    public const string ObjectName = "UiCamera";
    public const int STREAK_COUNT = 30;

    private static readonly Color Today = Color.Hex(0xff0000);

    /// <summary>The game scene's component.</summary>
    public static DailyReward Current => World.Find(ObjectName)?.Get<DailyReward>()
        ?? throw new InvalidOperationException($"This scene has no \"{ObjectName}\" with the daily reward.");

    /// <summary>The day of the year on which the next reward is due.</summary>
    public static int dayLastLogin { get => Prefs.GetInt("DayLastLogin"); set => Prefs.SetInt("DayLastLogin", value); }

    /// <summary>The step of the next reward, from 0.</summary>
    public static int loginStreak { get => Prefs.GetInt("LoginStreak"); set => Prefs.SetInt("LoginStreak", value); }

    /// <summary>1 lets the component open its panel by itself; ordinarily the start-up does.</summary>
    public static int loginStart { get => Prefs.GetInt("LoginStart"); set => Prefs.SetInt("LoginStart", value); }

    /// <summary>The level of the last retention box granted.</summary>
    public static int retentionBox { get => Prefs.GetInt("RetentionBox"); set => Prefs.SetInt("RetentionBox", value); }

    /// <summary>The panel.</summary>
    public required SceneObject dailyReward { get; init; }

    public required SceneObject notification { get; init; }
    public required Text notifytext { get; init; }

    /// <summary>A tile for each step.</summary>
    public required IReadOnlyList<Image> dayImage { get; init; }

    /// <summary>For each step, what marks it as taken.</summary>
    public required IReadOnlyList<SceneObject> dayTaken { get; init; }

    /// <summary>Not read: the gifts name their own boxes.</summary>
    public string surpriseBoxName { get; init; } = "";

    private static bool StreakIsSound => loginStreak is >= 0 and < STREAK_COUNT;

    private const string GiftKeyPrefix = "daily/";

    /// <summary>
    /// The statistics that restored the due day and the step are the server's, which knows nothing yet of a gift that the ledger
    /// still owes it. The latest such gift counts as taken, since the server pays it before the next step: the streak goes on
    /// from it, and its day is not offered again.
    /// </summary>
    private static void FollowOwedGift()
    {
        (int Year, int Day, int Step) owed = Ledger.Owed.Select(change => ParseGift(change.Key))
            .OfType<(int Year, int Day, int Step)>().DefaultIfEmpty((0, 0, -1)).Max();
        if (owed.Year == Clock.Now.Year && owed.Step is >= 0 and < STREAK_COUNT && owed.Day + 1 >= dayLastLogin)
        {
            dayLastLogin = owed.Day + 1;
            loginStreak = owed.Step >= STREAK_COUNT - 1 ? 0 : owed.Step + 1;
        }
    }

    /// <summary>The year, day and step that a key of a daily gift names, as <see cref="ReceiveReward"/> makes it.</summary>
    private static (int Year, int Day, int Step)? ParseGift(string key) =>
        key.StartsWith(GiftKeyPrefix, StringComparison.Ordinal) && key[GiftKeyPrefix.Length..].Split('/') is [var date, var step, ..]
            && date.Split('-') is [var year, var day]
            && int.TryParse(year, NumberStyles.None, CultureInfo.InvariantCulture, out var y)
            && int.TryParse(day, NumberStyles.None, CultureInfo.InvariantCulture, out var d)
            && int.TryParse(step, NumberStyles.None, CultureInfo.InvariantCulture, out var s)
            ? (y, d, s)
            : null;

    public static int CurrentDay() => Clock.Now.DayOfYear;

    /// <summary>The panel's button.</summary>
    public void ReceiveReward()
    {
        notification.SetActive(true);
        var (step, today) = (loginStreak, CurrentDay());
        // The next due day and step are saved with the gift that the ledger owes, so that a crash can neither repeat the
        // gift nor lose it.
        dayLastLogin = today + 1;
        loginStreak = step >= STREAK_COUNT - 1 ? 0 : step + 1;
        if (step is >= 0 and < STREAK_COUNT)
        {
            notifytext.Value = new LocalizedString($"DAILY_REWARD_{step}");
            DailyGift.Steps[step].Grant($"{GiftKeyPrefix}{Clock.Now.Year}-{today}/{step}");
        }

        Prefs.Save();
        PlayfabAnalyticsManager.UpdateRewardStatistics();

        dailyReward.SetActive(false);
        SoundModule.Get.PlaySound(ScreenPopUpController.Current.buttonSound, SoundLayer.UI);
        SoundModule.Get.PlaySound(ScreenPopUpController.Current.closeSound, SoundLayer.UI);
    }

    /// <summary>Hides the panel and grants nothing.</summary>
    public void TestReceiveReward() => dailyReward.SetActive(false);

    /// <summary>For a control to bind; it has no effect.</summary>
    public void updateText()
    {
    }

    public void showNotification()
    {
        ScreenPopUpController.Current.playVictorySound();
        notification.SetActive(true);
        notification.Require<Animator>().Enabled = true;
    }

    public void OnItemPurchasedCallbackHandler(string itemID, bool success)
    {
        if (success && ModelManager.Get.Catalog.GetTypeByItemId(itemID) is SurpriseBoxData)
        {
            NavigateScreens.Get.ShowType<UIScreenSurpriseBox>(TransitionType.FromUp);
        }
    }

    // The statistics that restore the due day are asked for before the model, and so have arrived once the model has.
    protected override void Start() => EventManager.AddModelInitializedEventHandler(Begin);

    protected override void OnDestroy() => EventManager.RemoveModelInitializedEventHandler(Begin);

    private void Begin(object? sender, ModelInitializedEventArgs args)
    {
        FollowOwedGift();

        // A due day beyond tomorrow is one of last year.
        var today = CurrentDay();
        if (dayLastLogin != today + 1)
        {
            dayLastLogin = today;
        }

        if (dayLastLogin == today && loginStart == 1 && ScreenPopUpController.tutorialisOn == 1)
        {
            dailyReward.SetActive(true);
        }

        if (StreakIsSound)
        {
            dayImage[loginStreak].Color = Today;
            foreach (var mark in dayTaken.Take(loginStreak))
            {
                mark.SetActive(true);
            }
        }
    }
}
