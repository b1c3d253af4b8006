namespace Game.Tutorial;

/// <summary>Branches off for a player who had no XP when the tutorial was launched.</summary>
public sealed class TutorialNode_IsFirstLaunchConditional : Tutorial_Node
{
    public required Tutorial_Node? FirtLaunchNext { get; init; }

    public override void Exec()
    {
        base.Exec();
        (Manager.IsFirstLaunch ? FirtLaunchNext : next)?.Exec();
    }
}
