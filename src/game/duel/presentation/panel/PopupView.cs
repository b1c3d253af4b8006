using Game.Shell;

namespace BattleSystem.Presentation;

/// <summary>The announcements in the middle of the duel screen. They are hidden by having no size.</summary>
public sealed class PopupView : SceneSingleton<PopupView>, IResetable
{
    private const string Showing = "showing";
    private const float HoldTime = 0.6f;
    private const float OutTime = 0.2f;
    private const int LastSlot = 2;

    // After the choice of a beast's target, for its effect to be seen beside the card.
    private const float AfterChoice = 0.8f;

    private Image? target;
    private CardView? enemyCard;
    private CardEntry? enemyEntry;
    private float enemyCardTime;

    public required Image yourTurn { get; init; }
    public required Image battle { get; init; }
    public required Image victory { get; init; }
    public required Image defeat { get; init; }
    public required CardView enemyItem { get; init; }
    public required BeastCardView enemyBeast { get; init; }

    /// <summary>How long a card that the opponent plays lies face up, at least.</summary>
    public const float CardTime = 1.6f;

    public Action? OnFinish { get; private set; }

    public bool ShowsEnemyCard => enemyCard is not null;

    public void StartBattleAnimation(Action? onFinish) => Announce(battle, 0.6f, onFinish);

    public void YourTurnAnimation(Action? onFinish) => Announce(yourTurn, 0.3f, onFinish);

    /// <summary>Takes the running announcement away.</summary>
    public void StartLerpOput() => target?.TweenScale(0, OutTime).Key(this, Showing).OnComplete(() =>
    {
        (var finished, OnFinish) = (OnFinish, null);
        finished?.Invoke();
    });

    public void ShowEnemyItem(CardEntry item) => ShowEnemyCard(item);

    /// <summary>
    /// Turns the card that the opponent plays face up for a moment. A beast's stays while the beast chooses the target of
    /// its arrival, and a moment after, so that what it does is seen beside what it is.
    /// </summary>
    /// <param name="slot">Where the card's beast lands, if it is one.</param>
    public void ShowEnemyCard(CardEntry card, int slot = -1)
    {
        HideEnemyCard();
        var view = card is BeastEntry ? enemyBeast : enemyItem;
        // Beside the spot where the beast lands, not over it.
        var place = enemyItem.Transform.LocalPosition;
        view.Transform.LocalPosition = slot == LastSlot ? place with { X = -place.X } : place;
        view.Show(card);
        view.Object.SetActive(true);
        view.TweenScaleOut();
        (enemyCard, enemyEntry, enemyCardTime) = (view, card, CardTime);
        ComputerPace.Hold(CardTime + ComputerPace.Beat);
    }

    public void Reset()
    {
        HideAnnouncements();
        HideEnemyCard();
    }

    protected override void Start() => EveryDuel.Enlist(this);

    // The outcome stays up for the moment that the screen has left.
    protected override void Update()
    {
        KeepEnemyCard();
        if (BattleManager.Instance.Winner is not { } winner)
        {
            return;
        }

        var outcome = winner.IsLocalPlayer ? victory : defeat;
        if (target == outcome)
        {
            return;
        }

        HideAnnouncements();
        target = outcome;
        outcome.TweenScale(1, 0.25f).Ease(Ease.BackOut).Key(this, Showing);
    }

    private void KeepEnemyCard()
    {
        if (enemyCard is null)
        {
            return;
        }

        if (enemyEntry is BeastEntry { IsChoosingTarget: true })
        {
            enemyCardTime = Math.Max(enemyCardTime, AfterChoice);
            return;
        }

        enemyCardTime -= Clock.DeltaTime;
        if (enemyCardTime <= 0)
        {
            HideEnemyCard();
        }
    }

    private void HideEnemyCard()
    {
        enemyItem.Object.SetActive(false);
        enemyBeast.Object.SetActive(false);
        (enemyCard, enemyEntry) = (null, null);
    }

    private void HideAnnouncements()
    {
        Tween.Kill(this, Showing);
        target?.Transform.LocalScale = Vector3.Zero;
        (target, OnFinish) = (null, null);
    }

    private void Announce(Image banner, float inTime, Action? onFinish)
    {
        HideAnnouncements();
        (target, OnFinish) = (banner, onFinish);
        Tween.Sequence().Append(banner.TweenScale(1, inTime)).AppendInterval(HoldTime)
            .Key(this, Showing).OnComplete(StartLerpOput);
    }
}
