/*
 * Drives the alpha of a sky material through currentOpacity, whose setter writes each tweened
 * value to the material.
 */
namespace Game.Map;

/// <summary>Fades a sky, or a cover of cloud, in and out.</summary>
public sealed class SkyboxComponent : AtmosphereStateComponent
{
    public required Material skyboxMaterial { get; init; }

    public float fadeInTime { get; init; } = 1;

    public float finalFadeValue { get; init; } = 1;

    public float fadeOutTime { get; init; } = 1;

    public float finalFadeOutValue { get; init; }

    public float currentOpacity { get; private set => skyboxMaterial.Alpha = field = value; }

    public override void ShowTransition() => FadeTo(finalFadeValue, fadeInTime);

    public override void HideTransition() => FadeTo(finalFadeOutValue, fadeOutTime);

    private void FadeTo(float opacity, float seconds)
    {
        // A new component's opacity is 0 whatever alpha the material holds, so this makes the
        // first fade start from 0; a later one goes on from the opacity reached.
        skyboxMaterial.Alpha = currentOpacity;
        this.TweenValue(() => currentOpacity, value => currentOpacity = value, opacity, seconds).Key(this, "fade");
    }
}
