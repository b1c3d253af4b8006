/*
 * Shows pooled visuals on beasts and flies spell projectiles between two points, with their
 * sounds. The Invoke methods place a visual through Show, and ReturnAfter times the return of the
 * passing ones. Most Cast methods only describe a Spell and leave the motion to Fly, which calls
 * back on landing. Timers run as routines of this component and flights are kept in a list, so
 * that Reset can stop both before the pool takes its objects back.
 */
using Game.Shell;

namespace BattleSystem.Presentation;

/// <summary>
/// Plays the visuals and sounds of hits, conditions and spells. Where a pool or a clip is missing that part is left out, but
/// a spell still lands. A visual that is handed to the caller is the caller's to give back.
/// </summary>
public sealed class EffectController : SceneSingleton<EffectController>, IResetable
{
    private const float FlightTime = 0.6f;

    private readonly List<Tween> flights = [];

    public static void InvokeDraw() => Play("Draw");

    /// <summary>A routine that calls <paramref name="action"/> once the frames add up to the delay; at once for none.</summary>
    public static IEnumerator InvokeWithDelay(float delay, Action? action)
    {
        // Time is added after each yield, so the action waits for the first frame that reaches the
        // delay: with 0.5 and frames of 0.2 the sum goes 0.2, 0.4, 0.6, and it runs after the
        // third.
        for (var time = 0f; time < delay; time += Clock.DeltaTime)
        {
            yield return null;
        }

        action?.Invoke();
    }

    /// <summary>
    /// ReturnAfter hands the visual straight back, so Detach happens at once and not when the
    /// second is over.
    /// </summary>
    public void InvokeRecieveDmg(CreatureView view) => ReturnAfter(1, Show("Hit", view, "takeDamage"))?.Detach();

    public void InvokeDeath(CreatureView view) => ReturnAfter(2, Show("Death", view))?.Detach();

    /// <summary>
    /// The caller receives a visual that is already due back in a second, so it must check that it
    /// is still alive before returning it, as CreatureView.RemoveEffectObject does.
    /// </summary>
    public PoolObject? InvokeBuff(CreatureView view) => ReturnAfter(1, Show("Buff", view, "Buff"));

    public PoolObject? InvokeDebuff(CreatureView view) => ReturnAfter(1, Show("Debuff", view, "Drain"));

    public void InvokeHeal(CreatureView view) => ReturnAfter(1, Show("Heal", view, "Heal"));

    public void InvokeSummon(CreatureView view) => ReturnAfter(1.5f, Show("Summon", view, "Summon"));

    public void InvokeFire(CreatureView view) => ReturnAfter(0.5f, Show("FireDmg", view));

    public void InvokeDrain(CreatureView view) => ReturnAfter(1, Show("NegativeHeal", view));

    public void InvokeBurnDMG(CreatureView view) => Show("BurnDMG", view, "BurnDMG");

    public PoolObject? InvokeFreeze(CreatureView view)
    {
        // Two visuals: this one goes back by itself after two seconds, while the one returned
        // below stays until the caller gives it back.
        ReturnAfter(2, Show("Freeze", view, "Freeze"));
        return Show("Frozen", view);
    }

    public PoolObject? InvokeShield(CreatureView view)
    {
        BattleSystemDebug.Log("InvokeShiled test");
        return Show("PlasmaShield", view, "Charge");
    }

    public PoolObject? InvokeShroud(CreatureView view) => Show("Shroud", view, "Charge");

    public PoolObject? InvokeEnrage(CreatureView view) => Show("newEnrage", view, "Enrage");

    public PoolObject? InvokeAbsorb(CreatureView view) => Show("PlasmaShield", view);

    public PoolObject? InvokeConfuse(CreatureView view) => Show("Confuse", view);

    public PoolObject? InvokeProvoke(CreatureView view)
    {
        var visual = Show("Provoke", view);
        visual?.Transform.LocalScale = Vector3.Zero;
        // The sound waits for the end of the growth, and without a visual the whole chain is
        // skipped, sound included.
        visual?.TweenScale(1, 0.3f).Ease(Ease.SineOut).Key(visual, "scale").OnComplete(() => Play("Provoke"));
        return visual;
    }

    /// <summary>
    /// The projectile lands after 1 s and goes back at 1.2 s; the impact, shown on landing for 1 s,
    /// goes back at 2 s.
    /// </summary>
    public void CastBerserk(Vector3 start, Vector3 end, Action? OnComplete) =>
        Fly(new("BerserkSpell", "Exp", 1) { LandingSound = "Berserk", Flight = 1, Linger = 0.2f }, start, end, OnComplete);

    public void CastBigElixir(Vector3 start, Vector3 end, Action? OnComplete) =>
        Fly(new("ElixirFly", "BigElixir", 2) { LandingSound = "BigElixir" }, start, end, OnComplete);

    public void CastConfuse(Vector3 start, Vector3 end, Action? OnComplete) =>
        Fly(new("CommonSpell", "Confuse", 2) { LandingSound = "Confuse" }, start, end, OnComplete);

    public void CastDain(Vector3 start, Vector3 end, Action? OnComplete) =>
        Fly(new("NatureBall", "NegativeHeal", 2) { LandingSound = "Drain", Linger = 0 }, start, end, OnComplete);

    public void CastFireball(Vector3 start, Vector3 end, Action? OnComplete) =>
        Fly(new("Firespray", "FireImpact", 2) { CastSound = "Fireball" }, start, end, OnComplete);

    public void CastHealVaccine(Vector3 start, Vector3 end, Action? OnComplete) =>
        Fly(new("ElixirFly", "HealVaccine", 3) { LandingSound = "Heal" }, start, end, OnComplete);

    public void CastMediumElixir(Vector3 start, Vector3 end, Action? OnComplete) =>
        Fly(new("ElixirFly", "MediumElixir", 3) { CastSound = "Heal" }, start, end, OnComplete);

    public void CastSmallElixir(Vector3 start, Vector3 end, Action? OnComplete) =>
        Fly(new("ElixirFly", "SmallElixir", 3) { CastSound = "Heal" }, start, end, OnComplete);

    public void CastPetrify(Vector3 start, Vector3 end, Action? OnComplete) =>
        Fly(new("CommonSpell", "Petrify", 3) { CastSound = "Heal" }, start, end, OnComplete);

    public void CastWaterBall(Vector3 start, Vector3 end, Action? OnComplete) =>
        Fly(new("Waterspay", "Waterhit", 1) { CastSound = "Waterball" }, start, end, OnComplete);

    public void InvokeCommonSpellAnimation(Vector3 start, Vector3 end, Action? OnComplete) =>
        Fly(new("CommonSpell", "Exp", 1), start, end, OnComplete);

    /// <summary>
    /// With no impact named, landing shows nothing new and the impact time of 0 is not read; the
    /// projectile itself lingers for 0.6 s.
    /// </summary>
    public void CastPlasmaShield(Vector3 start, Vector3 end, Action? OnComplete) =>
        Fly(new("CommonSpell", null, 0) { CastSound = "PlasmaShield", Linger = 0.6f }, start, end, OnComplete);

    /// <summary>
    /// Nothing flies here: the start is not used, and the callback runs before this method returns.
    /// </summary>
    public void CastMegaElixir(Vector3 start, Vector3 end, Action? OnComplete)
    {
        Play("Heal");
        ReturnAfter(3, PoolManager.GetObject("MegaElixir", end));
        OnComplete?.Invoke();
    }

    public void Reset()
    {
        // Flights and timers are stopped before the pool takes everything back, since one left
        // running would still act on objects that are no longer its own.
        flights.ForEach(flight => flight.Kill());
        flights.Clear();
        StopAllRoutines();
        PoolManager.ReturnAll();
    }

    protected override void Start() => EveryDuel.Enlist(this);

    private static void Play(string? sound)
    {
        if (sound is not null)
        {
            SoundManager.Instance.PlayFX("Sounds/" + sound);
        }
    }

    /// <summary>
    /// The visual hangs under the beast's EffectsRoot but takes the rotation of the view. The sound
    /// plays even if the pool gives nothing.
    /// </summary>
    private static PoolObject? Show(string visual, CreatureView view, string? sound = null)
    {
        var shown = PoolManager.GetObject(visual, view.EffectsRoot, view.Transform.Rotation);
        Play(sound);
        return shown;
    }

    private PoolObject? ReturnAfter(float seconds, PoolObject? visual)
    {
        StartRoutine(InvokeWithDelay(seconds, () =>
        {
            // Checked when the time is up, not when the timer starts: the visual may have been
            // missing from the outset or have gone in the meantime.
            if (visual.IsAlive())
            {
                visual.ReturnToPool();
            }
        }));
        return visual;
    }

    private void Fly(Spell spell, Vector3 start, Vector3 end, Action? onComplete)
    {
        var projectile = PoolManager.GetObject(spell.Projectile, start);
        Play(spell.CastSound);
        // Finished flights are swept out here and not on landing, so the list may hold ended ones
        // until the next cast or Reset.
        flights.RemoveAll(earlier => !earlier.IsActive);
        // The tween runs even without a projectile, so the landing and its callback still come on
        // time.
        var flight = Tween.Value(start, end, spell.Flight, at => projectile?.Transform.Position = at).Ease(Ease.SineOut);
        flights.Add(flight.OnComplete(() =>
        {
            ReturnAfter(spell.Linger, projectile);
            Play(spell.LandingSound);
            if (spell.Impact is not null)
            {
                ReturnAfter(spell.ImpactTime, PoolManager.GetObject(spell.Impact, end));
            }

            // Called at the moment of landing, while the projectile still lingers and the impact
            // has only begun.
            onComplete?.Invoke();
        }));
    }

    /// <summary>
    /// What sets one flying spell apart from another; a null sound or impact is left out, and
    /// ImpactTime is how many seconds the impact stays.
    /// </summary>
    private sealed record Spell(string Projectile, string? Impact, float ImpactTime)
    {
        public string? CastSound { get; init; }
        public string? LandingSound { get; init; }
        public float Flight { get; init; } = FlightTime;

        /// <summary>How long the projectile stays after landing, for its trail to fade.</summary>
        public float Linger { get; init; } = 0.4f;
    }
}
