namespace Game.Shell;

/// <summary>The login scene's last screen: it loads the game scene and lets it in once the bar is full.</summary>
public sealed class UIScreenLoading : UIScreen
{
    public string normalScene { get; init; } = SceneManagerHelper.GameScene;
    public required Slider slider { get; init; }

    /// <summary>The seconds that the bar needs from empty to full.</summary>
    public required float loadingTime { get; init; }

    protected override void Start()
    {
        slider.Value = 0;
        StartRoutine(LoadRoutine());
    }

    private IEnumerator LoadRoutine()
    {
        yield return null;
        Log.Info("Starting load routine!");
        var loadOperation = SceneLoader.LoadInBackground(normalScene);
        loadOperation.AllowActivation = false;

        for (var shown = 0f; shown < 1;)
        {
            yield return Wait.EndOfFrame;
            var target = Maths.Clamp01(loadOperation.Progress / SceneLoad.HeldProgress);
            if (target > shown)
            {
                Log.Info(FormattableString.Invariant($"UIScreenLoading: progress at {target * 100}%"));
                yield return slider.TweenTo(target, (target - shown) * loadingTime);
                shown = target;
            }
        }

        Log.Info("UIScreenLoading: loading done, activating scene!");
        loadOperation.AllowActivation = true;
    }
}
