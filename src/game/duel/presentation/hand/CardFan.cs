namespace BattleSystem.Presentation;

/// <summary>The shape of a fanned hand.</summary>
public sealed record CardFan
{
    public Vector2 startCorner { get; init; } = new(-300, -650);
    public float spacing { get; init; } = 150;
    public float activeHandCardSize { get; init; } = 0.5f;

    /// <summary>The height of the arch.</summary>
    public float radius { get; init; } = 150;

    /// <summary>The tilt of the outermost cards, in degrees.</summary>
    public float fanFactor { get; init; } = 45;

    /// <summary>More cards than this close ranks, so that all of them stay on the screen.</summary>
    public int maxHandCapacity { get; init; } = 5;

    public CardPose PoseOf(int index, int count)
    {
        if (count < 2)
        {
            return new CardPose(new Vector2(0, startCorner.Y + radius), 0, activeHandCardSize);
        }

        var share = index / (count - 1f);
        var width = Math.Min(count, maxHandCapacity);
        var x = width * startCorner.X / maxHandCapacity + share * (width - 1) * spacing;
        var (sin, cos) = MathF.SinCos(share * MathF.PI);
        return new CardPose(new Vector2(x, startCorner.Y + radius * sin), fanFactor * cos, activeHandCardSize);
    }
}
