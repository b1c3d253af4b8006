using Game.Model;
using Game.Shell;

namespace Game.Screens;

/// <summary>The tile of one owned card.</summary>
public sealed class DeckBuilderItem : Component
{
    public IDataEntity? Item { get; set; }

    public required Text itemName { get; init; }
    public required Text lvl { get; init; }
    public required Text manaCost { get; init; }
    public required SceneObject manaImage { get; init; }
    public required Slider xpSlider { get; init; }
    public required Image itemImage { get; init; }
    public required Image backgroundRarityImage { get; init; }
    public required Image beastFrame { get; init; }
    public required Image RarityGem { get; init; }
    public required SceneObject isInDeckIndicator { get; init; }

    /// <summary>Lies on the in-deck marker, and tells the starting beast from the listed cards.</summary>
    public required SceneObject StarterIndicator { get; init; }

    public required SceneObject levelUpPanel { get; init; }
    public required ChapterRaycastBlockPanel raycastBlockPanel { get; init; }

    /// <summary>By rarity, spelled as in the catalog.</summary>
    public required IReadOnlyDictionary<string, Sprite?> Backgrounds { get; init; }

    /// <summary>By element, spelled as in the catalog.</summary>
    public required IReadOnlyDictionary<string, Sprite?> Frames { get; init; }

    public void Initialise(IDataEntity card)
    {
        Item = card;
        SetValues();
    }

    public void UpdateDisplay() => SetValues();

    public void SetValues()
    {
        switch (Item)
        {
            case ItemEntity item:
                Show(item.Name, item.Sprite, isBeast: false);
                break;
            case BeastEntity beast:
                Show(beast.Name, beast.SmallSprite, isBeast: true);
                manaCost.Value = $"{beast.ManaCost}";
                lvl.Value = new LocalizedString("LEVEL_TILE").Format(beast.Level);
                xpSlider.Value = BeastProgress.Of(beast).Share;
                RarityGem.Sprite = BeastDecorationSpritesData.Instance.GetRarityIcon(beast.Rarity);
                SetImages(beast.Rarity, beast.Type);
                break;
            default:
                Log.Info("Non implemented type");
                break;
        }

        SetIsInDeckImage();
        SetIsLevelUpReady();
        SetIsHunterChapterHighEnough();
    }

    /// <summary>The starting beast counts too.</summary>
    public bool IsInDeck() => Item.GoesIntoDuels();

    public void SetIsInDeckImage()
    {
        isInDeckIndicator.SetActive(IsInDeck());
        StarterIndicator.SetActive(ModelManager.Get.Inventory.Deck.IsItemIsStarterBeast(Item));
    }

    public void SetIsLevelUpReady() => levelUpPanel.SetActive(Item is BeastEntity beast && beast.CheckUpgrade(out _, out _));

    public void SetIsHunterChapterHighEnough()
    {
        if (Item is BeastEntity beast && beast.Chapter > ModelManager.Get.Player.Chapter)
        {
            raycastBlockPanel.Activate();
        }
        else
        {
            raycastBlockPanel.DeActivate();
        }
    }

    public void EnableXpDisplay(bool enable)
    {
        lvl.Object.SetActive(enable);
        xpSlider.Object.SetActive(enable);
    }

    /// <summary>A rarity or element that has no picture leaves the present one.</summary>
    public void SetImages(string? rarity, string? type)
    {
        backgroundRarityImage.Sprite = Backgrounds.GetValueOrDefault(rarity ?? "", backgroundRarityImage.Sprite);
        beastFrame.Sprite = Frames.GetValueOrDefault(type ?? "", beastFrame.Sprite);
    }

    private void Show(string name, Sprite? picture, bool isBeast)
    {
        itemName.Value = name;
        itemImage.Sprite = picture;
        manaImage.SetActive(isBeast);
        RarityGem.Object.SetActive(isBeast);
        EnableXpDisplay(isBeast);
    }
}
