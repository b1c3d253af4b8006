using Game.Model;
using Game.Screens;

namespace Game.Tutorial;

/// <summary>
/// Gives the tutorial lair's beast and shows its card. The scripted duel knows of no lair, so it captures none.
/// </summary>
public sealed class Tutorial_GrantLairBeast : InstantNode
{
    public required Template<UiCardController> CardTemplate { get; init; }
    public required SceneObject CardRoot { get; init; }

    protected override void Act()
    {
        if (ModelManager.Get.Catalog.GetBeastTypeByItemID(Tutorial_SpawnPlace.LairBeast) is { } beast)
        {
            // Owed under one key, so that a lost line does not lose it and a tutorial taken up again does not grant it twice.
            InventoryModel.GrantOwedBeast("tutorial/lairbeast", beast.ItemID);
            World.Instantiate(CardTemplate, CardRoot).Initialize(beast);
        }
    }
}
