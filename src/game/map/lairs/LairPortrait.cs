using Game.Model;

namespace Game.Map;

/// <summary>Raises the picture of a lair's beast, in the colour of its element, as soon as the species is known.</summary>
public sealed class LairPortrait : Component
{
    private const float RiseSeconds = 0.4f;

    public required SceneObject Medallion { get; init; }

    public required SpriteRenderer Picture { get; init; }

    /// <summary>Colours the lair for its beast.</summary>
    public required Action<BaseBeast> Tint { get; init; }

    protected override void Update()
    {
        if (this.GetInParents<BeastController>()?.LairBeastData is not { } data)
        {
            return;
        }

        Enabled = false;
        if (ModelManager.Get.Catalog.GetBeastTypeByItemID(data.CapturedBeastItemID) is { } beast)
        {
            Picture.Sprite = beast.SmallSprite;
            Tint(beast);
            Medallion.Scaled(0).SetActive(true);
            Medallion.TweenScale(1, RiseSeconds).Ease(Ease.BackOut);
        }
    }
}
