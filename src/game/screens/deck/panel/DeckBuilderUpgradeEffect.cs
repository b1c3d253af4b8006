/*
 * Runs a coroutine in which one curve drives the card's scale, the spark effect's scale and the
 * glow's alpha together. UpgradeParticlesRoutine switches the particles over, waits for
 * AnimateCard and only then runs the given action. Swell(0) is the resting state, set on enabling
 * and again when the curve has run out.
 */
using Game.Shell;

namespace Game.Screens;

/// <summary>The level-up: the big card swells and glows, and goes up in a puff of smoke.</summary>
public sealed class DeckBuilderUpgradeEffect : Component
{
    private const float SwollenScale = 1.12f;
    private const float FullSparkScale = 0.75f;
    private const float RestingIntensity = 1.3f;
    private const float FullIntensity = 3;
    private const float SmokeSeconds = 0.5f;

    public AudioClip? upgradeSound { get; init; }
    public required IReadOnlyList<ParticleEmitter> bubbleParticles { get; init; }
    public required IReadOnlyList<ParticleEmitter> sparkParticles { get; init; }

    /// <summary>Holds the big card, and rests at a scale of 1.</summary>
    public required SceneObject cardRoot { get; init; }

    public required Curve cardUpgradeCurve { get; init; }
    public required SceneObject glowSparkEffect { get; init; }
    public required Image CardGlow { get; init; }

    public IEnumerator UpgradeParticlesRoutine(Action? upgradeAction, UiCardController card)
    {
        foreach (var bubbles in bubbleParticles)
        {
            bubbles.Stop();
        }

        foreach (var sparks in sparkParticles)
        {
            sparks.Object.SetActive(true);
        }

        // Holds the action back until the swelling and the smoke pause are over; a routine cut
        // short before that never runs it.
        yield return AnimateCard(card);
        upgradeAction?.Invoke();
    }

    // The screen may have been left halfway through.
    protected override void OnEnable() => Swell(0);

    private IEnumerator AnimateCard(UiCardController card)
    {
        SoundModule.Get.PlaySound(upgradeSound, SoundLayer.UI);
        for (var elapsed = 0f; elapsed < cardUpgradeCurve.Length;)
        {
            elapsed += Clock.DeltaTime;
            Swell(cardUpgradeCurve.Evaluate(elapsed));
            yield return null;
        }

        Swell(0);
        card.smokeParticle.Play();
        yield return Wait.Seconds(SmokeSeconds);
    }

    private void Swell(float share)
    {
        cardRoot.Scaled(Maths.Lerp(1, SwollenScale, share));
        glowSparkEffect.Scaled(Maths.Lerp(0, FullSparkScale, share));
        // Dividing by the full intensity keeps the alpha at 1 or less for shares from 0 to 1:
        // share 0 gives 1.3 / 3, about 0.43, and share 1 gives 3 / 3.
        CardGlow.Alpha = Maths.Lerp(RestingIntensity, FullIntensity, share) / FullIntensity;
    }
}
