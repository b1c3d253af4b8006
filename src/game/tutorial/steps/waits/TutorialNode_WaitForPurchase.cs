/*
 * Listens to the inventory's purchase event from Exec until the first success; a failed purchase
 * leaves it listening.
 */
using Game.Model;

namespace Game.Tutorial;

/// <summary>Waits until a purchase succeeds.</summary>
public sealed class TutorialNode_WaitForPurchase : Tutorial_Node
{
    public override void Exec()
    {
        base.Exec();
        ModelManager.Get.Inventory.OnItemPurchased += OnItemPurchased;
    }

    private void OnItemPurchased(string itemId, bool success)
    {
        if (success)
        {
            // Otherwise each later purchase would run the next step again.
            ModelManager.Get.Inventory.OnItemPurchased -= OnItemPurchased;
            next?.Exec();
        }
    }
}
