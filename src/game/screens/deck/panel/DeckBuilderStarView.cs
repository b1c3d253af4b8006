namespace Game.Screens;

/// <summary>The mark on the big card that says it is in the deck.</summary>
public sealed class DeckBuilderStarView : Component
{
    public float punchAnimationDuration { get; init; } = 0.3f;
    public required Curve animationCurve { get; init; }

    public void Activate()
    {
        Object.SetActive(true);
        this.Scaled(0).TweenScale(1, punchAnimationDuration).Ease(animationCurve).Key(this, "pop");
    }

    public void Deactivate() => Object.SetActive(false);
}
