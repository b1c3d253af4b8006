using Game.Shell;

namespace Game.Tutorial;

/// <summary>Types a text letter by letter. "#" and "&amp;" in it are pauses and are never shown.</summary>
public static class Typewriter
{
    public const float MinCharWait = 0.015f;
    public const float MaxCharWait = 0.05f;

    private static readonly Dictionary<char, float> waitTimes =
        new() { ['#'] = 0.25f, ['&'] = 0.5f, [','] = 0.35f, ['.'] = 0.65f };

    public static string WithoutMarkers(string raw) => raw.Replace("#", "").Replace("&", "");

    /// <summary>
    /// Each pause is counted from the end of the one before, not from the frame that ended it, so that a frame longer
    /// than a pause does not slow the text down: the letters that are due by then come in the same frame.
    /// </summary>
    public static IEnumerator Type(string raw, Action<string> show, float minCharWait, float maxCharWait)
    {
        var due = Clock.Time;
        var soundedInFrame = -1L;
        for (var typed = 1; typed <= raw.Length; typed++)
        {
            if (soundedInFrame != Clock.Frame)
            {
                SoundModule.Get.PlaySound(GameSoundData.Instance.SFXData.Ui_TypeWriterText, SoundLayer.UI);
                soundedInFrame = Clock.Frame;
            }

            show(WithoutMarkers(raw[..typed]));
            due += waitTimes.TryGetValue(raw[typed - 1], out var pause) ? pause : Rng.Range(minCharWait, maxCharWait);
            if (due > Clock.Time)
            {
                yield return Wait.Seconds(due - Clock.Time);
            }
        }
    }
}
