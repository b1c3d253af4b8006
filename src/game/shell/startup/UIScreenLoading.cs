using Game.Model;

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
        // The player's model loads beside the game scene rather than after it has been built.
        _ = ModelManager.Get;
        StartRoutine(LoadRoutine());
    }

    private IEnumerator LoadRoutine()
    {
        yield return null;
        Log.Info("Starting load routine!");
        var loadOperation = SceneLoader.LoadInBackground(normalScene);
        loadOperation.AllowActivation = false;

        // The bar follows the load at its own pace; the scene goes in as soon as it is ready, whether or not the bar has caught up.
        for (var target = 0f; target < 1;)
        {
            yield return Wait.EndOfFrame;
            var progress = Maths.Clamp01(loadOperation.Progress / SceneLoad.HeldProgress);
            if (progress > target)
            {
                target = progress;
                Log.Info(FormattableString.Invariant($"UIScreenLoading: progress at {target * 100}%"));
            }

            slider.Value = Math.Min(target, slider.Value + (Clock.DeltaTime / loadingTime));
        }

        Log.Info("UIScreenLoading: loading done, activating scene!");
        loadOperation.AllowActivation = true;
    }
}
