using Game.Modules.Battle;

namespace Game.Screens;

/// <summary>One full-screen step of a duel's results.</summary>
public interface IBattleResultScreen : INode
{
    /// <param name="screenClosedCallback">Runs when the player dismisses the step.</param>
    void Initialize(BattleReport battleReport, Action screenClosedCallback);
}
