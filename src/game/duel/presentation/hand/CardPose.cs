namespace BattleSystem.Presentation;

/// <summary>The pose of the card at an index of a hand.</summary>
public delegate CardPose TransformCardFunction(int index);

/// <summary>Where a card lies under its hand's root.</summary>
public readonly record struct CardPose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public CardPose(Vector2 position, float tilt, float size) : this(position.WithZ(), Maths.Euler(0, 0, tilt), new Vector3(size))
    {
    }

    public static CardPose Of(Transform card) => new(card.LocalPosition, card.LocalRotation, card.LocalScale);

    public static float InOutQuadBlend(float t) => Ease.QuadInOut(t);

    /// <summary>A routine that eases cards to their poses. One that is destroyed or let go of on the way is left alone.</summary>
    public static IEnumerator Translate(
        IEnumerable<INode> cards, TransformCardFunction layout, float time, Action? done, Predicate<INode>? follows = null)
    {
        var ways = cards.Select((card, index) => (Card: card, From: Of(card.Object.Transform), To: layout(index))).ToArray();
        yield return Wait.EndOfFrame;
        for (var elapsed = 0f; elapsed < time; elapsed += Clock.DeltaTime)
        {
            MoveAll(InOutQuadBlend(elapsed / time));
            yield return Wait.EndOfFrame;
        }

        MoveAll(1);
        done?.Invoke();

        void MoveAll(float share)
        {
            foreach (var (card, from, to) in ways)
            {
                if (card.IsAlive() && follows?.Invoke(card) != false)
                {
                    (share < 1 ? from.Towards(to, share) : to).ApplyTo(card.Object.Transform);
                }
            }
        }
    }

    public void ApplyTo(Transform card) =>
        (card.LocalPosition, card.LocalRotation, card.LocalScale) = (Position, Rotation, Scale);

    private CardPose Towards(CardPose to, float share) => new(
        Vector3.Lerp(Position, to.Position, share),
        Quaternion.Slerp(Rotation, to.Rotation, share),
        Vector3.Lerp(Scale, to.Scale, share));
}
