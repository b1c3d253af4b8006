using Game.Shell;

namespace BattleSystem.Presentation;

/// <summary>The opponent's cards, as a fan of backs.</summary>
public sealed class EnemyHandView : SceneSingleton<EnemyHandView>
{
    /// <summary>The share of its way that a back goes in one fixed step.</summary>
    private const float Pull = 0.2f;

    private Routine? currentTranslateIenumerator;

    public required SceneObject cardRoot { get; init; }

    public CardFan Fan { get; init; } = new();
    public Vector2 deckPosition { get; init; } = new(2000, 0);
    public float focusSpeed { get; init; } = 0.5f;

    public void AddCardToHandWithLerp(SceneObject card)
    {
        card.SetParent(cardRoot);
        card.Transform.LocalPosition = deckPosition.WithZ();
    }

    public void RemoveCard(int index)
    {
        if (index >= cardRoot.Children.Length)
        {
            return;
        }

        // Detached at once: destruction waits for the end of the frame, and a second removal would hit the same back.
        var back = cardRoot.Children[index];
        back.SetParent(null);
        back.Destroy();
    }

    public void RemoveAllCards()
    {
        while (cardRoot.Children.Length > 0)
        {
            RemoveCard(0);
        }
    }

    public void Reset() => RemoveAllCards();

    /// <summary>Puts every back into its place at once.</summary>
    public void SnapIntoPlace() => Arrange(1);

    /// <summary>Brings every back into its place within <see cref="focusSpeed"/>.</summary>
    public void UpdateHand()
    {
        currentTranslateIenumerator?.Stop();
        currentTranslateIenumerator = StartRoutine(TranslateCardsPosition(GetCardTransformValuesForActiveHand, focusSpeed, null));
    }

    public IEnumerator TranslateCardsPosition(TransformCardFunction f, float time, Action? done) =>
        CardPose.Translate(cardRoot.Children, f, time, done);

    public CardPose GetCardTransformValuesForActiveHand(int index) => Fan.PoseOf(index, cardRoot.Children.Length);

    protected override void FixedUpdate() => Arrange(Pull);

    private void Arrange(float share)
    {
        var backs = cardRoot.Children;
        for (var i = 0; i < backs.Length; i++)
        {
            var pose = GetCardTransformValuesForActiveHand(i);
            (pose with { Position = Vector3.Lerp(backs[i].Transform.LocalPosition, pose.Position, share) })
                .ApplyTo(backs[i].Transform);
        }
    }
}
