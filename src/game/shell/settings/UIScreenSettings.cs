using Game.Map;

namespace Game.Shell;

/// <summary>The settings screen, which re-reads what is stored each time it is shown.</summary>
public sealed class UIScreenSettings : UIScreen
{
    public required ToggleSettings SoundSettings { get; init; }
    public required UnitChange MetricsSettings { get; init; }

    protected override void OnEnable()
    {
        SoundSettings.CheckPlayerPrefs();
        MetricsSettings.CheckPlayerPrefs();
    }
}
