using Game.Model;
using Game.Shell;

namespace Game.Screens;

/// <summary>The lock on the tile of a beast from a later chapter. It takes the tile's taps and explains itself.</summary>
public sealed class ChapterRaycastBlockPanel : Component
{
    public required Button panelButton { get; init; }
    public required Image blockingPanel { get; init; }
    public required Color greyOutColor { get; init; }
    public required Color normalColor { get; init; }
    public required IReadOnlyList<Image> imageToColor { get; init; }
    public required IReadOnlyList<Text> textToColor { get; init; }

    /// <summary>The tile on which the lock lies.</summary>
    public SceneObject? item => this.GetInParents<DeckBuilderItem>()?.Object;

    public IDataEntity? focusedItem { get; private set; }

    public void Activate() => SetLocked(true);

    public void DeActivate() => SetLocked(false);

    public void GreyOutImages(bool greyOut)
    {
        foreach (var graphic in imageToColor.Concat<Graphic>(textToColor))
        {
            graphic.Alpha = (greyOut ? greyOutColor : normalColor).A;
        }
    }

    public void ShowPopUp() => FocusOnItem(item ?? Object);

    /// <param name="part">A tile, or any object on one.</param>
    public void FocusOnItem(SceneObject part)
    {
        focusedItem = part.GetInParents<DeckBuilderItem>()?.Item;
        if (focusedItem is BeastEntity beast)
        {
            BeastFocusHandler(beast);
        }
    }

    public void BeastFocusHandler(BeastEntity beast)
    {
        Log.Info($"beastEntity.Chapter: {beast.Chapter}");

        // The player knows the chapters by their titles, which count from 1.
        var needed = LocalizationKeys.BeastNTamedDesc.Format(beast.Chapter + 1);
        var reached = LocalizationKeys.BeastNTamedDesc2.Format(ModelManager.Get.Player.Chapter + 1);
        Services.Instance.PopUpManager.ShowMessage(
            LocalizationKeys.BeastNTamed, $"{needed}. {reached} {LocalizationKeys.BeastNTamedDesc3}");
    }

    private void SetLocked(bool locked)
    {
        GreyOutImages(locked);
        panelButton.OnClick.RemoveAllListeners();
        if (locked)
        {
            panelButton.Clicked(ShowPopUp);
        }

        panelButton.Object.SetActive(locked);
        blockingPanel.Object.SetActive(locked);
    }
}
