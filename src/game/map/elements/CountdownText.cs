using System.Globalization;

namespace Game.Map;

/// <summary>Seconds as "m:ss". The text is made anew only when it changes.</summary>
public sealed class CountdownText
{
    private const int secondsInAMinute = 60;

    private int shown = -1;
    private string text = "";

    public string Of(float secondsLeft)
    {
        var seconds = Math.Max((int)secondsLeft, 0);
        if (seconds != shown)
        {
            shown = seconds;
            text =
                string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / secondsInAMinute, seconds % secondsInAMinute);
        }

        return text;
    }
}
