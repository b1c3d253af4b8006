namespace BattleSystem.Presentation;

/// <summary>The edge of a neighbour that lies over a card, from its lower to its upper end, in the card's own space.</summary>
public readonly record struct Edge(Vector2 Lower, Vector2 Upper)
{
    /// <summary>The edge of <paramref name="neighbour"/> on the side <paramref name="side"/> (-1 left, 1 right), seen from <paramref name="card"/>.</summary>
    public static Edge Of(Transform neighbour, float side, Transform card)
    {
        var half = neighbour.Size / 2;
        Vector2 At(float y) => card.ScreenToLocal(neighbour.TransformPoint(new Vector3(side * half.X, y, 0)).XY());
        return new Edge(At(-half.Y), At(half.Y));
    }

    public float XAt(float y) =>
        MathF.Abs(Upper.Y - Lower.Y) < 0.01f ? Lower.X : float.Lerp(Lower.X, Upper.X, (y - Lower.Y) / (Upper.Y - Lower.Y));
}

/// <summary>
/// What the neighbours of a fanned card cover of it: each card lies partly under its right neighbour, and one shown in
/// front over its right neighbour. Cards are turned against each other, so how much shows depends on the height.
/// </summary>
public readonly record struct CardCover(Edge? Right, Edge? Left)
{
    public static CardCover None => default;

    /// <summary>How far from the left edge of a card <paramref name="width"/> wide its band from <paramref name="bottom"/> to <paramref name="top"/> shows on the right.</summary>
    public float UncoveredWidth(float width, float bottom, float top) =>
        Right is { } edge ? MathF.Min(edge.XAt(bottom), edge.XAt(top)) + width / 2 : float.PositiveInfinity;

    /// <summary>How far from the left edge the left neighbour covers that band.</summary>
    public float CoveredFromLeft(float width, float bottom, float top) =>
        Left is { } edge ? MathF.Max(edge.XAt(bottom), edge.XAt(top)) + width / 2 : 0;
}
