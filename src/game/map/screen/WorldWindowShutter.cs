using BattleSystem;

namespace Game.Map;

/// <summary>Shuts the view on the world while a duel covers the map, so that it is neither drawn nor walked.</summary>
public sealed class WorldWindowShutter : Component
{
    public required WorldWindow Window { get; init; }

    protected override void Update() => Window.Enabled = !BattleCoordinator.Instance.IsBattleRunning;
}
