namespace BattleSystem.Presentation;

/// <summary>Fills the pools; idle visuals lie under its object, which must stay active.</summary>
public sealed class PoolSetup : Component
{
    public required PoolManager.PoolPart[] pools { get; init; }

    public void Initialize() => PoolManager.Initialize(pools, Object);

    protected override void Awake() => Initialize();
}
