using BattleSystem;
using Game.LiveServices;

namespace Game.Shell;

/// <summary>Where every part of the game finds the scene's popups and analytics.</summary>
public sealed class Services : SceneSingleton<Services>
{
    public required PopUpManager PopUpManager { get; init; }

    public AnalyticsManager AnalyticsManager { get; init; } = new();
}
