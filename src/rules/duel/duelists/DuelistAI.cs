/*
 * Picks and makes the computer's moves by running a behaviour graph against the hand and the
 * board. Exec hands control to the processor; the marked conditions answer questions about the
 * duel, while the marked actions act and return true once complete. Moves go through Perform,
 * which waits on an animation count fed by two event listeners. Perform and AIWaitSomeTime share
 * one running flag, so one action must finish before another starts.
 */
namespace BattleSystem;

/// <summary>The computer duelist. Its behaviour graph chooses among the conditions and actions marked here.</summary>
public sealed class DuelistAI : Duelist
{
    /// <summary>
    /// DRAIN and SUMMON are in neither set, so a card with only those marks gets a target only as a
    /// beast with the BOUND flag.
    /// </summary>
    private const eEffectMark Harmful = eEffectMark.BURN | eEffectMark.STONED;

    private const eEffectMark Helpful = eEffectMark.HEAL | eEffectMark.SHROUD | eEffectMark.BUFF | eEffectMark.RUSH
        | eEffectMark.SHIELD | eEffectMark.ENRAGE | eEffectMark.PROVOKE;

    // A bound program never changes, so all computer duelists share one.
    private static BrainProgramm? program;

    private readonly BrainProcessor processor;
    /// <summary>
    /// True from an action's unfinished call until the call that completes it; the call after that
    /// starts afresh.
    /// </summary>
    private bool actionOnRun;
    private int animations;
    private float aiFloatValue;

    public DuelistAI()
    {
        processor = new BrainProcessor(this);
        processor.SetBrainProg(program ??= LoadProgram());
        IsHuman = false;
    }

    /// <summary>The screen is still showing a move of the computer's.</summary>
    public bool IsBeingShown => animations > 0;

    public override void Init(PlayerData playerInfo)
    {
        base.Init(playerInfo);
        BattleEventSystem.AddListener(eSystemEvents.ANIMATION_START, OnAnimationStarted);
        BattleEventSystem.AddListener(eSystemEvents.ANIMATION_END, OnAnimationEnded);
    }

    public override void Reset()
    {
        base.Reset();
        BattleEventSystem.RemoveListener(eSystemEvents.ANIMATION_START, OnAnimationStarted);
        BattleEventSystem.RemoveListener(eSystemEvents.ANIMATION_END, OnAnimationEnded);
    }

    public override void Exec() => processor.Exec();

    public void CleanupDiscard()
    {
        // Ends only when Validate accepts the hand, so the discards have to bring it closer to
        // that.
        while (!Hand.Validate())
        {
            RandomDiscard();
        }
    }

    /// <summary>The duel's generator gives 33 at most, so a value of 33 or more is never exceeded.</summary>
    [IsCondition]
    public bool AIRandom(int value) => Battle.GetRandom(0, 101) > value;

    [IsCondition]
    public bool AIBeastCountLE(int count) => Play.BeastInPlay <= count;

    [IsCondition]
    public bool AICanAttack() => CanAttack();

    [IsCondition]
    public bool AICanCastItem() => FirstAffordable<ItemEntry>(item => EffectChooseTarget(item) is not null) is not null;

    [IsCondition]
    public bool AICanPlayBeast() => GetFreeSlot() >= 0 && FirstAffordable<BeastEntry>() is not null;

    [IsCondition]
    public bool AINeedToChooseTarget() => GetBeastChoosingTarget() is not null;

    [IsAction]
    public bool AIWaitSomeTime(float seconds)
    {
        // The first call stores the time and later ones count it down, ignoring their argument.
        // With 1 second and frames of 0.4 the value runs 1, 0.6, 0.2, -0.2, so the fourth call
        // completes; a wait of 0 completes at once.
        aiFloatValue = actionOnRun ? aiFloatValue - Battle.DeltaTime : seconds;
        actionOnRun = aiFloatValue > 0;
        return !actionOnRun;
    }

    [IsAction]
    public bool AIChooseTarget() => Perform(static self => self.ChooseTargets());

    [IsAction]
    public bool AIPlayBeast() => Perform(static self => self.PlayFirstBeast());

    [IsAction]
    public bool AIAttackBeast() => !Battle.CurrentTurn.IsFirstTurn && Perform(static self => self.AttackWeakest());

    [IsAction]
    public bool AIPlayItem() => Perform(static self => self.PlayFirstItem());

    [IsAction]
    public bool AIEndTurn()
    {
        EndTurn();
        return true;
    }

    /// <summary>An enemy for a card that harms, then an own beast for one that helps; null when it aims at neither.</summary>
    public List<CardEntry>? EffectChooseTarget(CardEntry entry)
    {
        // The marks of all play effects are merged, so a card that both burns and heals can get
        // two targets, the enemy first.
        eEffectMark marks = 0;
        foreach (var effect in entry.PlayEffects)
        {
            marks |= effect.MarkAI;
        }

        List<CardEntry> targets = [];
        if ((marks & Harmful) != 0 && Battle.GetAllEnemyBeasts(PlayerId).Find(beast => beast.CanBeTarget()) is { } enemy)
        {
            targets.Add(enemy);
        }

        // A bound beast is its own target whatever its marks, and then no other ally is looked
        // for.
        if (entry is BeastEntry && entry.HasTargetFlag(eTargetType.BOUND))
        {
            targets.Add(entry);
        }
        else if ((marks & Helpful) != 0 && Play.Beasts.Find(IsRestingTarget) is { } ally)
        {
            targets.Add(ally);
        }

        return targets.Count > 0 ? targets : null;
    }

    private static bool IsRestingTarget(BeastEntry beast) =>
        beast is { State: eBeastState.IDLE, IsChoosingTarget: false } && beast.CanBeTarget();

    private static BrainProgramm LoadProgram()
    {
        var loaded = new BrainProgramm();
        loaded.LoadFromResource("Brains/dumb");
        loaded.InitByType(typeof(DuelistAI));
        return loaded;
    }

    // Counted, since the screen may show several moves at once.
    private void OnAnimationStarted(BattleSystemEventArgs args) => animations++;

    /// <summary>
    /// Held at 0 because an end without a start would leave -1, and the next start would then count
    /// as nothing showing.
    /// </summary>
    private void OnAnimationEnded(BattleSystemEventArgs args) => animations = Math.Max(0, animations - 1);

    /// <summary>Makes the move at the first call, and is complete once the stage has shown it.</summary>
    private bool Perform(Action<DuelistAI> move)
    {
        if (!actionOnRun)
        {
            move(this);
        }

        // Evaluated after the move in the same call, so a move that starts no animation and leaves
        // nothing unresolved completes at once.
        actionOnRun = animations > 0 || Battle.IsMoveUnresolved;
        return !actionOnRun;
    }

    private T? FirstAffordable<T>(Predicate<T>? suits = null) where T : CardEntry
    {
        foreach (var card in Hand.Cards)
        {
            // Takes the first match in hand order, not the cheapest. Without a predicate the last
            // test compares null with false, which lets the card pass.
            if (card is T candidate && card.Manacost <= ManaPoints && suits?.Invoke(candidate) != false)
            {
                return candidate;
            }
        }

        return null;
    }

    private void ChooseTargets()
    {
        foreach (var beast in Play.Beasts)
        {
            if (beast.IsChoosingTarget)
            {
                beast.EndTargetSelection(EffectChooseTarget(beast));
            }
        }
    }

    private void PlayFirstBeast()
    {
        // Checks slot and mana again, so the action plays nothing when either is lacking.
        if (GetFreeSlot() is >= 0 and var slot && FirstAffordable<BeastEntry>() is { } beast)
        {
            PlayCard(beast, null, slot);
        }
    }

    private void PlayFirstItem()
    {
        // An item with the ALL_ANY flag may be played without a chosen target; PlayCard then
        // receives null.
        var item =
            FirstAffordable<ItemEntry>(card => EffectChooseTarget(card) is not null || card.HasTargetFlag(eTargetType.ALL_ANY));
        if (item is not null)
        {
            PlayCard(item, EffectChooseTarget(item));
        }
    }

    /// <summary>Hits the weakest enemy with the weakest beast that finishes it off, else with the last that is ready.</summary>
    private void AttackWeakest()
    {
        var defender = Battle.GetAllEnemyBeasts(PlayerId).Where(beast => beast.CanBeAttacked()).MinBy(beast => beast.Health);
        if (defender is null)
        {
            return;
        }

        var ready = Play.Beasts.FindAll(beast => beast.CanAttack());
        // Against 3 health, ready attacks of 5, 3 and 1 give the 3, which saves the 5 for another
        // enemy.
        var finisher = ready.Where(beast => beast.Attack >= defender.Health).MinBy(beast => beast.Attack);
        Attack(finisher ?? ready.LastOrDefault(), defender);
    }
}
