/*
 * Changes the case of texts, fills widgets and words durations. The setters pass their widget
 * through Present, which logs a missing one and returns null, so that the assignment is skipped
 * instead of throwing. Numbers are turned into text with the invariant culture, whatever the
 * device's language.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Game.Shell;

/// <summary>Small text operations of the interface.</summary>
public static class Utility
{
    public enum ETextProperty
    {
        None,
        Upper,
        Lower,
        Trim,
    }

    /// <summary>
    /// The steps run in array order, each on the result of the one before: Trim and then Upper turn
    /// " ab " into "AB". A null array leaves the text as it is.
    /// </summary>
    public static string StringProperty(string text, ETextProperty[]? properties) =>
        (properties ?? []).Aggregate(text, (current, step) => step switch
        {
            ETextProperty.Upper => current.ToUpperInvariant(),
            ETextProperty.Lower => current.ToLowerInvariant(),
            ETextProperty.Trim => current.Trim(),
            _ => current,
        });

    /// <summary>
    /// A null value empties the text.
    /// </summary>
    public static void SetValueText(Text? widget, object? value) => Present(widget)?.Value = TextOf(value);

    public static void SetValueText(WorldText? mesh, object? value) => Present(mesh)?.Value = TextOf(value);

    public static void SetValueImage(Image? widget, Sprite? picture) => Present(widget)?.Sprite = picture;

    /// <summary>A duration such as "1h 2m 5s", without the units that are zero.</summary>
    public static string CovertTimeFromSecond(double seconds, bool useMS = false, TimeValuesString? labels = null)
    {
        labels ??= new TimeValuesString();
        if (seconds == 0)
        {
            return labels.None;
        }

        // Rounding to whole milliseconds comes before the split into units, so 59.9996 seconds
        // count as 60000 ms and give one minute and no seconds.
        var span = TimeSpan.FromMilliseconds(Math.Round(seconds * 1000, MidpointRounding.AwayFromZero));
        var text = Unit(span.Days, labels.D + " ") + Unit(span.Hours, labels.H + " ")
            + Unit(span.Minutes, labels.M + " ") + Unit(span.Seconds, labels.S);
        // With the default labels, 5.25 seconds give "5s.250ms" with useMS and "5s" without.
        return useMS && span.Milliseconds > 0 ? text + labels.Delimeter + Unit(span.Milliseconds, labels.MS) : text;

        // Units of zero or less are left out, so a negative duration gives an empty text.
        static string Unit(int amount, string label) => amount > 0 ? amount.ToString(CultureInfo.InvariantCulture) + label : "";
    }

    private static string TextOf(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    /// <summary>
    /// The compiler fills in the name of the calling method, so the warning names the setter that
    /// was given no widget.
    /// </summary>
    private static T? Present<T>(T? widget, [CallerMemberName] string operation = "") where T : class
    {
        if (widget is null)
        {
            Log.Warning($"Utility::{operation} obj - NULL\n{Environment.StackTrace}");
        }

        return widget;
    }

    /// <summary>The unit labels of a duration text.</summary>
    public sealed class TimeValuesString
    {
        public string None { get; init; } = "None";
        public string D { get; init; } = "d";
        public string H { get; init; } = "h";
        public string M { get; init; } = "m";
        public string S { get; init; } = "s";
        public string MS { get; init; } = "ms";
        public string Delimeter { get; init; } = ".";
    }
}
