/*
 * Puts a current number beside the number to come, then collapses to the reached one with sparks.
 * Initialize must run before ShowUpgrade, which reads the value stored there. Both go through
 * Show, which also reactivates a row hidden by Close.
 */
namespace Game.Screens;

/// <summary>One figure of a beast, with what the next level makes of it.</summary>
public sealed class DeckBuilderSelectedViewUpgrade : Component
{
    private int nextValue;

    public required Text currentValueText { get; init; }
    public required Text nextValueText { get; init; }
    public required CanvasGroup arrowConvasGroup { get; init; }
    public required CanvasGroup nextValueCanvasGroup { get; init; }
    public required ParticleEmitter sparkParticleSystem { get; init; }

    public void Initialize(int currentValue, int nextValue)
    {
        this.nextValue = nextValue;
        nextValueText.Value = $"{nextValue}";
        Show(currentValue, nextAlpha: 1);
    }

    /// <summary>Shows the next value as reached.</summary>
    public void ShowUpgrade()
    {
        Show(nextValue, nextAlpha: 0);
        sparkParticleSystem.Play();
    }

    public void Close()
    {
        sparkParticleSystem.Stop();
        Object.SetActive(false);
    }

    private void Show(int currentValue, float nextAlpha)
    {
        currentValueText.Value = $"{currentValue}";
        // One alpha rules arrow and next value together: 1 while the gain is on offer, 0 once it
        // is reached.
        arrowConvasGroup.Alpha = nextValueCanvasGroup.Alpha = nextAlpha;
        Object.SetActive(true);
    }
}
