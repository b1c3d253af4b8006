/*
 * Fills a big card from catalog types, owned entities or an item id. The general Initialize
 * overloads pick the specific one by runtime type, and these all end in Fill, which hides the six
 * views and then shows the four that each card has. Callers add the stat view for beasts and
 * items, and the level view for owned beasts only. UpdateBeastEntity refills the card in the same
 * way but animates the XP bar, using the values that the level view remembers from its last
 * filling.
 */
using Game.Model;
using Game.Shell;

namespace Game.Screens;

/// <summary>One card shown big outside the duel: a beast, an item, a box or a bundle. Fill it through an Initialize.</summary>
public sealed class UiCardController : Component
{
    private const float XpAnimationSeconds = 1;

    /// <summary>
    /// The latest XP run, kept so that a new filling can stop it; null until the first
    /// UpdateBeastEntity.
    /// </summary>
    private Routine? xpAnimation;

    public required UiCardBackgroundView BackgroundView { get; init; }
    public required UiCardHeaderView HeaderView { get; init; }
    public required UiCardDescriptionView DescriptionView { get; init; }
    public required UiCardPortraitView PortraitView { get; init; }
    public required UiCardStatView StatView { get; init; }
    public required UiCardLevelView LevelView { get; init; }
    public required ParticleEmitter LevelUpParticle { get; init; }
    public required ParticleEmitter smokeParticle { get; init; }
    public AudioClip? OnOpenSound { get; init; }

    /// <summary>
    /// Each case calls the overload for its own type. Were such an overload removed, the call would
    /// bind to this method again and recurse without end. Null and unlisted types throw.
    /// </summary>
    public void Initialize(IDataType? type)
    {
        switch (type)
        {
            case BaseBeast beast:
                Initialize(beast);
                break;
            case BaseItem item:
                Initialize(item);
                break;
            case LootBoxBundleData loot:
                Initialize(loot);
                break;
            case SurpriseBoxData box:
                Initialize(box);
                break;
            case BundleData bundle:
                Initialize(bundle);
                break;
            default:
                throw NoCardFor(type);
        }
    }

    public void Initialize(IDataEntity? entity)
    {
        switch (entity)
        {
            case BeastEntity beast:
                Initialize(beast);
                break;
            case ItemEntity item:
                Initialize(item);
                break;
            default:
                throw NoCardFor(entity);
        }
    }

    public void Initialize(BeastEntity beast)
    {
        FillOwnedBeast(beast);
        // XP is counted from the start of the current level, not in total: with 250 XP in all and
        // 200 required for its level, the bar shows 50.
        var progress = BeastProgress.Of(beast);
        LevelView.Activate(beast.Level, progress.Current, progress.Needed);
        PlaySound();
    }

    /// <summary>
    /// A catalog beast has no XP of its own, so the level view stays hidden as Fill left it.
    /// </summary>
    public void Initialize(BaseBeast beast)
    {
        Fill(beast.Name, beast.Description, beast.LargeSprite, beast.Type);
        StatView.Activate(beast.ManaCost, beast.Attack, beast.Health, beast.Rarity);
        PlaySound();
    }

    public void Initialize(ItemEntity item) => ShowItem(item, item.Sprite, item.ManaCost);

    public void Initialize(BaseItem item) => ShowItem(item, item.Sprite, item.ManaCost);

    public void Initialize(LootBoxBundleData loot) => ShowGoods(loot.Name, loot.Description, loot.Sprite);

    public void Initialize(SurpriseBoxData box) => ShowGoods(box.Name, box.Description, box.LargeSprite);

    public void Initialize(BundleData bundle) => ShowGoods(bundle.Name, bundle.Description, bundle.LargeSprite);

    /// <summary>A card for an id that the catalog lacks destroys itself.</summary>
    public void InitializeWithItemId(string itemId)
    {
        // Compared before the catalog is asked, so this key needs no entry there.
        if (itemId == IAPController.restorePurchasesKey)
        {
            InitializeRestorePurchase();
        }
        else if (ModelManager.Get.Catalog.GetTypeByItemId(itemId) is { } type)
        {
            Initialize(type);
        }
        else
        {
            Log.Error($"No Type with id \"{itemId}\" exists!");
            Object.Destroy();
        }
    }

    public void InitializeRestorePurchase() =>
        ShowGoods("Resore", "Restore all pending purchases", Resources.Load<Sprite>("Sprites/Items/Hunter_Coin_Pack_2F"));

    /// <summary>Refreshes the shown beast and lets its XP bar run up from what it showed last.</summary>
    public void UpdateBeastEntity(BeastEntity beast)
    {
        // Also stops an XP run still under way. Hiding the level view does not clear its
        // remembered values, so the new run continues from the amount that was on display.
        FillOwnedBeast(beast);
        xpAnimation = StartRoutine(AnimateXp(beast.Level, BeastProgress.Of(beast)));
    }

    /// <summary>
    /// The run must stop before the views are hidden, because its next step would activate the
    /// level view and so show it again.
    /// </summary>
    public void DeactivateEverything()
    {
        xpAnimation?.Stop();
        foreach (var view in (UiCardView[])[BackgroundView, HeaderView, DescriptionView, PortraitView, StatView, LevelView])
        {
            view.Deactivate();
        }
    }

    public void PlaySound()
    {
        if (OnOpenSound is not null)
        {
            SoundModule.Get.PlaySound(OnOpenSound, SoundLayer.EFFECT);
        }
    }

    private static NotImplementedException NoCardFor(IDataType? thing) =>
        new($"There is no card for {thing?.GetType().Name ?? "nothing"}.");

    /// <summary>
    /// Hiding everything first is what keeps stats or a level from an earlier card off one that has
    /// none. A null element gives the plain look.
    /// </summary>
    private void Fill(string name, string description, Sprite? picture, string? element = null)
    {
        DeactivateEverything();
        BackgroundView.Activate(element);
        HeaderView.Activate(name, element);
        DescriptionView.Activate(description, element);
        PortraitView.Activate(picture);
    }

    private void FillOwnedBeast(BeastEntity beast)
    {
        Fill(beast.Name, beast.Description, beast.LargeSprite, beast.Type);
        StatView.Activate(beast.ManaCost, beast.Attack, beast.Health, beast.Rarity);
    }

    private void ShowItem(IDataType item, Sprite? picture, int manaCost)
    {
        Fill(item.Name, item.Description, picture);
        StatView.Activate(manaCost);
        PlaySound();
    }

    private void ShowGoods(string name, string description, Sprite? picture)
    {
        Fill(name, description, picture);
        PlaySound();
    }

    private IEnumerator AnimateXp(int level, BeastProgress progress)
    {
        // Both comparisons must be made before the Activate below, which overwrites the remembered
        // level and XP. On a level view never filled the remembered level is 0, so a beast of
        // level 1 counts as changed.
        var levelChanged = LevelView.LastLevel != level;
        // XP restarts with each level, so a lower amount than before makes the bar run from 0:
        // from 80 to 20 it runs 0 to 20, but from 20 to 80 it runs on from 20.
        var startXp = LevelView.LastCurrentExperience > progress.Current ? 0 : LevelView.LastCurrentExperience;
        LevelView.Activate(level, startXp, progress.Needed);
        LevelView.Particles.Play();
        if (levelChanged)
        {
            Log.Info("play particles");
            LevelUpParticle.Play();
        }

        for (var t = 0f; t < 1; t += Clock.DeltaTime / XpAnimationSeconds)
        {
            // The cast drops the fraction, so a run from 20 to 51 shows 35 at its middle. Each
            // step is also remembered by the view, which lets an interrupted run be taken up where
            // it stood.
            LevelView.Activate(level, (int)float.Lerp(startXp, progress.Current, t), progress.Needed);
            yield return Wait.EndOfFrame;
        }

        // The loop ends without drawing t = 1, so the exact final amount is set here.
        LevelView.Activate(level, progress.Current, progress.Needed);
        LevelView.Particles.Stop();
    }
}
