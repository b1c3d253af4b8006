using Game.Modules.Battle;

namespace Game.Screens;

/// <summary>One full-screen step of a duel's results.</summary>
public interface IBattleResultScreen : INode
{
    /// <param name="screenClosedCallback">Runs when the player dismisses the step.</param>
    void Initialize(BattleReport battleReport, Action screenClosedCallback);

    /// <summary>The step has a button of its own to go on, so the background does not ask for a tap as well.</summary>
    bool HasOwnWayOn { get; }
}
