namespace Game.Map;

/// <summary>
/// The generator that places a lair. It is our own, so that a seed means the same on every device and runtime, and so that
/// neighbouring seeds give unrelated spots.
/// </summary>
internal sealed class LairDice(int seed)
{
    private uint state = (uint)seed;

    public Vector2 InsideUnitCircle() => Maths.Direction(Next() * 360) * MathF.Sqrt(Next());

    public int Degrees() => (int)(Next() * 360);

    private float Next()
    {
        var bits = state += 0x9e3779b9;
        bits = (bits ^ (bits >> 16)) * 0x85ebca6b;
        bits = (bits ^ (bits >> 13)) * 0xc2b2ae35;
        return ((bits ^ (bits >> 16)) >> 8) / (float)(1 << 24);
    }
}
