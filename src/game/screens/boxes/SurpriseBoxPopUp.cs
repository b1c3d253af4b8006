/*
 * Fills one panel with an item the player has received and plays its entrance. Init chooses by the
 * item's class: a beast is looked up in the inventory and shown as a card with its stats, while a
 * bundle is shown as a single picture loaded by item id. Both paths switch the card and the item
 * object in opposite ways, so one panel can serve either kind in turn. The entrance tweens and the
 * particles follow the enabling and disabling of the panel, not Init.
 */
using Game.Model;
using Game.Platform;
using Game.Shell;

namespace Game.Screens;

/// <summary>A panel that presents a beast or a bundle which the player has received.</summary>
public sealed class SurpriseBoxPopUp : PopUpMessage
{
    public required Text BestLevelText { get; init; }
    public required Text ItemName { get; init; }
    public required Text BeastTypeText { get; init; }
    public required Text BeastRarityText { get; init; }
    public required Text BeastEffectText { get; init; }
    public required SceneObject ItemObject { get; init; }
    public required Image ItemImage { get; init; }
    public required SceneObject CardObject { get; init; }
    public required Image CardImage { get; init; }
    public required Text CardNameText { get; init; }
    public required Text CardAttackText { get; init; }
    public required Text CardHealthText { get; init; }
    public required ParticleEmitter ParticleSystem { get; init; }
    public float InitialYPos { get; init; }
    public float TargetYPos { get; init; } = 10;

    public override void Init(ItemInstance itemInstance)
    {
        // Has to come before the switch, because ShowBeast copies the name on the card from this
        // text. A null display name becomes an empty one.
        ItemName.Value = itemInstance.DisplayName ?? "";
        BeastEffectText.Value = "";
        switch (itemInstance.ItemClass)
        {
            case ModelManager.BEAST_KEY:
                ShowBeast(itemInstance);
                break;
            case ModelManager.LOOT_BOX_BUNDLE_KEY:
                ShowBundle(itemInstance.ItemId);
                break;
            default:
                // A further item class needs its own case above before it can be given to this
                // panel.
                throw new NotImplementedException($"There is no popup for the class \"{itemInstance.ItemClass}\".");
        }
    }

    protected override void OnEnable()
    {
        // Puts the panel back at its starting height and at size zero, since the last entrance
        // left it at TargetYPos and full size and the tweens would have nothing to show.
        this.At(0, InitialYPos).Scaled(0);
        this.TweenAnchoredPosition(new Vector2(0, TargetYPos), inAnimDuration)
            .Ease(Ease.ElasticOut(inAnimAmplitude, inAnimPeriod));
        this.TweenScale(1, inAnimDuration);
        ParticleSystem.Play();
    }

    protected override void OnDisable() => ParticleSystem.Stop();

    private void ShowBeast(ItemInstance instance)
    {
        // The search goes by instance id, not item id, because level, attack and health belong to
        // this one owned beast.
        if (ModelManager.Get.Inventory.GetBeastEntityByInstanceID(instance.ItemInstanceId) is not { } beast)
        {
            Log.Warning("Could not find new beast!");
            return;
        }

        ItemObject.SetActive(false);
        CardObject.SetActive(true);
        (CardImage.Sprite, CardNameText.Value) = (beast.LargeSprite, ItemName.Value);
        (CardAttackText.Value, CardHealthText.Value) = ($"{beast.Attack}", $"{beast.Health}");
        BestLevelText.Value = $"Level {beast.Level}";
        BeastTypeText.Value = $"Type: {beast.Type}";
        BeastRarityText.Value = $"Rarity: {beast.Rarity}";
    }

    private void ShowBundle(string itemId)
    {
        ItemObject.SetActive(true);
        CardObject.SetActive(false);
        // Clears what a beast shown earlier on the same panel would leave behind.
        BestLevelText.Value = BeastTypeText.Value = BeastRarityText.Value = "";
        ItemImage.Sprite = Resources.Load<Sprite>($"Sprites/Items/{itemId}");
        // A sprite that did not load reads back as null here, and a fixed pack picture then takes
        // its place.
        if (ItemImage.Sprite is null)
        {
            Log.Warning($"Could not find sprite: \"Sprites/Items/{itemId}\"");
            ItemImage.Sprite = Resources.Load<Sprite>("Sprites/Items/Chem_Pack_LootBox");
        }
    }
}
