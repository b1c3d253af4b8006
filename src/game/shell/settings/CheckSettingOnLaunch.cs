namespace Game.Shell;

/// <summary>Applies the stored audio settings before anything plays, although the settings screen is hidden.</summary>
public sealed class CheckSettingOnLaunch : Component
{
    public required ToggleSettings ToggleSettings { get; init; }

    protected override void Awake() => ToggleSettings.CheckPlayerPrefs();
}
