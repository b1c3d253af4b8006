using Game.Model;

namespace Game.Screens;

/// <summary>Base of a display that reads the player's boxes once a second for as long as it is shown.</summary>
public abstract class EverySecondDisplay : Component
{
    private static readonly Wait OneSecond = Wait.Seconds(1);

    protected abstract void Refresh();

    protected override void OnEnable() => StartRoutine(CheckBoxValues());

    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator CheckBoxValues()
    {
        yield return Wait.Until(() => ModelManager.Get.IsInitialized);
        while (true)
        {
            Refresh();
            yield return OneSecond;
        }
    }
}
