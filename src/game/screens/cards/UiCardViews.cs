/*
 * Holds the parts that a big card is put together from. Each part has an Activate that writes its
 * contents and switches its object on, and a Deactivate that switches it off. Pictures belonging
 * to the template are remembered before they are first replaced, so the same card can go from a
 * beast back to a plain look. The controller hides the parts before every filling, and the stat
 * view relies on this to get its plain frame back.
 */
using Game.Model;

namespace Game.Screens;

/// <summary>One of the six parts of a big card. Filling it shows it.</summary>
public abstract class UiCardView : Component
{
    protected static BeastDecorationSpritesData Decorations => BeastDecorationSpritesData.Instance;

    /// <summary>
    /// Covers only what lies under the view's own object; a part that changes anything else
    /// overrides this to undo that too.
    /// </summary>
    public virtual void Deactivate() => Object.SetActive(false);
}

/// <summary>A part that takes the look of a beast's element, and has the template's own on any other card.</summary>
public abstract class UiCardElementView : UiCardView
{
    /// <summary>
    /// The template's picture, kept from the first Show on.
    /// </summary>
    private Sprite? _originalSprite;

    public required Image Image { get; init; }

    protected void Show(string? element, Func<string, Sprite?> spriteOf)
    {
        // Must precede the assignment below. Only the first call stores the picture, as later ones
        // may find an element's sprite in its place.
        _originalSprite ??= Image.Sprite;
        Image.Sprite = element is null ? _originalSprite : spriteOf(element);
        Object.SetActive(true);
    }
}

/// <summary>
/// The frame picture behind the card, with a badge for the element that has to be switched on and
/// off separately from the view.
/// </summary>
public sealed class UiCardBackgroundView : UiCardElementView
{
    /// <summary>Tells the element by its shape. It lies over the frame, and so outside this view's object.</summary>
    public required Image ElementBadge { get; init; }

    public void Activate(string? element = null)
    {
        Show(element, Decorations.GetBeastCardBackgroundSprite);
        // The element's name in capitals is the file name, so "fire" loads
        // "Sprites/Cards/Elements/FIRE". With no element, or no sprite of that name, the badge is
        // hidden.
        ElementBadge.Sprite =
            element is null ? null : Resources.Load<Sprite>($"Sprites/Cards/Elements/{element.ToUpperInvariant()}");
        ElementBadge.Object.SetActive(ElementBadge.Sprite is not null);
    }

    public override void Deactivate()
    {
        base.Deactivate();
        // Hiding the view does not reach the badge, which would otherwise stay on an emptied card.
        ElementBadge.Object.SetActive(false);
    }
}

public sealed class UiCardHeaderView : UiCardElementView
{
    public required Text HeaderText { get; init; }

    public void Activate(string title, string? element = null)
    {
        HeaderText.Value = title;
        Show(element, Decorations.GetBeastCardHeaderSprite);
    }
}

public sealed class UiCardDescriptionView : UiCardElementView
{
    public required Text DescriptionText { get; init; }

    public void Activate(string text, string? element = null)
    {
        DescriptionText.Value = text;
        Show(element, Decorations.GetBeastCardDescriptionSprite);
    }
}

public sealed class UiCardPortraitView : UiCardView
{
    public required Image PortraitImage { get; init; }

    public void Activate(Sprite? picture)
    {
        PortraitImage.Sprite = picture;
        // Without a picture the image is disabled, but the view itself still counts as shown.
        PortraitImage.Enabled = picture is not null;
        Object.SetActive(true);
    }
}

/// <summary>The cost and, on a beast, attack, health and the gem and frame of its rarity.</summary>
public sealed class UiCardStatView : UiCardView
{
    /// <summary>
    /// The template's frame, stored by the first SetFrame. The controller's Deactivate before the
    /// first filling already does this, ahead of any rarity frame.
    /// </summary>
    private Sprite? plainFrame;

    public required Text ManaCostText { get; init; }
    public required SceneObject AttackView { get; init; }
    public required Text AttackText { get; init; }
    public required SceneObject HealthView { get; init; }
    public required Text HealthText { get; init; }
    public required Image RarityImage { get; init; }
    public required Image Frame { get; init; }

    public void Activate(int manaCost, int attack, int health, string rarity)
    {
        AttackText.Value = $"{attack}";
        HealthText.Value = $"{health}";
        RarityImage.Sprite = Decorations.GetRarityIcon(rarity);
        // A rarity without a frame sprite of its own gets the plain frame through SetFrame.
        SetFrame(Resources.Load<Sprite>($"Sprites/Cards/Frames/{rarity.ToUpperInvariant()}"));
        Show(manaCost, isBeast: true);
    }

    /// <summary>
    /// Leaves the frame alone and counts on an earlier Deactivate to have taken off a beast's
    /// frame.
    /// </summary>
    public void Activate(int manaCost) => Show(manaCost, isBeast: false);

    public override void Deactivate()
    {
        base.Deactivate();
        // Null brings back the plain frame, so the next card does not inherit this one's rarity.
        SetFrame(null);
    }

    private void SetFrame(Sprite? frame)
    {
        plainFrame ??= Frame.Sprite;
        Frame.Sprite = frame ?? plainFrame;
    }

    private void Show(int manaCost, bool isBeast)
    {
        ManaCostText.Value = $"{manaCost}";
        AttackView.SetActive(isBeast);
        HealthView.SetActive(isBeast);
        // The sprite of an earlier beast stays set on a card with only a cost, so isBeast has to
        // be checked as well as the sprite.
        RarityImage.Object.SetActive(isBeast && RarityImage.Sprite is not null);
        Object.SetActive(true);
    }
}

/// <summary>An owned beast's level and its way to the next.</summary>
public sealed class UiCardLevelView : UiCardView
{
    public required Text LevelText { get; init; }
    public required Text ExperienceText { get; init; }
    public required Slider ExperienceSlider { get; init; }
    public required Color SliderDefaultColor { get; init; }
    public required Color SliderFullColor { get; init; }
    public required ParticleEmitter Particles { get; init; }

    /// <summary>
    /// These three outlive Deactivate, because the controller reads them after hiding the view to
    /// decide where an XP run starts.
    /// </summary>
    public int LastLevel { get; private set; }
    public int LastCurrentExperience { get; private set; }
    public int LastNeededExperience { get; private set; }

    /// <summary>
    /// XP below zero is shown and remembered as 0. With 30 of 120 the text reads "30/120" and the
    /// slider stands at a quarter.
    /// </summary>
    public void Activate(int level, int currentExperience, int neededExperience)
    {
        (LastLevel, LastCurrentExperience, LastNeededExperience) = (level, Math.Max(currentExperience, 0), neededExperience);
        LevelText.Value = $"{level}";
        ExperienceText.Value = $"{LastCurrentExperience}/{neededExperience}";
        ExperienceSlider.Value = new BeastProgress(LastCurrentExperience, neededExperience).Share;
        // The full colour appears only once the XP reaches the needed amount, and goes again when
        // a later call brings the share below 1.
        ExperienceSlider.Fill.Color = ExperienceSlider.Value >= 1 ? SliderFullColor : SliderDefaultColor;
        Object.SetActive(true);
    }
}
