using Game.Shell;

namespace Game.Screens;

/// <summary>Counts down to the next free box, or says that one is waiting.</summary>
public sealed class SurpriseBoxScreenInfoDisplay : EverySecondDisplay
{
    public required Text timeLeftText { get; init; }

    public static string GetLocMLSTime(TimeSpan span) => LocalizationKeys.KeyTime.Format(span.Hours, span.Minutes, span.Seconds);

    protected override void Refresh() => timeLeftText.Value = RewardHandler.FreeBoxesOwned > 0
        ? LocalizationKeys.OpenNextBox
        : GetLocMLSTime(TimeSpan.FromSeconds(Convert.ToInt64(RewardHandler.Get.GetTimeBeforeNextBox()) / 1000));
}
