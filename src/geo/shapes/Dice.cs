namespace Duskmoor.Geo;

/// <summary>Random numbers that depend on nothing but a spot on a grid, the same on every run and machine.</summary>
public sealed class Dice(long x, long y, int purpose = 0)
{
    private ulong state = Mix(Mix(Mix((ulong)purpose + 1) ^ (ulong)x) ^ (ulong)y);

    /// <summary>Smooth noise from 0 to 1 whose hills are about one unit wide.</summary>
    public static double Noise(double x, double y, int purpose)
    {
        var (column, row) = ((long)Math.Floor(x), (long)Math.Floor(y));
        double Along(long line) =>
            double.Lerp(new Dice(column, line, purpose).Next(), new Dice(column + 1, line, purpose).Next(), Ease(x - column));
        return double.Lerp(Along(row), Along(row + 1), Ease(y - row));
    }

    /// <summary>From 0 up to, but not including, 1.</summary>
    public double Next() => (Mix(state += 0x9e3779b97f4a7c15) >> 11) / (double)(1UL << 53);

    public float Between(double low, double high) => (float)double.Lerp(low, high, Next());

    public bool Chance(double probability) => Next() < probability;

    public T Pick<T>(IReadOnlyList<T> choices) => choices[(int)(Next() * choices.Count)];

    private static double Ease(double t) => t * t * (3 - 2 * t);

    private static ulong Mix(ulong bits)
    {
        bits = (bits ^ (bits >> 30)) * 0xbf58476d1ce4e5b9;
        bits = (bits ^ (bits >> 27)) * 0x94d049bb133111eb;
        return bits ^ (bits >> 31);
    }
}
