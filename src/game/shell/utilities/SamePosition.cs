namespace Game.Shell;

/// <summary>Keeps its object where another one is.</summary>
public sealed class SamePosition : Component
{
    public required Transform target { get; init; }

    protected override void Update() => Transform.Position = target.Position;
}
