using Game.Shell;

namespace BattleSystem.Presentation;

/// <summary>The opponent's cards, as a fan of backs.</summary>
public sealed class EnemyHandView : SceneSingleton<EnemyHandView>
{
    /// <summary>The share of its way that a back goes in one fixed step.</summary>
    private const float Pull = 0.2f;

    public required SceneObject cardRoot { get; init; }

    public CardFan Fan { get; init; } = new();
    public Vector2 deckPosition { get; init; } = new(2000, 0);

    public void AddCardToHandWithLerp(SceneObject card)
    {
        card.SetParent(cardRoot);
        card.Transform.LocalPosition = deckPosition.WithZ();
    }

    public void RemoveCard(int index)
    {
        if (index >= cardRoot.Children.Length)
            return;
        // Detached at once: destruction waits for the end of the frame, and a second removal would hit the same back.
        var back = cardRoot.Children[index];
        back.SetParent(null);
        back.Destroy();
    }

    public void RemoveAllCards()
    {
        while (cardRoot.Children.Length > 0)
            RemoveCard(0);
    }

    /// <summary>Puts every back into its place at once.</summary>
    public void UpdateHand() => Arrange(1);

    protected override void FixedUpdate() => Arrange(Pull);

    private void Arrange(float share)
    {
        var backs = cardRoot.Children;
        for (var i = 0; i < backs.Length; i++)
        {
            var pose = Fan.PoseOf(i, backs.Length);
            (pose with { Position = Vector3.Lerp(backs[i].Transform.LocalPosition, pose.Position, share) })
                .ApplyTo(backs[i].Transform);
        }
    }
}
