/*
 * Shows the outcome badge with its sound, and runs one extra callback at the first tap before the
 * base class handles that tap.
 */
using Game.Modules.Battle;
using Game.Shell;

namespace Game.Screens;

/// <summary>The first step of the results: victory or defeat.</summary>
public sealed class BadgeScreen : TapToCloseScreen
{
    private Action? revardCallback;

    public required OutcomeBadge Badge { get; init; }
    public required AudioClip? VictorySound { get; init; }
    public required AudioClip? DefeatSound { get; init; }

    /// <param name="revard">Runs at the first tap only.</param>
    public void Initialize(BattleReport battleReport, Action screenClosedCallback, Action revard)
    {
        revardCallback = revard;
        Initialize(battleReport, screenClosedCallback);
    }

    public override void OnTap()
    {
        // The exchange takes the callback out and leaves null, so later taps find nothing to run
        // here but still reach the base class.
        Interlocked.Exchange(ref revardCallback, null)?.Invoke();
        base.OnTap();
    }

    protected override void Show(BattleReport report)
    {
        Badge.Show(report);
        SoundModule.Get.PlaySound(report.IsWinnerLocalPlayer ? VictorySound : DefeatSound, SoundLayer.UI);
    }
}
