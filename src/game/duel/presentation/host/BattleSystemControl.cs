using BattleSystem.MultiplayerSystem;
using Game.Shell;

namespace BattleSystem.Presentation;

/// <summary>The root of the duel screen: it steps the rules, shows and hides the screen, and ends a turn without moves.</summary>
public sealed class BattleSystemControl : SceneSingleton<BattleSystemControl>, IResetable
{
    public const string i_callEndTurnHighlight = "CallEndTurnHighlight";

    private const float ForcedEndDelay = 0.5f;

    public required ScreenCover BattleCamera { get; init; }
    public required Canvas PopupCanvas { get; init; }
    public required Canvas BattlegroundCanvas { get; init; }
    public required CanvasGroup BattlegroundRaycaster { get; init; }
    public required EditorButtonsView editorButtonView { get; init; }
    public required BattleInfoPanelView infoPanelView { get; init; }
    public required SceneObject EndTurnHighlight { get; init; }

    /// <summary>1 while a forced end of turn is waiting to be picked up.</summary>
    public static int callEndTurnHighlight
    {
        get => Prefs.GetInt(i_callEndTurnHighlight);
        set => Prefs.SetInt(i_callEndTurnHighlight, value);
    }

    public GamePipeManager pipeController { get; private set; } = null!;

    public MoveQueue Moves { get; } = new();

    private static BattleManager Battle => BattleManager.Instance;

    public void SetVisible(bool visible)
    {
        if (visible)
        {
            CanvasController.Instance.ActivateCanvases();
        }
        else
        {
            CanvasController.Instance.DeactivateCanvases();
        }

        BattleSystemDebug.LogFormat("BattleSystemControl: SetVisible called! visible={0}", visible);
        PopupCanvas.Enabled = BattlegroundCanvas.Enabled = visible;

        if (App.IsEditor && visible)
        {
            editorButtonView.Activate(OnEditorButtonClicked);
        }
        else
        {
            editorButtonView.DeActivate();
        }

        // The panel pauses the turn, which a second player would have to sit through.
        if (Battle.RewardType == eBattleType.PVP)
        {
            infoPanelView.Deactivate();
        }
        else
        {
            infoPanelView.Activate();
        }
    }

    public void EnableBattlegroundInput(bool isActive) => BattlegroundRaycaster.BlocksRaycasts = isActive;

    public static void OnEditorButtonClicked(bool win)
    {
        BattleSystemDebug.LogError(win ? "editor button: WIN" : "editor button: LOOSE");
        if ((win ? Battle.GetOpponent() : Battle.GetLocalPlayer()) is { } loser)
        {
            BattleEventSystem.CallEvent(eDuelistAction.SURRENDER, loser);
        }
    }

    public void Reset()
    {
        StopAllRoutines();
        Moves.Clear();
        EndTurnHighlight.SetActive(false);
        callEndTurnHighlight = 0;
        BeastControlService.attacking = 0;
    }

    protected override void Start()
    {
        SetVisible(false);
        Reset();
        BattleEventSystem.Instance.Init();
        EffectManager.Instance.Init();
        EveryDuel.Enlist(this);
        pipeController = new GamePipeManager(this);
        BattleManager.Stage = new DuelStage(this);
        BattleSystemPhotonCustoms.Register();
    }

    protected override void OnDestroy() => BattleManager.Stage = new SilentStage();

    protected override void Update()
    {
        ReadingPause.HoldLastSecond(DragController.IsAnyUnderWay, Clock.DeltaTime);
        // Before the rules' step, which would carry out an end of turn that was asked for later.
        Moves.Exec();
        // The rules' countdowns are tuned to two steps a frame.
        Battle.Exec();
        Battle.Exec();
        if (callEndTurnHighlight == 1)
        {
            callEndTurnHighlight = 0;
            StopAllRoutines();
            StartRoutine(ForceEndOfTurn(Battle.CurrentTurn.TurnNum));
        }
    }

    private static readonly LocalizedString NoMovesLeft = "DUEL_NO_MOVES_LEFT";

    private static bool IsOutOfMoves() =>
        Battle.GetLocalPlayer() is { CanMove: true } local && !local.CanDoSomething() && !CanReplace(local)
        && local.GetBeastChoosingTarget() is null && !CardsControlService.Instance.OwesDiscard;

    // A full board still leaves the move of replacing a beast, which only the player can judge.
    private static bool CanReplace(Duelist local) => local.Play.BeastInPlay > 0 && local.Hand.Cards.OfType<BeastEntry>()
        .Any(card => local.ManaPoints >= Duelist.ReplacementCost(card) && local.HasCardsToReplaceWith(card));

    private IEnumerator ForceEndOfTurn(int turnNumber)
    {
        EndTurnHighlight.SetActive(true);
        yield return Wait.Seconds(ForcedEndDelay);
        // A spell that is still in the air may yet wake a beast or free a slot.
        yield return Wait.While(() => Battle.IsMoveUnresolved);
        EndTurnHighlight.SetActive(false);
        if (IsOutOfMoves())
        {
            BattlegroundView.Instance.ShowNotice(NoMovesLeft);
            Battle.ForceEndTurn_OwnerID(turnNumber);
        }
    }
}
