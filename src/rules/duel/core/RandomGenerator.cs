namespace BattleSystem;

/// <summary>
/// The generator behind every random choice of the rules. Both ends of a two-player duel, and the server's replay, must
/// draw the same values, so its arithmetic is part of the protocol: a linear congruential step on 32 bits, whose values are
/// taken from the high bits, since the low bits of such a step repeat with short periods.
/// </summary>
public sealed class RandomGenerator
{
    private const uint a = 1103515245;
    private const uint c = 12345;

    public uint Seed { get; private set; } = 4123124;

    public void Init(uint startSeed) => Seed = startSeed;

    public uint rand() => Seed = unchecked(Seed * a + c);

    /// <summary>A number from <paramref name="min"/> up to but excluding <paramref name="max"/>.</summary>
    /// <remarks>The state scaled to the range, so that every number of it can come out.</remarks>
    public int Next(int min, int max) =>
        max == min ? max : unchecked(min + (int)((ulong)rand() * unchecked((uint)(max - min)) >> 32));
}
