using Game.Shell;

namespace Game.Tutorial;

/// <summary>Waits until a screen has arrived, with the input locked from the first change of screen on.</summary>
public sealed class Tutorial_NodeWaitScreen : Tutorial_Node
{
    /// <summary>The screen's type name. The screen that is already shown does not arrive again.</summary>
    public required string ScreenName { get; init; }

    public override void Exec()
    {
        base.Exec();
        NavigateScreens.Get.onScreenStartChange += OnScreenStartChange;
        NavigateScreens.Get.onScreenChanged += OnScreenChanged;
    }

    private void OnScreenStartChange(object? sender, OnScreenChangeEventArgs change)
    {
        NavigateScreens.Get.onScreenStartChange -= OnScreenStartChange;
        Manager.Lock();
    }

    private void OnScreenChanged(object? sender, OnScreenChangeEventArgs change)
    {
        if (change.toScreen.GetType().Name != ScreenName)
        {
            return;
        }

        // A wait that began in the middle of a slide has not seen its start.
        NavigateScreens.Get.onScreenStartChange -= OnScreenStartChange;
        NavigateScreens.Get.onScreenChanged -= OnScreenChanged;
        Manager.Unlock();
        next?.Exec();
    }
}
