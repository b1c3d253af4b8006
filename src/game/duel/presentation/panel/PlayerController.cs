using Game.Shell;

namespace BattleSystem.Presentation;

/// <summary>
/// Keeps the player's panel in step with the duel. Its object is the panel, which is hidden until the battle begins.
/// </summary>
public sealed class PlayerController : SceneSingleton<PlayerController>, IResetable
{
    private const int RopeCounts = 9;
    private const float HintDelay = 0.25f;
    private const float HintOffset = 450;

    private static readonly BattleEventKey[] ActionEvents =
    [
        eTurnPhase.BEGIN, eTurnPhase.MAIN, eTurnPhase.END, eDuelistAction.ADD_CRYSTALL, eDuelistAction.DISCARD_CARD,
        eDuelistAction.DRAW_CARD, eItemState.END_CAST, eBeastState.PLAYED, eDuelistAction.REMOVE_CARD, eBeastState.ADD_EFFECT,
        eBeastState.ON_DEATH, eSystemEvents.DUEL_START,
    ];

    private Routine? waitAndShowHintIenumerator;

    /// <summary>Puts the panel over the hand, which lies over it otherwise.</summary>
    public required Canvas Lift { get; init; }

    /// <summary>The turn is nearly over, and a fuse burns down under the clock.</summary>
    public bool ShowRope
    {
        get;
        private set
        {
            field = value;
            View.rope.Object.SetActive(value);
            View.rope.FillAmount = 1;
        }
    }

    private static BattleManager Battle => BattleManager.Instance;

    private static PlayerView View => PlayerView.Instance;

    /// <param name="ally">The card appears on the half of the screen where the beast is not.</param>
    public void ShowCardHint(CardEntry entry, bool ally)
    {
        HideCardHint();
        waitAndShowHintIenumerator = View.StartRoutine(WaitAndShowHint(entry, ally));
        ReadingPause.Set(this, reading: true);
    }

    public void LiftOverHand(bool lift) => Lift.OverrideSorting = lift;

    public void HideCardHint()
    {
        waitAndShowHintIenumerator?.Stop();
        View.BeastHintCard.Object.SetActive(false);
        View.SpellHintCard.Object.SetActive(false);
        ReadingPause.Set(this, reading: false);
    }

    public void SubscibeToActionEvents()
    {
        BattleEventSystem.AddListener(eTurnPhase.MAIN, OnTurnMain);
        BattleEventSystem.AddListener(eTurnPhase.END, OnTurnEnd);
        BattleEventSystem.AddListener(eTurnPhase.BEGIN, OnTurnBegin);
        BattleEventSystem.AddListener(eTurnPhase.MANA, OnTurnMana);
        Array.ForEach(ActionEvents, key => BattleEventSystem.AddListener(key, OnUserAction));
        BattleEventSystem.AddListener(eDuelistAction.ITEM_USE, RefreshMana);
        BattleEventSystem.AddListener(eDuelistAction.PLAY_BEAST, RefreshMana);
    }

    public static void RefreshMana(BattleSystemEventArgs? args = null)
    {
        var isOwn = args?.Content is not Duelist.CardPlayEventArgs { IsLocalPlayer: false };
        if (isOwn && Battle.GetLocalPlayer() is { } local)
        {
            View.SetManaAmount(DuelAssets.Figure(local.ManaPoints));
        }
    }

    public void Reset()
    {
        HideCardHint();
        LiftOverHand(false);
        EndOwnTurn();
        View.ClearMana();
        View.SetTimerActive(false);
        View.InteractCaptureButton(false);
        Object.SetActive(false);
    }

    protected override void Start()
    {
        BecomeInstance();
        EveryDuel.Enlist(this, SubscibeToActionEvents);
        Reset();
    }

    protected override void Update()
    {
        // Until its owner can act, a turn's clock shows the whole turn; after its MAIN phase it stays where it stopped.
        var turn = Battle.CurrentTurn;
        if (turn.CurrentPhase > eTurnPhase.MAIN || Battle.IsTutorial || Battle.GetState() != eBattleState.TURN_ROUTINE)
        {
            return;
        }

        View.SetTimer(turn.ClockLeft);
        if (turn.CurrentPhase != eTurnPhase.MAIN)
        {
            return;
        }

        if (turn.ClockLeft > RopeCounts)
        {
            return;
        }

        if (!ShowRope)
        {
            LightRope();
        }

        View.rope.FillAmount = Maths.MoveTowards(View.rope.FillAmount, turn.ClockLeft / (RopeCounts + 1f), Clock.DeltaTime / 20);
    }

    private static IEnumerator WaitAndShowHint(CardEntry entry, bool ally)
    {
        yield return Wait.Seconds(HintDelay);
        var card = entry is BeastEntry ? View.BeastHintCard : View.SpellHintCard;
        card.Show(entry);
        card.Object.SetActive(true);
        card.TweenScaleOut();
        card.Transform.LocalPosition = new Vector3(0, ally ? HintOffset : -HintOffset, 0);
    }

    private static void OnUserAction(BattleSystemEventArgs args)
    {
        if (Battle.GetCurrentPlayer() is not { } owner)
        {
            return;
        }

        // Before its MAIN phase a side can do nothing yet, which is not the same as having nothing left to do.
        var canDo = owner.CanDoSomething() || Battle.CurrentTurn.CurrentPhase < eTurnPhase.MAIN;
        View.SetEndTurnButton(canDo, owner.CanCastSomething(), enemy: !owner.IsLocalPlayer);
    }

    private void LightRope()
    {
        ShowRope = true;
        if (Battle.IsLocalPlayerTurn())
        {
            SoundManager.Instance.PlayFX("Sounds/Duel/timer_warning");
        }
    }

    private void OnTurnMain(BattleSystemEventArgs args)
    {
        ShowRope = false;
        View.SetTimerActive(!Battle.IsTutorial);
        if (args.ContentAs<Duelist>() is { IsLocalPlayer: true } local)
        {
            View.OnEndTurnButtonClick = local.EndTurn;
        }
    }

    private void OnTurnBegin(BattleSystemEventArgs args)
    {
        EndOwnTurn();
        View.SetTimerActive(!Battle.IsTutorial);
    }

    // The crystal fills while the turn is announced, so that it is full when the player can act.
    private static void OnTurnMana(BattleSystemEventArgs args)
    {
        if (args.ContentAs<Duelist>().IsLocalPlayer)
        {
            RefreshMana();
        }
    }

    private void OnTurnEnd(BattleSystemEventArgs args)
    {
        SoundManager.Instance.PlayFX(args.ContentAs<Duelist>().IsLocalPlayer ? "Sounds/FinishTurn" : "Sounds/OpponentTurn");
        EndOwnTurn();
    }

    // Also run when a turn begins, since the replacement's discard passes the turn on without an END phase.
    private void EndOwnTurn()
    {
        ReadingPause.Clear();
        ShowRope = false;
        View.OnEndTurnButtonClick = null;
    }
}
