/*
 * On each enabling it picks one of the sprites for the splash image and starts a routine that
 * replaces the tip every displayInterval seconds; disabling ends that routine.
 */
using Game.Model;

namespace Game.Shell;

/// <summary>Gives a loading screen a random picture and a tip that changes now and then.</summary>
public sealed class LoadingScreenDecorator : Component
{
    public required Image splashScreenImage { get; init; }
    public required IReadOnlyList<Sprite> splashScreenSprites { get; init; }
    public Text? tipText { get; init; }
    public float displayInterval { get; init; } = 10;

    protected override void OnEnable()
    {
        if (splashScreenSprites.Count > 0)
        {
            splashScreenImage.Sprite = Rng.Pick(splashScreenSprites);
        }

        StartRoutine(ShowTips());
    }

    /// <summary>
    /// ShowTips never ends by itself, so it is ended here; the next OnEnable then starts the one
    /// loop there is.
    /// </summary>
    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator ShowTips()
    {
        while (true)
        {
            tipText?.Value = GameConstantsData.Instance.LoadingTipsData.GetRandomLoadingTip();
            yield return Wait.Seconds(displayInterval);
        }
    }
}
