/*
 * Draws the state of the player's panel and forwards its button clicks to callbacks that other
 * code assigns. PlayerController drives much of it, passing in mana, seconds and whose turn it is,
 * and it moves the rope and hint cards directly. Awake wires the buttons once, so changing what a
 * button does means only replacing its callback property.
 */
using Game.Shell;

namespace BattleSystem.Presentation;

/// <summary>The widgets of the player's panel: end-turn button, mana, clock, hint cards and the smaller buttons.</summary>
public sealed class PlayerView : SceneSingleton<PlayerView>
{
    private const string Flip = "flip";

    public required Image EndTurnImage { get; init; }
    public required Text EndTurnText { get; init; }
    public required EndTurnLook MovesLeftLook { get; init; }
    public required EndTurnLook NoMoveLook { get; init; }
    public required EndTurnLook EnemyTurnLook { get; init; }
    public required Image ManaOutlineImage { get; init; }
    public required Button surrenderButton { get; init; }
    public required Button captureButton { get; init; }
    public required Button endTurnButton { get; init; }
    public required Button stopSelectingTargettButton { get; init; }
    public required Image manaIcon { get; init; }
    public required Text manaAmount { get; init; }
    public required Text timer { get; init; }
    public required Image rope { get; init; }
    public required CardView SpellHintCard { get; init; }
    public required BeastCardView BeastHintCard { get; init; }

    /// <summary>What marks the player's and the opponent's half of the board while it is that side's turn.</summary>
    public required (SceneObject Own, SceneObject Enemy) TurnSigns { get; init; }

    public Action? OnSurrenderButtonClick { get; set; }
    /// <summary>
    /// PlayerController sets this in the local player's MAIN phase and clears it when a turn begins
    /// or ends, so outside that span a click has no effect.
    /// </summary>
    public Action? OnEndTurnButtonClick { get; set; }
    public Action? OnCaptureButtonClick { get; set; }
    public Action? OnSkipEffectButtonClick { get; set; }

    /// <summary>Where the band between the rows shows the mana, the clock and whose turn it is, on the screen.</summary>
    public (float Bottom, float Top) Band
    {
        get
        {
            // The clock is measured by its parent, the same object that SetTimerActive switches,
            // or by the text itself if it has no parent.
            Transform[] parts = [manaIcon.Transform, timer.Object.Parent?.Transform ?? timer.Transform, endTurnButton.Transform];
            // The lowest bottom edge and the highest top edge of the three: parts spanning 300 to
            // 360, 310 to 340 and 290 to 350 give a band of 290 to 360.
            return (parts.Min(part => part.ScreenRect.Y), parts.Max(part => part.ScreenRect.Max.Y));
        }
    }

    /// <summary>Flips the crystal; the new figure is on its other side.</summary>
    public void SetManaAmount(string value) => Tween.Sequence()
        .Append(manaIcon.TweenScale(new Vector3(0, 1, 1), 0.5f).Ease(Ease.CubicOut))
        .AppendCallback(() => manaAmount.Value = value)
        .Append(manaIcon.TweenScale(1, 0.3f).Ease(Ease.CubicInOut))
        .Key(manaIcon, Flip);

    public void ClearMana()
    {
        // The flip must stop first, or its callback, due half a second in, could write the old
        // figure over the zero. A flip cut short also leaves the crystal narrowed, hence the scale
        // is restored.
        Tween.Kill(manaIcon, Flip);
        (manaIcon.Transform.LocalScale, manaAmount.Value) = (Vector3.One, "0");
        ManaOutlineImage.Object.SetActive(false);
    }

    /// <summary>
    /// The enemy flag outranks canDo, which only chooses between the two looks of the player's own
    /// turn.
    /// </summary>
    public void SetEndTurnButton(bool canDo, bool canCast, bool enemy)
    {
        (EndTurnImage.Sprite, EndTurnText.Color) = enemy ? EnemyTurnLook : canDo ? MovesLeftLook : NoMoveLook;
        EndTurnText.Value = enemy ? LocalizationKeys.EnemyTurnBtn : LocalizationKeys.EndTurnBtn;
        // In the enemy's turn canCast describes the enemy, so the outline round the player's mana
        // is left as it was.
        if (!enemy)
        {
            ManaOutlineImage.Object.SetActive(canCast);
        }

        TurnSigns.Own.SetActive(!enemy);
        TurnSigns.Enemy.SetActive(enemy);
    }

    public void SetTimerActive(bool active) => timer.Object.Parent?.SetActive(active);

    public void SetTimer(int seconds) => timer.Value = DuelAssets.ClockFace(seconds);

    public void ActivateCaptureButton(bool active) => captureButton.Object.SetActive(active);

    public void InteractCaptureButton(bool interactable) => captureButton.Interactable = interactable;

    public void ActivateSkipEffectButton(bool active) => stopSelectingTargettButton.Object.SetActive(active);

    protected override void Awake()
    {
        // The callback is looked up on each click, not captured here, so it may be null now and
        // replaced later.
        surrenderButton.OnClick.AddListener(() => OnSurrenderButtonClick?.Invoke());
        endTurnButton.OnClick.AddListener(() => OnEndTurnButtonClick?.Invoke());
        captureButton.OnClick.AddListener(() => OnCaptureButtonClick?.Invoke());
        stopSelectingTargettButton.OnClick.AddListener(() => OnSkipEffectButtonClick?.Invoke());
    }

    /// <summary>
    /// The order of the two values matters, since SetEndTurnButton deconstructs the record straight
    /// into the button's sprite and text colour.
    /// </summary>
    public sealed record EndTurnLook(Sprite? Sprite, Color TextColor);
}
