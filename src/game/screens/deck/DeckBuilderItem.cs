using Game.Model;
using Game.Shell;

namespace Game.Screens;

/// <summary>The tile of one owned card.</summary>
public sealed class DeckBuilderItem : Component
{
    private TileLook? look;

    public IDataEntity? Item { get; set; }

    /// <summary>Makes the tile's look on its object.</summary>
    public required Func<SceneObject, TileLook> BuildLook { get; init; }

    public Text itemName => Look.itemName;
    public Text lvl => Look.lvl;
    public Text manaCost => Look.manaCost;
    public SceneObject manaImage => Look.manaImage;
    public Slider xpSlider => Look.xpSlider;
    public Image itemImage => Look.itemImage;
    public Image backgroundRarityImage => Look.backgroundRarityImage;
    public Image beastFrame => Look.beastFrame;
    public Image RarityGem => Look.RarityGem;
    public SceneObject isInDeckIndicator => Look.isInDeckIndicator;

    /// <summary>Lies on the in-deck marker, and tells the starting beast from the listed cards.</summary>
    public SceneObject StarterIndicator => Look.StarterIndicator;

    public SceneObject levelUpPanel => Look.levelUpPanel;
    public ChapterRaycastBlockPanel raycastBlockPanel => Look.raycastBlockPanel;

    /// <summary>
    /// A tile that waits for sight is filled only once its look is built, which <see cref="Reveal"/> does; any other is built
    /// and filled at once.
    /// </summary>
    public bool WaitsForSight { get; set; }

    public bool HasLook => look is not null;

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

    /// <summary>Builds and fills the tile's look, unless it has one.</summary>
    public void Reveal()
    {
        if (look is null)
        {
            _ = Look;
            SetValues();
        }
    }

    public void SetValues()
    {
        if (look is null && WaitsForSight)
        {
            return;
        }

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
        if (look is null && WaitsForSight)
        {
            return;
        }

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

    private TileLook Look => look ??= BuildLook(Object);
}
