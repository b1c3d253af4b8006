using Game.Model;
using Game.Shell;

namespace Game.Screens;

/// <summary>Base of a counter that shows something of the player, from the moment the model is there.</summary>
public abstract class ModelDisplay : Component
{
    protected abstract void Show(PlayerModel player);

    protected void Refresh()
    {
        if (ModelManager.Get.IsInitialized)
        {
            Show(ModelManager.Get.Player);
        }
    }

    protected override void Start() => EventManager.AddModelInitializedEventHandler(OnModelInitializedEventHandler);

    protected override void OnDestroy() => EventManager.RemoveModelInitializedEventHandler(OnModelInitializedEventHandler);

    private void OnModelInitializedEventHandler(object? sender, ModelInitializedEventArgs args)
    {
        EventManager.RemoveModelInitializedEventHandler(OnModelInitializedEventHandler);
        Refresh();
    }
}
