/*
 * Stays hidden until ShowFeedback activates it, plays the gain sound and sends it spinning
 * upwards; when that animation completes, it hides again, ready for the next loot.
 */
using Game.Shell;

namespace Game.Map;

/// <summary>The flask that spins up out of a looted place.</summary>
public sealed class PlaceChemsFeedbackController : GainAnimation
{
    private const float Rise = 50;

    public float punchDuration { get; init; } = 0.45f;

    public float moveDuration { get; init; } = 1.25f;

    public void ShowFeedback()
    {
        Object.SetActive(true);
        MapSounds.Effect(GameSoundData.Instance.SFXData.SoftCurrencyGain);
        SpinAway(Rise, punchDuration, moveDuration, shrinkAt: moveStartDelay + moveDuration - finalScaleDuration).OnComplete(() =>
        {
            Object.SetActive(false);
            // Undoes the shrinking, or the next loot would start with a tiny flask.
            Transform.LocalScale = initialScale;
        });
    }

    protected override void Start() => Object.SetActive(false);

    protected override void Update() => Spin();
}
