/*
 * Forwards requests of the duel's rules to the screen's views, controllers and services, mostly as
 * direct calls. A few requests only set a static value or flag: the forced end of turn is one,
 * which BattleSystemControl picks up in its next Update. BattleSystemControl.Start installs an
 * instance after creating its pipeController, which ChangeBeast depends on, and OnDestroy puts a
 * SilentStage in its place.
 */
using Game.Shell;
using BattleSystem.MultiplayerSystem;

namespace BattleSystem.Presentation;

/// <summary>Routes what the rules ask of the world to the duel screen's views and services.</summary>
public sealed class DuelStage(BattleSystemControl host) : IDuelStage
{
    public (IReadOnlyList<string> Player, IReadOnlyList<string> Bot) TutorialDecks =>
        (TutorialManager.Instance.PlayerDeckIDs, TutorialManager.Instance.BotDeckIDs);

    public void SetVisible(bool visible) => host.SetVisible(visible);

    public void SetBackground(eBattlegroundType battleground) => BattlegroundView.Instance.SetBackground(battleground);

    /// <summary>
    /// The turn number is not passed on: Update reads the current turn's number when it finds the
    /// flag, and the forced end tests again for possible moves after its delay.
    /// </summary>
    public void OnNoMoveLeft(int turnNumber) => BattleSystemControl.callEndTurnHighlight = 1;

    /// <summary>The mulligan screen starts the countdown when it shows the choice.</summary>
    public void OfferChoice(MulliganManager choice) { }

    public void ShowNeededMana(int mana)
    {
        BattlegroundView.needed_mana = mana;
        BattlegroundView.show_notification = 1;
        BattlegroundView.notification = true;
    }

    public void ChangeBeast(BeastEntry replaced) => host.pipeController.BattleState.OnBeastReplaced(replaced);

    /// <summary>
    /// Only stores a 1 through Prefs; no screen opens within this call.
    /// </summary>
    public void OnDiscardOwed() => DiscardController.discarded = 1;

    public void StartBattleSound() => SoundManager.Instance.StartBattleSound();

    public void StopBattleSound() => SoundManager.Instance.StopBattleSound();

    public void LoadTutorial(string script) => TutorialManager.Instance.Init(script);

    public void AddTutorialCounter(string counterId) => TutorialManager.Instance.AddCounter(counterId, 1);

    public void HideTutorial() => TutorialManager.Instance.Activate(false);

    public void SendBackTutorial() => TutorialManager.Instance.SendBackAll();

    public void FindOpponent(PlayerData local, PlayerData fallbackBot)
    {
        Connection.Instance.Init(local, fallbackBot);
        Connection.Instance.Connect();
    }

    public void ReportBeastDeath(BeastEntry beast) => Services.Instance.AnalyticsManager.OnBeastDeath();

    public void ReportSurrender() => Services.Instance.AnalyticsManager.OnBattleSurrender();

    public bool HoldsEnd => MultiplayerManager.HoldsEnd;
}
