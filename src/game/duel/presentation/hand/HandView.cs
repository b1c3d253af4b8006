using Game.Shell;

namespace BattleSystem.Presentation;

/// <summary>Lays out the player's cards, as a fan, a stack or a row to choose from, and reports taps on them.</summary>
public sealed class HandView : SceneSingleton<HandView>, IPointerClick, IResetable
{
    private const float ReturnTime = 0.35f;

    // Not the root's children: their order changes whenever the pointer brings one to the front.
    private readonly List<CardView> cards = [];
    private Routine? currentTranslateIenumerator;

    public required SceneObject cardRoot { get; init; }
    public required Transform spellsOrigin { get; init; }
    public required Transform enemySpellsOrigin { get; init; }

    /// <summary>Shown while the cards are stacked away.</summary>
    public required SceneObject stackHint { get; init; }

    public CardFan Fan { get; init; } = new();
    public Vector2 deckPosition { get; init; } = new(2000, 0);
    public Vector2 mulliganHandPosition { get; init; } = new(-350, 0);
    public float mulliganSpacing { get; init; } = 350;
    public float mulliganFanFactor { get; init; }
    public int mulliganHandCapacity { get; init; } = 3;
    public Vector2 notFocusedStartCorner { get; init; } = new(-380, 680);
    public float notFocusedHandCardSize { get; init; } = 0.3f;
    public float notFocusedHandCardSpacing { get; init; } = -60;
    public float notFocusedHandCardRotationZ { get; init; } = 25;
    public float focusSpeed { get; init; } = 0.5f;

    /// <summary>Not read: the mulligan row is straight, and every motion takes <see cref="focusSpeed"/>.</summary>
    public float mulliganRadius { get; init; }

    /// <inheritdoc cref="mulliganRadius"/>
    public float fromDragToHandCardSpeed { get; init; } = 0.35f;

    /// <inheritdoc cref="mulliganRadius"/>
    public float reasemblyingSpeed { get; init; } = 0.25f;

    public Action? onHandClick { get; set; }
    public Action<CardView>? onCardClick { get; set; }
    public bool IsFocused { get; set; }
    public bool mulligan { get; private set; }
    public bool discard { get; private set; }

    /// <summary>The card under the player's finger, which no layout moves.</summary>
    public CardView? Held { get; set; }

    public IReadOnlyList<CardView> Cards => cards;

    private bool IsFanned => IsFocused || BattleManager.Instance.IsTutorial;

    public static void SetupCard(CardView card, int index, TransformCardFunction f) => f(index).ApplyTo(card.Transform);

    public static IEnumerator TranslateCardPosition(CardView card, TransformCardFunction f, float time, Action? done) =>
        CardPose.Translate([card], f, time, done);

    /// <summary>
    /// A tap on a card of the fanned hand is a try to take or read that card: the hand stays fanned, and only a tap beside
    /// its cards, or on the stack, folds or fans it.
    /// </summary>
    public void OnPointerClick(PointerEvent pointer)
    {
        var card = pointer.Hit?.GetInParents<CardView>();
        if (!BattleManager.Instance.IsTutorial && !(IsFocused && card is not null))
        {
            onHandClick?.Invoke();
        }

        if (card is not null)
        {
            onCardClick?.Invoke(card);
        }
    }

    public void FocusMulligan(bool focus)
    {
        IsFocused = mulligan = focus;
        FocusHand();
    }

    public void FocusDiscard(bool focus)
    {
        discard = focus;
        FocusHand();
    }

    /// <summary>
    /// Moves the cards into the current layout. A later motion takes over, and <paramref name="done"/> is then dropped.
    /// </summary>
    public void FocusHand(Action? done = null)
    {
        currentTranslateIenumerator?.Stop();
        for (var i = 0; i < cards.Count; i++)
        {
            cards[i].RestAt(i);
        }

        stackHint.SetActive(!discard && !mulligan && !IsFanned && cards.Count > 0);
        var layout = discard ? GetCardTransformValuesForDiscard
            : mulligan ? GetCardTransformValuesForMulliganHand : GetTransformCardFunction();
        currentTranslateIenumerator = StartRoutine(TranslateCardsPosition(layout, focusSpeed, done));
    }

    public void UpdateCardsPositionWithLerp() => FocusHand();

    public void ReturnDraggingCardToHand() => FocusHand();

    public Vector2 GetDistanceBetweenTouchAndCanvasPointY(Vector2 touchPoint) => Transform.ScreenToLocal(touchPoint) - touchPoint;

    /// <summary>Puts every card into its place at once.</summary>
    public void UpdateCardsPosition()
    {
        TransformCardFunction layout = mulligan ? GetCardTransformValuesForMulliganHand
            : discard ? GetCardTransformValuesForDiscard
            : IsFocused ? GetCardTransformValuesForActiveHand : GetCardTransformValuesForNotActiveHand;
        for (var i = 0; i < cards.Count; i++)
        {
            SetupCard(cards[i], i, layout);
        }
    }

    public void AddCardToHand(CardView card)
    {
        Take(card);
        UpdateCardsPosition();
    }

    public void AddCardToHandWithLerp(CardView card, Action? onFocus = null)
    {
        Take(card);
        SetupCard(card, 0, GetCardTransformValuesForDeck);
        FocusHand(onFocus);
    }

    /// <summary>Takes the card off the screen; the others close ranks.</summary>
    public void RemoveCard(CardView card)
    {
        cards.Remove(card);
        card.Object.SetParent(null);
        card.Object.Destroy();
        UpdateCardsPositionWithLerp();
    }

    /// <param name="onReturn">Called when the card has arrived and is gone.</param>
    public void ReturnToDeck(CardView card, Action? onReturn = null)
    {
        cards.Remove(card);
        card.CanChangeSortingOrder = false;
        StartRoutine(TranslateCardPosition(card, GetCardTransformValuesForDeck, ReturnTime, () =>
        {
            RemoveCard(card);
            onReturn?.Invoke();
        }));
    }

    public void DragCard(CardView card, Vector2 position) =>
        (card.Transform.LocalPosition, card.Transform.LocalRotation) =
            (cardRoot.Transform.ScreenToLocal(position).WithZ(), Quaternion.Identity);

    public IEnumerator TranslateCardsPosition(TransformCardFunction f, float time, Action? done) =>
        CardPose.Translate(cards, f, time, done, card => card != Held && cards.Contains(card));

    public TransformCardFunction GetTransformCardFunction() =>
        IsFanned ? GetCardTransformValuesForActiveHand : GetCardTransformValuesForNotActiveHand;

    public CardPose GetCardTransformValuesForActiveHand(int index) => Fan.PoseOf(index, cards.Count);

    public CardPose GetCardTransformValuesForDiscard(int index) =>
        (Fan with { startCorner = Fan.startCorner with { Y = mulliganHandPosition.Y } }).PoseOf(index, cards.Count);

    public CardPose GetCardTransformValuesForMulliganHand(int index)
    {
        if (cards.Count < 2)
        {
            return new CardPose(mulliganHandPosition with { X = 0 }, 0, Fan.activeHandCardSize);
        }

        var x = mulliganHandPosition.X * cards.Count / mulliganHandCapacity + index * mulliganSpacing;
        var tilt = mulliganFanFactor * MathF.Cos(index / (cards.Count - 1f) * MathF.PI);
        return new CardPose(mulliganHandPosition with { X = x }, tilt, Fan.activeHandCardSize);
    }

    public CardPose GetCardTransformValuesForNotActiveHand(int index) => new(
        notFocusedStartCorner + Vector2.UnitY * index * notFocusedHandCardSpacing, notFocusedHandCardRotationZ,
            notFocusedHandCardSize);

    public CardPose GetCardTransformValuesForDeck(int index) => new(deckPosition, 0, notFocusedHandCardSize);

    public void Reset()
    {
        StopAllRoutines();
        cards.Clear();
        cardRoot.DestroyChildren();
        stackHint.SetActive(false);
        (onHandClick, onCardClick, Held) = (null, null, null);
        IsFocused = mulligan = discard = false;
    }

    protected override void Start() => EveryDuel.Enlist(this);

    // Each card but the last lies partly under its right neighbour, and one shown in front over its right neighbour.
    protected override void LateUpdate()
    {
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            var open = card.Transform.WorldScale.X > 0 && !card.IsDrawnInFront;
            Edge? right = open && i + 1 < cards.Count && cards[i + 1] is var after && after != Held
                && after.Transform.WorldScale.X > 0 ? Edge.Of(after.Transform, -1, card.Transform) : null;
            Edge? left = open && i > 0 && cards[i - 1] is { IsShownInFront: true } before && before != Held
                && before.Transform.WorldScale.X > 0 ? Edge.Of(before.Transform, 1, card.Transform) : null;
            card.FitInto(new CardCover(right, left));
        }

        PassReadingOn();
    }

    // A card read in the fan rises clear of its neighbours, but in front it would keep the pointer over all of its resting
    // place, where its right neighbour now shows: that neighbour is read once the pointer is on it, below the risen card.
    private void PassReadingOn()
    {
        var pointer = Input.PointerPosition;
        for (var i = 0; i + 1 < cards.Count; i++)
        {
            var (read, next) = (cards[i], cards[i + 1]);
            if (read.IsRead && !mulligan && next != Held && next.Transform.ScreenRect.Contains(pointer)
                && !read.Front.ScreenRect.Contains(pointer))
            {
                read.StopReading();
                next.StartReading();
                return;
            }
        }
    }

    private void Take(CardView card)
    {
        cards.Add(card);
        card.Object.SetParent(cardRoot);
    }
}
