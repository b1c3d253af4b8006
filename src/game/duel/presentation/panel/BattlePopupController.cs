namespace BattleSystem.Presentation;

/// <summary>The moments of a duel that may be announced. Each calls back when its announcement is over.</summary>
public sealed class BattlePopupController : Singleton<BattlePopupController>
{
    public void StartBattle(Action? OnFinish = null) => PopupView.Instance.StartBattleAnimation(OnFinish);

    public void YourTurn(Action? OnFinish = null) => PopupView.Instance.YourTurnAnimation(OnFinish);

    public void DiceRoll(Action? OnFinish = null) => OnFinish?.Invoke();

    public void Mulligan(Action? OnFinish = null) => OnFinish?.Invoke();
}
