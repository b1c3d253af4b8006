using Game.Model;

namespace Game.Tutorial;

/// <summary>Waits until the backend has said what a surprise box held.</summary>
public sealed class Tutorial_NodeWaitForOpenSurpriseBox : Tutorial_Node
{
    public override void Exec()
    {
        base.Exec();
        ModelManager.Get.Inventory.OnSurpriseBoxOpened += OnSurpriseBoxOpened;
    }

    private void OnSurpriseBoxOpened(string itemClass, string itemId)
    {
        ModelManager.Get.Inventory.OnSurpriseBoxOpened -= OnSurpriseBoxOpened;
        next?.Exec();
    }
}
