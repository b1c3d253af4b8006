namespace Duskmoor.Engine;

/// <summary>The general-purpose random source. Seeding it replays a run.</summary>
public static class Rng
{
    private static Random source = new();

    /// <summary>A number from 0 to 1.</summary>
    public static float Value => source.NextSingle();

    /// <summary>The generator itself, for code that takes one: then it draws from the same sequence.</summary>
    public static Random Source => source;

    public static void Seed(int seed) => source = new Random(seed);

    /// <summary>A whole number from <paramref name="min"/> up to but excluding <paramref name="max"/>; min if none.</summary>
    public static int Range(int min, int max) => max > min ? source.Next(min, max) : min;

    public static float Range(float min, float max) => min + (max - min) * Value;

    public static T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    public static Vector2 InsideUnitCircle() => Maths.Direction(Range(0f, 360f)) * MathF.Sqrt(Value);
}
