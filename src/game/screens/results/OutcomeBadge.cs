using Game.Modules.Battle;

namespace Game.Screens;

/// <summary>The place in which a step shows the victory, the defeat or the no-result badge.</summary>
public sealed record OutcomeBadge(SceneObject Root, Template<INode> Victory, Template<INode> Defeat, Template<INode> Void)
{
    /// <summary>A duel that counts for nobody is nobody's defeat.</summary>
    public void Show(BattleReport report)
    {
        Root.DestroyChildren();
        World.Instantiate(report.IsVoid ? Void : report.IsWinnerLocalPlayer ? Victory : Defeat, Root);
    }
}
