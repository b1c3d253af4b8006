namespace BattleSystem;

/// <summary>The stage of a duel that nobody watches. It is in place until the duel screen installs its own.</summary>
public class SilentStage : IDuelStage
{
    public virtual (IReadOnlyList<string> Player, IReadOnlyList<string> Bot) TutorialDecks => ([], []);

    public virtual void SetVisible(bool visible) { }

    public virtual void SetBackground(eBattlegroundType battleground) { }

    public virtual void OnNoMoveLeft(int turnNumber) { }

    public virtual void OfferChoice(MulliganManager choice) => choice.StartCountdown();

    public virtual void ShowNeededMana(int mana) { }

    public virtual void ChangeBeast(BeastEntry replaced) { }

    public virtual void OnDiscardOwed() { }

    public virtual void StartBattleSound() { }

    public virtual void StopBattleSound() { }

    public virtual void LoadTutorial(string script) { }

    public virtual void AddTutorialCounter(string counterId) { }

    public virtual void HideTutorial() { }

    public virtual void SendBackTutorial() { }

    /// <summary>There is nobody to find, so the computer steps in at once.</summary>
    public virtual void FindOpponent(PlayerData local, PlayerData fallbackBot) =>
        BattleManager.Instance.AddPlayersOrCancel(local, fallbackBot);

    public virtual void ReportBeastDeath(BeastEntry beast) { }

    public virtual void ReportSurrender() { }
}
