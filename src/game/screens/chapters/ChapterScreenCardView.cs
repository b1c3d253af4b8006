/*
 * Opens over one beast and hands taps to the caller. Activate first clears what an earlier call
 * left, so listeners and cards do not pile up; a tap only runs onTap, and closing is left to the
 * caller.
 */
using Game.Model;

namespace Game.Screens;

/// <summary>Shows the card of a chapter's beast until it is tapped.</summary>
public sealed class ChapterScreenCardView : Component
{
    public required Template<UiCardController> CardTemplate { get; init; }
    public required SceneObject CardRoot { get; init; }
    public required Button TapZoneButton { get; init; }

    public void Activate(string beastItemID, Action onTap)
    {
        Deactivate();
        TapZoneButton.Clicked(onTap);
        // An unknown id still opens the view, without a card.
        if (ModelManager.Get.Catalog.GetBeastTypeByItemID(beastItemID) is { } beast)
        {
            World.Instantiate(CardTemplate, CardRoot).Initialize(beast);
        }

        Object.SetActive(true);
    }

    public void Deactivate()
    {
        TapZoneButton.OnClick.RemoveAllListeners();
        CardRoot.DestroyChildren();
        Object.SetActive(false);
    }
}
