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

    public static IEnumerator Type(string raw, Action<string> show, float minCharWait, float maxCharWait)
    {
        for (var typed = 1; typed <= raw.Length; typed++)
        {
            SoundModule.Get.PlaySound(GameSoundData.Instance.SFXData.Ui_TypeWriterText, SoundLayer.UI);
            show(WithoutMarkers(raw[..typed]));
            yield return Wait.Seconds(
                waitTimes.TryGetValue(raw[typed - 1], out var pause) ? pause : Rng.Range(minCharWait, maxCharWait));
        }
    }
}
