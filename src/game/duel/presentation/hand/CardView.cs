namespace BattleSystem.Presentation;

/// <summary>One card of the duel screen. Under the pointer it comes to the front and grows until its text can be read.</summary>
public class CardView : SortOrderOverrider, IPointerHover
{
    /// <summary>The opacity of a card that is marked to be given away.</summary>
    public const float MarkedOpacity = 0.35f;

    private const string Size = "size";
    private const float SizeTime = 0.15f;
    // Enough for the longest rules text of a hand card to be read in the smallest window.
    private const float ReadingScale = 1.6f;
    private const float ReadingTime = 0.12f;
    private const float ScreenMargin = 16;
    // The badges stand a little beyond the card's edges.
    private const float BadgeReach = 1.04f;
    // How far above its resting middle a card grown for reading in the hand ends, a share of its resting height: clear
    // of the names of the cards beside it, which lie about that middle, arch and tilt included.
    private const float NameClearance = 0.12f;
    private const float NameGap = 4;
    // Where a covered card's name starts: the header runs to the card's edge.
    private const float NameInset = 8;
    // Where a covered card's rules start: a little inside the panel under them.
    private const float RulesInset = 30;
    // The abilities' names a little larger than the least that can be read, for a glance.
    private const float SummarySize = 1.02f;
    // The theme's least type size: 11.25 pixels in the smallest window, where a display unit is 0.375 pixels.
    private const float LeastReadableSize = Game.Scenes.Theme.SmallSize;
    // A name stands in capitals, which are all of its letters' height: at the body's size they are 9 pixels tall in the
    // smallest window, where the theme's least size would leave them at 8.
    private const float LeastNameSize = Game.Scenes.Theme.BodySize;

    private float creationScale = 1;
    private string rules = "";
    private string summary = "";
    private string firstAbility = "";
    private (float Size, float MinScale, Vector3 Position, Vector2 Box)? fullRules;
    private (float Scale, float Width, float From) readableAt;
    private (Vector3 Position, Vector2 Size)? fullStamp;
    private float enlargeValue;
    private float reading;
    private bool isHovered;
    private bool isInFront;
    private (Vector3 Position, Vector2 Size, float FontSize)? fullName;
    private float nameFitAt;
    private int stamps;

    public required Image portrait { get; init; }
    public required Image rarity { get; init; }
    public required Image outline { get; init; }
    public required Image header { get; init; }
    public required Image info { get; init; }
    public required Image bg { get; init; }
    public required Text manacostValue { get; init; }
    public required Text cardName { get; init; }
    public required Text description { get; init; }

    /// <summary>For a template with a level label, which keeps the text that the template gives it.</summary>
    public Text? cardLevel { get; init; }

    /// <summary>All that is drawn. It grows on its own, so that what the pointer hits stays where it is.</summary>
    public required Transform Front { get; init; }

    /// <summary>A word across the card that stays bright when the card is dimmed: what becomes of it, or what it became.</summary>
    public Text? Stamp { get; init; }

    public bool tinted { get; private set; }

    /// <summary>A detached view of the card, for a hand that will then hold <paramref name="handSize"/> cards.</summary>
    public static CardView Create(CardEntry entry, int handSize)
    {
        var view = DuelAssets.Build<CardView>(entry is BeastEntry ? DuelAssets.BeastCard : DuelAssets.ItemCard);
        view.Show(entry);
        if (BattleManager.Instance.IsTutorial)
        {
            view.Object.Add(new TutorialActiveElement { elementId = $"hand::{entry.ItemId}::{handSize}", priority = 49 });
        }

        return view;
    }

    public static IEnumerator WaitForSeconds(float time, Action action)
    {
        yield return Wait.Seconds(time);
        action();
    }

    public virtual void Show(CardEntry entry)
    {
        SetManacostValue(DuelAssets.Figure(entry.Manacost));
        SetPortrait(entry.LargeSprite);
        (rules, summary, firstAbility, readableAt) = (entry.Description, CardSummary.Of(entry), CardSummary.First(entry), default);
        SetDescriptionValue(entry.Description);
        SetCardName(entry.Name);
        SetFamily(entry.Type);
        SetRarity(entry.Rarity);
    }

    public virtual void SetRarity(eCardRarity rar) => rarity.Sprite = SpriteData.Instance.GetRarityIcon(rar.ToString());

    /// <summary>A neutral card keeps the dress of its template.</summary>
    public virtual void SetFamily(eFamily cardType)
    {
        if (cardType != eFamily.NEUTRAL)
        {
            Dress(cardType);
        }
    }

    public void SetPortrait(Sprite? sprite) => portrait.Sprite = sprite;

    public void SetDescriptionValue(string? value) => description.Value = value;

    public void SetManacostValue(string value) => manacostValue.Value = value;

    public void SetCardName(string value) => cardName.Value = value;

    /// <summary>A card in a duel shows no level; its figures already include it.</summary>
    public virtual void SetCardLevel(string value) { }

    public void SetOutline(bool value, bool triggered)
    {
        outline.Object.SetActive(value);
        outline.Wear(triggered ? DuelAssets.CardOutlineTriggered : DuelAssets.CardOutline);
    }

    public void Tint(bool tint, float tintLevel)
    {
        if (tint == tinted)
        {
            return;
        }

        tinted = tint;
        (Front.Object.Get<CanvasGroup>() ?? Front.Object.Add(new CanvasGroup())).Alpha = tint ? tintLevel : 1;
        // In front, a marked card would catch the taps meant for the neighbours that show through it.
        if (tint && CanChangeSortingOrder)
        {
            ReturnNormalSortOrder();
        }
    }

    /// <summary>Shows the word across the card, or takes it away; for a while only, when a time is given.</summary>
    public void StampWith(string? word, float seconds = 0)
    {
        if (Stamp is null)
        {
            return;
        }

        Stamp.Value = word ?? "";
        Stamp.Object.Parent!.SetActive(word is not null);
        // A later word outlasts the time of the one before.
        var stamped = ++stamps;
        if (word is not null && seconds > 0)
        {
            Invoke(
                () =>
                {
                    if (stamped == stamps)
                    {
                        StampWith(null);
                    }
                },
                seconds);
        }
    }

    /// <summary>Fits what the card says into the part of it that its neighbours leave uncovered.</summary>
    public void FitInto(CardCover cover)
    {
        ShowRulesWhereReadable(cover);
        FitNameInto(cover);
        FitStampInto(cover);
    }

    /// <summary>
    /// Fits the name into the part of the card that its neighbours leave uncovered: smaller as far as it can still be read,
    /// then on two lines, and only then abridged; never cut off by a neighbour. A card in front has the whole width.
    /// </summary>
    public void FitNameInto(CardCover cover)
    {
        var name = cardName.Transform;
        var (position, size, fontSize) = fullName ??= (name.LocalPosition, name.Size, cardName.FontSize);
        var (bottom, top) = (position.Y - size.Y / 2, position.Y + size.Y / 2);
        var uncoveredWidth = cover.UncoveredWidth(Transform.Size.X, bottom, top);
        var coveredFromLeft = cover.CoveredFromLeft(Transform.Size.X, bottom, top);
        var scale = name.WorldScale.X;
        var left = position.X - size.X / 2 + Transform.Size.X / 2;
        var coveredRight = !isInFront && uncoveredWidth - NameGap < left + size.X;
        var coveredLeft = !isInFront && coveredFromLeft + LeftGap > left;
        var from = coveredLeft ? coveredFromLeft + LeftGap : coveredRight ? NameInset : left;
        var to = coveredRight ? uncoveredWidth - NameGap : coveredLeft ? Transform.Size.X - NameInset : left + size.X;
        var width = Math.Clamp(to - from, size.X / 3, size.X);
        // A covered card's name may take one line more, over the picture, before it is cut.
        var fontSizeNow = Math.Max(fontSize, scale > 0 ? LeastNameSize / scale : fontSize);
        var height = coveredLeft || coveredRight ? size.Y + fontSizeNow * cardName.LineSpacing : size.Y;
        var at = position with { X = from + width / 2 - Transform.Size.X / 2, Y = position.Y + (height - size.Y) / 2 };
        if (scale <= 0 || (name.Size == new Vector2(width, height) && Math.Abs(scale - nameFitAt) < nameFitAt * 0.01f
            && Vector3.Distance(name.LocalPosition, at) < 0.5f))
        {
            return;
        }

        nameFitAt = scale;
        (name.Size, name.LocalPosition) = (new Vector2(width, height), at);
        // A card scaled down far has its name set larger than the face would, rather than too small to read.
        cardName.FontSize = fontSizeNow;
        (cardName.Abridges, cardName.MinScale) = (true, Math.Clamp(LeastNameSize / scale / cardName.FontSize, 0.01f, 1));
    }

    // A card in front on the left glows and wears its badges a little beyond its edge.
    private float LeftGap => NameGap + Transform.Size.X * (BadgeReach - 1) / 2;

    /// <summary>In front, but not grown for reading, as the tutorial shows a card.</summary>
    public bool IsShownInFront => IsDrawnInFront && !isHovered;

    /// <summary>Over its neighbours: brought to the front, or lifted by the tutorial over the rest of the screen.</summary>
    public bool IsDrawnInFront => isInFront || Object.Get<TutorialActiveElement>() is { IsForward: true };

    /// <summary>
    /// The whole rules text shows where it can be read; a card too small for it names its abilities in large type, or the
    /// first of them, and one too small even for that shows none. The whole text is read by pointing at the card or holding it.
    /// </summary>
    public void ShowRulesWhereReadable(CardCover cover)
    {
        var box = description.Transform;
        var (size, minScale, position, full) = fullRules ??= (description.FontSize, description.MinScale, box.LocalPosition, box.Size);
        var scale = box.WorldScale.X;
        var (bottom, top) = (position.Y - full.Y / 2, position.Y + full.Y / 2);
        var left = position.X - full.X / 2 + Transform.Size.X / 2;
        var covered = cover.UncoveredWidth(Transform.Size.X, bottom, top) < left + full.X;
        // Squeezed, the text may use the panel's margin.
        left = covered && !isInFront ? Math.Min(left, RulesInset) : left;
        var from = isInFront ? left : Math.Max(left, cover.CoveredFromLeft(Transform.Size.X, bottom, top) + LeftGap);
        var to = isInFront ? left + full.X : Math.Min(left + full.X, cover.UncoveredWidth(Transform.Size.X, bottom, top) - NameGap);
        // Where too little shows, the text does not fit and is hidden, rather than run on under the neighbour.
        var width = Math.Max(to - from, 1);
        if (scale <= 0 || (Math.Abs(scale - readableAt.Scale) < readableAt.Scale * 0.01f && width == readableAt.Width
            && from == readableAt.From))
        {
            return;
        }

        readableAt = (scale, width, from);
        (box.Size, box.LocalPosition) = (full with { X = width }, position with { X = from + width / 2 - Transform.Size.X / 2 });
        var least = LeastReadableSize / scale;
        var glance = Math.Max(size, least * SummarySize);
        var shown = Fits(rules, size, minScale) || Fits(summary, glance, 1) || (firstAbility != summary && Fits(firstAbility, glance, 1));
        if (description.Object.ActiveSelf != shown)
        {
            description.Object.SetActive(shown);
        }

        bool Fits(string text, float fontSize, float shrink)
        {
            (description.Value, description.FontSize) = (text, fontSize);
            description.MinScale = Math.Clamp(Math.Max(shrink, least / fontSize), 0.01f, 1);
            return text != "" && !description.Overflows && description.ShownSize >= least - 0.01f;
        }
    }

    /// <summary>
    /// The word across a new card lies over the picture, in the part of it that shows, and above the name, which rises
    /// into the picture when it takes more than one line.
    /// </summary>
    private void FitStampInto(CardCover cover)
    {
        if (Stamp?.Object.Parent is not { ActiveSelf: true } stamp)
        {
            return;
        }

        var band = stamp.Transform;
        var (position, size) = fullStamp ??= (band.LocalPosition, band.Size);
        var card = Transform.Size.X;
        var reach = Reach(size);
        var (bottom, top) = (position.Y - reach.Y, position.Y + reach.Y);
        var from = Math.Max(card / 2 - size.X / 2, cover.CoveredFromLeft(card, bottom, top) + LeftGap);
        var to = Math.Min(card / 2 + size.X / 2, cover.UncoveredWidth(card, bottom, top) - NameGap);
        var turn = Reach(size with { X = 0 }).X * 2;
        var width = Math.Clamp((to - from - turn) / MathF.Max(Reach(new Vector2(1, 0)).X * 2, 0.01f), size.Y, size.X);
        var nameTop = cardName.Transform.LocalPosition.Y - cardName.Transform.Size.Y / 2 + cardName.ContentSize.Y;
        var at = new Vector3((from + to) / 2 - card / 2, Math.Max(position.Y, nameTop + NameGap + Reach(size with { X = width }).Y), 0);
        if (MathF.Abs(band.Size.X - width) > 0.5f || Vector3.Distance(band.LocalPosition, at) > 0.5f)
        {
            (band.Size, band.LocalPosition) = (size with { X = width }, at);
        }

        // Half the extent of the turned band, across and up.
        Vector2 Reach(Vector2 extent)
        {
            var (across, up) = (Vector2.Transform(new Vector2(extent.X / 2, 0), band.LocalRotation),
                Vector2.Transform(new Vector2(0, extent.Y / 2), band.LocalRotation));
            return new Vector2(MathF.Abs(across.X) + MathF.Abs(up.X), MathF.Abs(across.Y) + MathF.Abs(up.Y));
        }
    }

    public void FocusByEnlarging(float percentage)
    {
        enlargeValue = percentage;
        LerpSize(1 + enlargeValue);
    }

    /// <summary>Only roughly undoes the enlargement; the hand's next layout sets the exact size.</summary>
    public void RemoveFocus()
    {
        LerpSize(1 - enlargeValue);
        enlargeValue = 0;
    }

    public void TweenScaleOut(Action? action = null)
    {
        Transform.LocalScale = Vector3.UnitZ;
        this.TweenScale(new Vector3(creationScale, creationScale, 1), SizeTime).Ease(Ease.CubicIn).Key(this, Size)
            .OnComplete(() => action?.Invoke());
    }

    /// <summary>Calls back in the next frame.</summary>
    public void AnimCardDestruction(Action action) => StartRoutine(WaitForSeconds(0, action));

    /// <summary>Gives the card its place in the drawing order. One that is held in front goes there later.</summary>
    public void RestAt(int index)
    {
        sibInd = index;
        Object.SiblingIndex = isInFront ? int.MaxValue : index;
    }

    public override void BringToFront()
    {
        if (!isInFront)
        {
            base.BringToFront();
        }

        isInFront = true;
    }

    public override void ReturnNormalSortOrder()
    {
        if (isInFront)
        {
            base.ReturnNormalSortOrder();
        }

        isInFront = isHovered = false;
    }

    /// <summary>Grown for reading under the pointer.</summary>
    public bool IsRead => isHovered;

    public void OnPointerEnter(PointerEvent pointer) => StartReading();

    public void OnPointerExit(PointerEvent pointer) => StopReading();

    public void StartReading()
    {
        if (!CanChangeSortingOrder || tinted)
        {
            return;
        }

        BringToFront();
        isHovered = true;
    }

    public void StopReading()
    {
        if (CanChangeSortingOrder)
        {
            ReturnNormalSortOrder();
        }
    }

    protected void Dress(eFamily family)
    {
        var (sprites, name) = (SpriteData.Instance, family.ToString());
        bg.Sprite = sprites.GetCardBackgroundSprite(name);
        header.Sprite = sprites.GetCardHeaderSprite(name);
        info.Sprite = sprites.GetCardDescriptionSprite(name);
    }

    protected override void Awake() => creationScale = Transform.LocalScale.X;

    protected override void LateUpdate()
    {
        if (reading == 0 && !isHovered)
        {
            return;
        }

        reading = Maths.MoveTowards(reading, isHovered ? 1 : 0, Clock.DeltaTime / ReadingTime);
        var share = Ease.QuadOut(reading);
        var size = Transform.Size * Transform.WorldScale.X;
        var reach = size * ReadingScale * BadgeReach / 2 + new Vector2(ScreenMargin);
        var at = Transform.Position.XY();
        if (RisesOverNeighbours)
        {
            // Clear of its neighbours' names as far as there is room, but never over the band of mana, clock and turn, nor
            // over the opponent's beasts beyond it: what they do is what the player reads the card to answer.
            at.Y = Math.Min(at.Y + size.Y * NameClearance + reach.Y, PlayerView.Instance.Band.Bottom - reach.Y);
        }

        var onScreen = Vector2.Clamp(at, reach, Display.Size - reach);
        Front.LocalScale = new Vector3(float.Lerp(1, ReadingScale, share));
        Front.LocalRotation = Quaternion.Slerp(Quaternion.Identity, Quaternion.Inverse(Transform.LocalRotation), share);
        Front.LocalPosition = (Transform.ScreenToLocal(onScreen) * share).WithZ();
    }

    /// <summary>In the fanned hand, cards overlap; in the row to choose from, they lie apart.</summary>
    private bool RisesOverNeighbours => HandView.Instance is { mulligan: false } hand && hand.Cards.Contains(this);

    private void LerpSize(float factor) =>
        this.TweenScale((Transform.LocalScale.XY() * factor).WithZ(), SizeTime).Key(this, Size);
}
