namespace BattleSystem;

/// <summary>Whose turn it is and which of its six phases runs. One object serves every turn of a duel.</summary>
public sealed class Turn
{
    private const float BeginCount = 0.35f;
    private const float ManaCount = 0.5f;
    private const float DrawCount = 0.5f;
    private const float MainCount = 20f;
    private const float CleanupCount = 10f;

    // A target prompt holds the turn's clock, but for no more than this in a turn.
    private const float PromptCount = 10f;

    // While the screen shows the computer's moves, its clock waits, but for no more than this in a turn.
    private const float ShowingCount = 20f;

    private static readonly Phase[] phases =
    [
        new(eTurnPhase.BEGIN, ePermission.NOTHING),
        new(eTurnPhase.MANA, ePermission.NOTHING),
        new(eTurnPhase.DRAW, ePermission.NOTHING),
        new(eTurnPhase.MAIN, ePermission.ALL),
        new(eTurnPhase.END, ePermission.NOTHING),
        new(eTurnPhase.CLEANUP, ePermission.NOTHING),
    ];

    private static readonly int EndIndex = Array.FindIndex(phases, phase => phase.Type == eTurnPhase.END);

    private readonly Timer timer = new();
    private readonly Timer promptTimer = new();
    private readonly Timer showingTimer = new();
    private int phaseIdx;
    private Duelist? currentPlayer;
    private bool endRequested;

    public string? OwnerID { get; set; }

    /// <summary>How many turns have begun; 1 during the first.</summary>
    public int TurnNum { get; private set; }

    public eTurnPhase CurrentPhase => phases[phaseIdx].Type;

    public bool IsFirstTurn => TurnNum < 2;

    public int TimeLeft => timer.TimeLeft;

    /// <summary>
    /// What the turn's clock reads: the whole turn until the owner can act, then what is left of it. The computer's own
    /// count waits while its moves are shown, but its clock on the screen runs on as a player's does, and stands at its
    /// last second while the computer still moves.
    /// </summary>
    public int ClockLeft => CurrentPhase < eTurnPhase.MAIN ? (int)MainCount
        : currentPlayer is DuelistAI && !Battle.IsTutorial ? ComputersClockLeft() : timer.ClockLeft;

    /// <summary>
    /// Set while the peer whose turn it is has not been heard from for a while: its own clock stands still then, so this
    /// end's copy waits too.
    /// </summary>
    public bool IsPeerQuiet { get; set; }

    /// <summary>The counts of the turn's clock and of its prompt allowance, for the other end.</summary>
    public (float Main, float Prompt) Counts => (timer.Count, promptTimer.Count);

    private static BattleManager Battle => BattleManager.Instance;

    /// <summary>Takes the counts that the peer's own end reads in its turn, so that both ends show one clock.</summary>
    public void Follow(int turnNum, float main, float prompt)
    {
        if (turnNum != TurnNum || CurrentPhase != eTurnPhase.MAIN || currentPlayer is not { IsRemote: true }
            || !float.IsFinite(main) || !float.IsFinite(prompt))
        {
            return;
        }

        timer.Follow(Math.Clamp(main, 0, MainCount));
        promptTimer.Follow(Math.Clamp(prompt, 0, PromptCount));
    }

    public void StartTurn() => EnterPhase(0);

    public void NextPhase() => EnterPhase((phaseIdx + 1) % phases.Length);

    /// <summary>Jumps to END, as soon as no attack or cast is unresolved.</summary>
    public void ForceEnd()
    {
        if (Battle.IsMoveUnresolved)
        {
            endRequested = true;
        }
        else
        {
            EnterPhase(EndIndex);
        }
    }

    public void Exec()
    {
        switch (CurrentPhase)
        {
            case eTurnPhase.BEGIN or eTurnPhase.DRAW:
                timer.TickCount(Battle.DeltaTime);
                break;
            case eTurnPhase.MANA or eTurnPhase.CLEANUP:
                timer.Tick(Battle.DeltaTime);
                break;
            case eTurnPhase.MAIN:
                ExecMain();
                break;
        }
    }

    /// <summary>Nothing is permitted once the duel is decided.</summary>
    public bool CheckPermission(ePermission permission) =>
        (phases[phaseIdx].Permission & permission) != 0 && Battle.GetState() == eBattleState.TURN_ROUTINE;

    /// <summary>The only side that still has a beast in play, if there is just one.</summary>
    public Duelist? CheckWinCondition()
    {
        if (Battle.GetLocalPlayer() is not { } local || Battle.GetOpponent() is not { } opponent)
        {
            return null;
        }

        return (local.Play.BeastInPlay, opponent.Play.BeastInPlay) switch
        {
            (0, > 0) => opponent,
            ( > 0, 0) => local,
            _ => null,
        };
    }

    public void SetPause(bool paused)
    {
        if (paused)
        {
            timer.Stop();
            promptTimer.Stop();
        }
        else if (!Battle.IsTutorial || CurrentPhase != eTurnPhase.MAIN)
        {
            timer.Resume();
        }

        if (!paused && !Battle.IsTutorial)
        {
            promptTimer.Resume();
        }
    }

    public void UpdatePhase()
    {
        endRequested = false;
        currentPlayer = Battle.GetCurrentPlayer();
        if (currentPlayer is not { } player)
        {
            return;
        }

        switch (CurrentPhase)
        {
            case eTurnPhase.BEGIN:
                EnterBegin(player);
                break;
            case eTurnPhase.MANA:
                EnterMana(player);
                break;
            case eTurnPhase.DRAW:
                EnterDraw(player);
                break;
            case eTurnPhase.MAIN:
                EnterMain(player);
                break;
            case eTurnPhase.END:
                EnterEnd(player);
                break;
            case eTurnPhase.CLEANUP:
                EnterCleanup(player);
                break;
        }
    }

    private void EnterPhase(int index)
    {
        phaseIdx = index;
        UpdatePhase();
    }

    private void ExecMain()
    {
        if (endRequested)
        {
            ForceEnd();
        }
        else if (!IsPeerQuiet || currentPlayer is not { IsRemote: true })
        {
            (IsShowing() ? showingTimer : IsPromptHolding() ? promptTimer : timer).TickCount(Battle.DeltaTime);
        }

        // Either may have passed the turn on.
        if (CurrentPhase == eTurnPhase.MAIN)
        {
            currentPlayer?.Exec();
        }
    }

    private void EnterBegin(Duelist player)
    {
        timer.StartTimer(BeginCount, OnTimeOutNextPhase);
        if (++TurnNum > 1)
        {
            player.OnBeginTurn();
        }

        BattleEventSystem.CallEvent(eTurnPhase.BEGIN, player);
    }

    private void EnterMana(Duelist player)
    {
        timer.StartTimer(ManaCount, OnTimeOutNextPhase);
        player.AddManaCrystal(1);
        player.Restore(0);
        BattleEventSystem.CallEvent(eTurnPhase.MANA, player);
    }

    private void EnterDraw(Duelist player)
    {
        timer.StartTimer(DrawCount, OnTimeOutNextPhase);
        player.GrantDraw();
        BattleEventSystem.CallEvent(eTurnPhase.DRAW, player);
    }

    private void EnterMain(Duelist player)
    {
        if (!Battle.IsTutorial)
        {
            timer.StartTimer(MainCount, OnTimeOutMain);
            promptTimer.StartTimer(PromptCount, OnTimeOutPrompt);
            showingTimer.StartTimer(ShowingCount, static () => { });
        }

        BattleEventSystem.CallEvent(eTurnPhase.MAIN, player);
    }

    private void EnterEnd(Duelist player)
    {
        // Before the end's own effects, because the peer hears of a settled choice before it hears of the end.
        player.FinishTargetSelections();
        if (Battle.IsEnding)
        {
            return;
        }

        Battle.CountForTutorial("end_turn");
        BattleEventSystem.CallEvent(eTurnPhase.END, player);
        player.OnEndTurn();
        NextPhase();
    }

    private void EnterCleanup(Duelist player)
    {
        BattleEventSystem.CallEvent(eTurnPhase.CLEANUP, player);
        if (player is DuelistAI computer)
        {
            computer.CleanupDiscard();
        }

        if (player.Hand.Validate())
        {
            Battle.NextTurn();
        }
        else if (player.IsLocalPlayer)
        {
            timer.StartTimer(CleanupCount, OnTimeOutCleanup);
            BattleEventSystem.CallEvent(eDuelistAction.ON_CARDLIMIT, player);
        }
    }

    // The referee replays a duel against the computer without a screen. Were the time that the screen takes to show the
    // computer's moves taken from its turn, a busy turn would end early here and not there, and a fair claim be refused.
    private bool IsShowing() => showingTimer.IsActive && currentPlayer is DuelistAI { IsBeingShown: true };

    private int ComputersClockLeft()
    {
        var spentShowing = ShowingCount - Math.Max(0, showingTimer.Count);
        return Math.Max(Math.Min(timer.ClockLeft, 1), (int)MathF.Ceiling(timer.Count - spentShowing));
    }

    // The owner's prompt is the same on both ends, so both clocks hold alike.
    private bool IsPromptHolding() => promptTimer.IsActive && currentPlayer?.GetBeastChoosingTarget() is not null;

    private void OnTimeOutNextPhase() => NextPhase();

    // Only the owner's end settles the choice; the other hears of it.
    private void OnTimeOutPrompt()
    {
        if (currentPlayer is { IsRemote: false } player)
        {
            player.FinishTargetSelections();
        }
    }

    private void OnTimeOutMain()
    {
        if (currentPlayer is { IsRemote: false })
        {
            ForceEnd();
        }
    }

    private void OnTimeOutCleanup()
    {
        if (currentPlayer is not { IsRemote: false } player)
        {
            return;
        }

        while (!player.Hand.Validate())
        {
            player.RandomDiscard();
        }

        Battle.NextTurn();
    }

    private sealed record Phase(eTurnPhase Type, ePermission Permission);
}
