namespace Game.Shell;

/// <summary>Where every part of the game finds the scene's popups and analytics.</summary>
public sealed class Services : SceneSingleton<Services>
{
    public required PopUpManager PopUpManager { get; init; }

    // PENDING(live): public required AnalyticsManager AnalyticsManager { get; init; }, set in ShellServices.Popups
}
