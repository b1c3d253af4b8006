namespace BattleSystem.Presentation;

/// <summary>One stage of the duel screen's pipeline.</summary>
public interface IState
{
    void OnEnter(object[] parameters);

    void OnExit();
}
