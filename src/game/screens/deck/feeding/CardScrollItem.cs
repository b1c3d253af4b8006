using Game.Model;

namespace Game.Screens;

/// <summary>A slot of the strip of duplicates. It keeps its place while its tile is carried about.</summary>
public sealed class CardScrollItem : Component
{
    private const float FadeSeconds = 0.1f;
    private const float PopSeconds = 0.4f;
    private const float ReturnSeconds = 0.1f;

    public required Image SelectImage { get; init; }
    public required DeckBuilderItem BuilderItem { get; init; }
    public required Image Outline { get; init; }

    /// <summary>Fills up while the slot is being held.</summary>
    public required Image HoldRing { get; init; }

    /// <summary>On the tile's object: lifts it over the strip and out of its clipping.</summary>
    public required Canvas TileCanvas { get; init; }

    public required CanvasGroup Group { get; init; }

    public Transform Tile => BuilderItem.Transform;

    public bool IsHighlighted
    {
        get => SelectImage.Enabled;
        set
        {
            SelectImage.Enabled = value;
            SelectImage.TweenAlpha(value ? 1 : 0, FadeSeconds).Key(SelectImage, "fade");
        }
    }

    public bool IsOutline { get => Outline.Enabled; set => Outline.Enabled = value; }

    public bool IsInteractive { set => (Group.Interactable, Group.Grey) = (value, !value); }

    public void Initialize(BeastEntity beast) => BuilderItem.Initialise(beast);

    public void SelectEffect(Curve curve) =>
        SelectImage.Scaled(0.8f).TweenScale(1, PopSeconds).Ease(curve).Key(SelectImage, "pop");

    public void Lift(int sortingOrder)
    {
        Tween.KillAll(BuilderItem);
        (TileCanvas.OverrideSorting, TileCanvas.SortingOrder) = (true, sortingOrder);
    }

    public void PutBack()
    {
        TileCanvas.OverrideSorting = false;
        BuilderItem.TweenAnchoredPosition(Vector2.Zero, ReturnSeconds);
    }
}
