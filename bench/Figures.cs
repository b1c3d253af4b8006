namespace Duskmoor.Bench;

/// <summary>Works out and prints the measured figures, one "name value" line each.</summary>
internal static class Figures
{
    public static void Print(string name, double value) => Console.WriteLine(FormattableString.Invariant($"{name} {value:0.##}"));

    /// <summary>The sample that <paramref name="percent"/> per cent of all do not exceed.</summary>
    public static double Percentile(IReadOnlyCollection<double> samples, double percent) =>
        samples.Order().ElementAt((int)Math.Ceiling(samples.Count * percent / 100) - 1);
}
