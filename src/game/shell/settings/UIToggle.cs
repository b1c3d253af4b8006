/*
 * Shows an on/off state by a knob and a label, and stores nothing itself. Toggle flips the state
 * and slides the knob, while OnEnable puts the knob in place at once. Both derive position and
 * label from isOn, so isOn has to change first. While enabled, the switch also rewrites its label
 * when the language changes.
 */
namespace Game.Shell;

/// <summary>An on/off switch whose knob slides between two points.</summary>
public sealed class UIToggle : Component
{
    private const string KnobMove = "knob";

    public bool isOn { get; private set; } = true;
    public bool isUseLocalization { get; init; }
    public string textValueWhenOn { get; init; } = "ON";
    public string textValueWhenOff { get; init; } = "OFF";
    public float transitionDuration { get; init; } = 0.3f;
    public Easing transitionAnimationCurve { get; init; } = Ease.Linear;
    public required Text toggleTextValue { get; init; }
    public required Image toggleSlider { get; init; }

    /// <summary>Where the knob rests when off.</summary>
    public required Transform lineStart { get; init; }

    public required Transform lineEnd { get; init; }

    private Vector3 KnobPosition => (isOn ? lineEnd : lineStart).LocalPosition;

    public void Toggle()
    {
        isOn = !isOn;
        // The key lets a quick second tap replace the slide still under way.
        toggleSlider.TweenLocalPosition(KnobPosition, transitionDuration).Ease(transitionAnimationCurve).Key(this, KnobMove);
        ShowLabel();
    }

    public string GetValue(bool state) => state ? LocalizationKeys.OnToggle : LocalizationKeys.OffToggle;

    protected override void OnEnable()
    {
        // A slide left from before would otherwise pull the knob away from the place set next.
        Tween.Kill(this, KnobMove);
        toggleSlider.Transform.LocalPosition = KnobPosition;
        ShowLabel();

        // The language is changed on the very screen that shows the switches.
        LocalizationMLS.Instance?.OnChangedLanguage += ShowLabel;
    }

    /// <summary>
    /// Pairs with the subscription in OnEnable; without it, each showing would add another call.
    /// </summary>
    protected override void OnDisable() => LocalizationMLS.Instance?.OnChangedLanguage -= ShowLabel;

    /// <summary>
    /// With localization on, the two custom texts are ignored.
    /// </summary>
    private void ShowLabel() =>
        toggleTextValue.Value = isUseLocalization ? GetValue(isOn) : isOn ? textValueWhenOn : textValueWhenOff;
}
