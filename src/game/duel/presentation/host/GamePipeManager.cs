/*
 * Drives a StateMachine with two states, MulliganController and BattleController, from events on
 * the duel's bus. Drawn cards and played beasts are collected from the start; BEGIN of the local
 * player's mulligan leads to the mulligan state, and the battle state follows when the mulligan
 * ends or at DUEL_START, whichever comes first. EveryDuel subscribes the listeners again after
 * each reset, so one instance serves successive duels.
 */
using System.Globalization;
using Game.Shell;

namespace BattleSystem.Presentation;

/// <summary>Leads the duel screen from the opening hands through the mulligan into the battle.</summary>
public sealed class GamePipeManager : IResetable
{
    private readonly StateMachine stateMachine = new();
    private readonly List<CardEntry> preMulliganHand = [];
    private readonly List<Duelist.CardPlayEventArgs> initialBeasts = [];
    private BasePopUp? surrenderPopUp;

    /// <param name="host">The pipeline serves every duel for as long as this lives.</param>
    public GamePipeManager(INode host)
    {
        stateMachine.RegisterState(new MulliganController());
        stateMachine.RegisterState(BattleState);
        // Comes after the states are registered, because Enlist calls Reinitialize at once and
        // events can arrive from then on.
        EveryDuel.Enlist(host, this, Reinitialize);
    }

    public static ResetManager servicesResetManager => ResetManager.Shared;

    public BattleController BattleState { get; } = new();

    private static BattleManager Battle => BattleManager.Instance;

    private static PlayerView Panel => PlayerView.Instance;

    /// <summary>Nothing to do: the rules' reset clears the screen.</summary>
    public static void OnGameEnd() { }

    /// <summary>Nothing to do: a new duel comes from the launcher.</summary>
    public static void RestartBattle() { }

    public void Reset()
    {
        // Leaves the state before the lists are cleared: the states receive these same list
        // objects, not copies, so clearing first would empty them under a state that is still
        // current.
        stateMachine.LeaveState();
        preMulliganHand.Clear();
        initialBeasts.Clear();
        if (surrenderPopUp.IsAlive())
        {
            surrenderPopUp.ClosePopUp();
        }

        // OnBattleStart adds its handlers with +=, so one left over from the last duel would make
        // a single click ask twice.
        Panel.OnSurrenderButtonClick = Panel.OnCaptureButtonClick = null;
        BattleSystemDebug.Log("GamePipeManager.Reset");
    }

    private static void OnDuelEnd(BattleSystemEventArgs args) => OnGameEnd();

    private static void ShowOpponent()
    {
        var (opponent, view) = (Battle.GetOpponent(), OpponentView.Instance);
        view.SetVisible(Battle.RewardType == eBattleType.PVP);
        if (opponent is null)
        {
            BattleSystemDebug.Log("OPPONENT NULL");
            return;
        }

        view.SetOpponentName(opponent.Name);
        view.SetOpponentTrophieAmount(opponent.Trophies.ToString(CultureInfo.InvariantCulture));
    }

    private static void Capture()
    {
        Battle.GetLocalPlayer()?.CaptureBeasts();
        Panel.InteractCaptureButton(false);
        Panel.OnCaptureButtonClick = null;
    }

    private static void Surrender(Duelist? local)
    {
        // The pop-up holds the player from the moment it was opened. If another duelist has become
        // the local player since, the confirmation is ignored.
        if (local != Battle.GetLocalPlayer())
        {
            return;
        }

        local?.Surrender();
        Panel.OnSurrenderButtonClick = null;
    }

    private void Reinitialize()
    {
        // Also brings back the DRAW_CARD listener, which OnMulliganBegan removes in each duel.
        BattleEventSystem.AddListener(eMulliganEvents.BEGIN, OnGameStart);
        BattleEventSystem.AddListener(eDuelistAction.DRAW_CARD, OnDrawCard);
        BattleEventSystem.AddListener(eDuelistAction.PLAY_BEAST, OnPlayBeast);
        BattleEventSystem.AddListener(eSystemEvents.DUEL_END, OnDuelEnd);
        BattleEventSystem.AddListener(eSystemEvents.DUEL_START, OnBattleStart);
    }

    private void OnDrawCard(BattleSystemEventArgs args)
    {
        if (args.ContentAs<Duelist.CardEventArgs>() is { IsLocalPlayer: true } draw)
        {
            preMulliganHand.Add(draw.Card);
        }
    }

    /// <summary>
    /// Unlike OnDrawCard this has no test of the owner, so beasts of either player are recorded.
    /// </summary>
    private void OnPlayBeast(BattleSystemEventArgs args) => initialBeasts.Add(args.ContentAs<Duelist.CardPlayEventArgs>());

    private void OnGameStart(BattleSystemEventArgs args)
    {
        ShowOpponent();
        if (args.ContentAs<MulliganManager>() is { IsLocalPlayer: true } mulligan)
        {
            BattlePopupController.Instance.StartBattle(() => OnMulliganBegan(mulligan));
        }
    }

    private void OnMulliganBegan(MulliganManager mulligan)
    {
        // Removed only when StartBattle calls back, so cards drawn up to then still count towards
        // the opening hand; later draws do not.
        BattleEventSystem.RemoveListener(eDuelistAction.DRAW_CARD, OnDrawCard);
        Action<Dictionary<CardEntry, CardView>> onEnd = OnMulliganEnd;
        // If the mulligan is already over by now, no state is entered here and OnBattleStart
        // brings in the battle with an empty hand.
        if (mulligan.IsMulliganActive)
        {
            stateMachine.GoToState<MulliganController>([onEnd, mulligan, preMulliganHand]);
        }
    }

    private void OnMulliganEnd(Dictionary<CardEntry, CardView> hand)
    {
        EnterBattle(hand);
        MulliganView.Instance.ActivateAwaitingLabel(Battle.GetOpponent() is { MulliganManager.IsMulliganActive: true });
    }

    private void OnBattleStart(BattleSystemEventArgs args)
    {
        MulliganView.Instance.ActivateAwaitingLabel(false);
        Panel.ActivateCaptureButton(Battle.IsBeastHunting);
        Panel.OnSurrenderButtonClick += AskToSurrender;
        Panel.OnCaptureButtonClick += Capture;
        // Matters only when the mulligan did not lead into the battle already: GoToState ignores a
        // request for the current state, so the empty hand here cannot replace the one that
        // OnMulliganEnd passed.
        EnterBattle([]);
    }

    private void EnterBattle(Dictionary<CardEntry, CardView> hand) =>
        stateMachine.GoToState<BattleController>([hand, Battle.GetOpponent()?.Hand.Cards ?? [], initialBeasts]);

    private void AskToSurrender()
    {
        var local = Battle.GetLocalPlayer();
        surrenderPopUp = Services.Instance.PopUpManager.CreatePopUp(
            new PopUpInfo(LocalizationKeys.SurrenderTitle, LocalizationKeys.SurrenderDesc),
            [new PopUpButtonInfo(LocalizationKeys.OkBtn, () => Surrender(local)),
                new PopUpButtonInfo(LocalizationKeys.CancelBtn)]);
    }
}
