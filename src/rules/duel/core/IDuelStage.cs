namespace BattleSystem;

/// <summary>
/// Everything that the rules ask of the world around them: screen, sound, tutorial script, matchmaking and analytics.
/// All else that a stage shows, it learns from <see cref="BattleEventSystem"/>.
/// </summary>
/// <remarks>
/// A stage owes the rules three answers, and the duel waits for the first two (<see cref="BattleManager.IsMoveUnresolved"/>):
/// on ATTACKING, once the raise has returned, <see cref="BeastEntry.EndCombat"/> for the attacker and then the defender;
/// on ITEM_USE, once the raise has returned and the card has left the hand, <see cref="ItemEntry.EndCastEffect"/>;
/// on CAPTURING, <see cref="BeastEntry.EndCapturing"/>.
/// </remarks>
public interface IDuelStage
{
    /// <summary>Card ids of the tutorial duel's decks, each led by its starting beast.</summary>
    (IReadOnlyList<string> Player, IReadOnlyList<string> Bot) TutorialDecks { get; }

    void SetVisible(bool visible);

    void SetBackground(eBattlegroundType battleground);

    /// <summary>The local player has no move left; answer with <see cref="BattleManager.ForceEndTurn_OwnerID"/>.</summary>
    void OnNoMoveLeft(int turnNumber);

    /// <summary>
    /// The local player may exchange opening cards. Answer with <see cref="MulliganManager.StartCountdown"/> once the choice
    /// can be seen, so that none of its time is spent before.
    /// </summary>
    void OfferChoice(MulliganManager choice);

    /// <summary>The local player could not afford a replacement.</summary>
    void ShowNeededMana(int mana);

    /// <summary>A beast of either side gives up its slot, without dying, to the beast whose play was just announced.</summary>
    void ChangeBeast(BeastEntry replaced);

    /// <summary>The local player owes cards for a high-cost replacement.</summary>
    void OnDiscardOwed();

    void StartBattleSound();

    void StopBattleSound();

    void LoadTutorial(string script);

    void AddTutorialCounter(string counterId);

    /// <summary>A duel that is not the tutorial begins.</summary>
    void HideTutorial();

    /// <summary>The tutorial duel is over.</summary>
    void SendBackTutorial();

    /// <summary>Looks for another player, then adds both duelists or cancels the duel.</summary>
    void FindOpponent(PlayerData local, PlayerData fallbackBot);

    void ReportBeastDeath(BeastEntry beast);

    void ReportSurrender();

    /// <summary>The duel has been decided, but the other end may not have had the deciding moves yet.</summary>
    bool HoldsEnd => false;
}
