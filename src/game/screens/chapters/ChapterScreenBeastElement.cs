/*
 * Fills a beast's icon from the catalog and passes its taps on. Initialize looks the beast up by
 * its item id, and the active flag and the inventory then decide which parts are lit and whether a
 * tap reaches the callback. Awake ties the button to OnClick, which reads the id and callback that
 * Initialize stored.
 */
using Game.Model;
using static Game.Screens.ChapterScreenController;

namespace Game.Screens;

/// <summary>The icon of one of a chapter's beasts. It is dim until the player owns such a beast.</summary>
public sealed class ChapterScreenBeastElement : Component
{
    private string _beastItemID = "";
    private BeastElementClickedDelegate? _beastElementClickedCallback;

    public required Image BackgroundImage { get; init; }
    public required Image BeastImage { get; init; }
    public required Image FrameImage { get; init; }
    public required Image RarityGem { get; init; }
    public required Button Button { get; init; }
    public required Color ActiveColor { get; init; }
    public required Color InactiveColor { get; init; }

    /// <summary>
    /// Takes the beasts of exactly this chapter: for chapter 2, those of chapters 0 and 1 are left
    /// out.
    /// </summary>
    public static IEnumerable<BaseBeast> BeastsOf(int chapter) =>
        ModelManager.Get.Catalog.GetAllBeastTypes().Where(beast => beast.Chapter == chapter);

    /// <param name="active">The player has reached the beast's chapter; otherwise the icon cannot be tapped.</param>
    public void Initialize(string beastItemID, bool active, BeastElementClickedDelegate? callback)
    {
        if (ModelManager.Get.Catalog.GetBeastTypeByItemID(beastItemID) is not { } beast)
        {
            // An id that the catalog does not know leaves name, pictures, colours and callback as
            // they were.
            return;
        }

        Object.Name = _beastItemID = beastItemID;
        BackgroundImage.Sprite = BeastDecorationSpritesData.Instance.GetBackgroundSprite(beast.Rarity);
        BeastImage.Sprite = beast.SmallSprite;
        FrameImage.Sprite = BeastDecorationSpritesData.Instance.GetFrameSprite(beast.Type);
        RarityGem.Sprite = BeastDecorationSpritesData.Instance.GetRarityIcon(beast.Rarity);

        Button.Interactable = active;
        _beastElementClickedCallback = active ? callback : null;
        var isOwned = ModelManager.Get.Inventory.GetInstanceByItemCatalogID(beastItemID).Count > 0;
        BackgroundImage.Color = active ? ActiveColor : InactiveColor;
        // An unreached chapter dims all three images, a reached one without the beast lights only
        // the background, and an owned beast lights them all.
        BeastImage.Color = FrameImage.Color = active && isOwned ? ActiveColor : InactiveColor;
    }

    public void OnClick() => _beastElementClickedCallback?.Invoke(_beastItemID);

    public void AsActive() => BeastImage.Color = FrameImage.Color = ActiveColor;

    protected override void Awake() => Button.Clicked(OnClick);
}
