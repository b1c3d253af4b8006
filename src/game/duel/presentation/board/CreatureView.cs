namespace BattleSystem.Presentation;

/// <summary>One beast on the board, with the short motions that tell what happens to it.</summary>
public sealed class CreatureView : Component, IPointerDown, IPointerUp
{
    public const string CaptureAnimation = "CaptureAnimation";

    private const string Size = "size";
    private const string Entrance = "entrance";
    private const string Move = "move";
    private const float WindBack = 64;
    private const float DamageFade = 3;
    private const float LingerAfterDeath = 0.7f;

    // The figure of the killing blow outlives the beast's shrinking, long enough to be read.
    private const float LastFigureTime = 1.5f;
    private const float SelectingSize = 1.45f;

    // Blows that land this close together, such as a hit and the burn that it sets, read as one figure: their sum.
    private const float Together = 0.5f;

    /// <summary>From the killing blow to the creature's last trace.</summary>
    public const float DeathTime = 0.3f + LingerAfterDeath;

    private readonly Dictionary<string, PoolObject> effectsDictionary = [];
    private bool isArriving;
    private bool isSelecting;
    private int figureDamage;
    private float figureSince = float.NegativeInfinity;

    public required Text healthLabel { get; init; }
    public required Text attackLabel { get; init; }
    public required Animator anim { get; init; }
    public required Image avatarImage { get; init; }
    public required Image frameImage { get; init; }
    public required Image rarityImage { get; init; }
    public required Image readyForAttack { get; init; }
    public required Image damageImage { get; init; }
    public required Text damageField { get; init; }
    public required Image HitArea { get; init; }

    /// <summary>Portrait and frame, which lose their colour while the beast is stone.</summary>
    public required CanvasGroup Body { get; init; }

    /// <summary>Where visuals go: over the portrait, under the figures.</summary>
    public required SceneObject EffectsRoot { get; init; }

    public required IReadOnlyList<(eBeastCondition Condition, SceneObject Badge)> ConditionBadges { get; init; }

    public Action? onPointerDown { get; set; }
    public Action? onPointerUp { get; set; }
    public int spot { get; set; }

    /// <summary>The attack and health that the labels show.</summary>
    public (int Attack, int Health) Figures { get; set; }
    public bool isDead { get; private set; }

    public static IEnumerator InvokeWithDelay(float delay, Action? action) => EffectController.InvokeWithDelay(delay, action);

    public void OnPointerDown(PointerEvent pointer) => onPointerDown?.Invoke();

    public void OnPointerUp(PointerEvent pointer) => onPointerUp?.Invoke();

    public void SetAvatar(Sprite? sprite) => avatarImage.Sprite = sprite;

    public void SetFamily(eFamily family) =>
        frameImage.Sprite = SpriteData.Instance.GetBeastFrameSprite(family.ToString()) ?? frameImage.Sprite;

    public void SetRarity(eCardRarity rarity) =>
        rarityImage.Sprite = SpriteData.Instance.GetRarityIcon(rarity.ToString()) ?? rarityImage.Sprite;

    public void SetAttackValue(string value, Color color) => (attackLabel.Value, attackLabel.Color) = (value, color);

    public void SetHealthValue(string value, Color color) => (healthLabel.Value, healthLabel.Color) = (value, color);

    public void MarkAsAbleToAttack(bool value) => Mark(value, DuelAssets.CanAttack);

    public void MarkAsTarget(bool value) => Mark(value, DuelAssets.CanBeTarget);

    public void ShowConditions(eBeastCondition conditions)
    {
        Body.Grey = conditions.HasFlag(eBeastCondition.STONED);
        foreach (var (condition, badge) in ConditionBadges)
        {
            badge.SetActive(conditions.HasFlag(condition));
        }
    }

    public void SetEffectObject(string key, PoolObject obj)
    {
        if (effectsDictionary.TryAdd(key, obj))
        {
            return;
        }

        BattleSystemDebug.Log(key + " already on the beast");
        obj.ReturnToPool();
    }

    public void RemoveEffectObject(string key)
    {
        BattleSystemDebug.Log(key + " removing");
        if (!effectsDictionary.Remove(key, out var visual))
        {
            return;
        }

        if (visual.IsAlive())
        {
            visual.ReturnToPool();
        }
        else
        {
            BattleSystemDebug.Log(key + " not found");
        }
    }

    /// <summary>
    /// Gives the lasting visuals back and leaves the passing ones behind, so that none is destroyed with the view.
    /// </summary>
    public void ReleaseEffectObjects()
    {
        foreach (var key in effectsDictionary.Keys.ToList())
        {
            RemoveEffectObject(key);
        }

        foreach (var passing in EffectsRoot.Children)
        {
            passing.Get<PoolObject>()?.Detach();
        }
    }

    /// <summary>Appears with the summoning's visual, at once or after a while in which it is not seen.</summary>
    public void Arrive(float after)
    {
        Transform.LocalScale = Vector3.Zero;
        if (after <= 0)
        {
            Land();
            return;
        }

        isArriving = true;
        StartRoutine(InvokeWithDelay(after, Land));
    }

    public void TweenSpawn()
    {
        Transform.LocalScale = Vector3.Zero;
        var size = isSelecting ? SelectingSize : 1;
        Tween.Sequence().Append(Scale(0, size * 1.15f, 0.2f, Ease.CubicInOut)).Append(Scale(size * 1.1f, size, 0.05f, Ease.CubicInOut))
            .Key(this, Entrance);
    }

    public void TweenEffectTargetSelection(bool selecting)
    {
        isSelecting = selecting;
        if (!isDead && !isArriving)
        {
            Scale(selecting ? 1 : SelectingSize, selecting ? SelectingSize : 1, 0.2f, Ease.CubicOut).Key(this, Entrance);
        }
    }

    public void TweenAttackStart() => Resize(1.25f, 0.3f);

    public void TweenAttackCanceled() => Resize(1, 0.3f);

    public void SizeIn() => Resize(1.15f, 0.2f);

    public void SizeOut() => Resize(1, 0.2f);

    public void TweenTakeDamage(Action? onComplete = null)
    {
        if (isDead)
        {
            return;
        }

        Tween.Sequence().Append(Scale(1, 0.8f, 0.4f, Ease.CubicOut)).Append(Scale(0.8f, 1, 0.3f, Ease.CubicInOut))
            .Key(this, Size).OnComplete(() => onComplete?.Invoke());
    }

    public void TweenDeath(Action? onComplete)
    {
        isDead = true;
        Tween.Kill(this, Entrance);
        EffectController.Instance.InvokeDeath(this);
        // The last blow's figure should be read, so it lies over the smoke and does not shrink with the beast.
        damageImage.Object.SetParent(PoolManager.objectsParent, keepWorldPose: true);
        damageImage.Object.Destroy(LastFigureTime);
        Scale(1, 0, DeathTime - LingerAfterDeath, Ease.CubicInOut).Key(this, Size)
            .OnComplete(() => StartRoutine(InvokeWithDelay(LingerAfterDeath, onComplete)));
    }

    /// <param name="onComplete">Called at the moment of impact.</param>
    public void TweenAttackTo(Vector3 position, Action? onComplete)
    {
        readyForAttack.Object.SetActive(false);
        // On its way it would catch the next drop on the same victim.
        HitArea.RaycastTarget = false;
        SoundManager.Instance.PlayFX("Sounds/standard_attack");
        // A confused beast lunges at itself, which is no way at all.
        var way = (position - Transform.Position).XY();
        var direction = way.LengthSquared() < 1 ? Vector2.UnitY : Vector2.Normalize(way);
        Tween.Sequence()
            .Append(this.TweenPosition(Transform.Position - (direction * WindBack).WithZ(), 0.4f).Ease(Ease.QuintIn))
            .Append(this.TweenPosition(position, 0.4f).Ease(Ease.QuintIn))
            .Key(this, Move).OnComplete(() => onComplete?.Invoke());
    }

    /// <summary>Completes even if the view is destroyed on the way: the computer waits for it.</summary>
    public void TweenMoveToOrigin(Action? onComplete) =>
        this.TweenLocalPosition(Vector3.Zero, 0.55f).Ease(Ease.SineOut).Key(this, Move).OnComplete(() =>
        {
            HitArea.RaycastTarget = true;
            onComplete?.Invoke();
        });

    public void TakeDamage(int amount)
    {
        if (Clock.Time - figureSince >= Together || !damageImage.Object.ActiveSelf)
        {
            (figureDamage, figureSince) = (0, Clock.Time);
        }

        figureDamage += amount;
        damageField.Value = "-" + DuelAssets.Figure(figureDamage);
        damageImage.Object.SetActive(true);
        if (isDead)
        {
            return;
        }

        damageField.Color = damageImage.Color = Color.White;
        damageImage.Transform.LocalScale = Vector3.One;
        Tween.Sequence()
            .Append(damageImage.TweenScale(1.2f, 0.15f).Ease(Ease.CubicInOut))
            .Append(damageImage.TweenScale(0.8f, 0.3f).Ease(Ease.CubicInOut))
            .Key(damageImage, Size);
        Tween.Value(1, 0, DamageFade, alpha => damageField.Alpha = damageImage.Alpha = alpha).Ease(Ease.CubicInOut)
            .Key(damageImage, "fade").OnComplete(() => damageImage.Object.SetActive(false));
    }

    public void SuccessCapture(Action? OnComplete)
    {
        anim.Play(CaptureAnimation);
        OnComplete?.Invoke();
    }

    private void Land()
    {
        isArriving = false;
        if (isDead)
        {
            return;
        }

        EffectController.Instance.InvokeSummon(this);
        TweenSpawn();
    }

    private void Mark(bool shown, string material)
    {
        readyForAttack.Object.SetActive(shown);
        readyForAttack.Wear(material);
    }

    private Tween Scale(float from, float to, float duration, Easing easing) =>
        Tween.Value(from, to, duration, value => Transform.LocalScale = new Vector3(value)).Ease(easing);

    private void Resize(float to, float duration)
    {
        if (!isDead)
        {
            Scale(Transform.LocalScale.X, to, duration, Ease.CubicInOut).Key(this, Size);
        }
    }
}
