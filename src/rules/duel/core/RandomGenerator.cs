namespace BattleSystem;

/// <summary>
/// The generator behind every random choice of the rules. Both ends of a two-player duel must draw the same values,
/// so its arithmetic is part of the protocol, small modulus included: every value lies between 0 and 33.
/// </summary>
public sealed class RandomGenerator
{
    private const uint m = 34;
    private const uint a = 1103515245;
    private const uint c = 12345;

    public uint Seed { get; private set; } = 4123124;

    public void Init(uint startSeed) => Seed = startSeed;

    public uint rand() => Seed = unchecked(Seed * a + c) % m;

    /// <summary>A number from <paramref name="min"/> up to but excluding <paramref name="max"/>.</summary>
    public int Next(int min, int max) => max == min ? max : unchecked(min + (int)(rand() % (uint)(max - min)));
}
