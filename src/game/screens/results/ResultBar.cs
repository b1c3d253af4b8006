namespace Game.Screens;

/// <summary>How the bars of the results fill.</summary>
internal static class ResultBar
{
    private const float SecondsForWholeBar = 10;
    private const float Pause = 0.25f;

    /// <summary>Runs the bar from what it shows to the target, in a time that grows with the share gained.</summary>
    public static void Run(Slider slider, float gainedShare, float target)
    {
        if (gainedShare > 0)
        {
            slider.TweenTo(target, gainedShare * SecondsForWholeBar).Delay(Pause).Key(slider, nameof(ResultBar));
        }
        else
        {
            slider.Value = target;
        }
    }
}
