using Game.Shell;

namespace BattleSystem.Presentation;

/// <summary>The announcements in the middle of the duel screen. They are hidden by having no size.</summary>
public sealed class PopupView : SceneSingleton<PopupView>, IResetable
{
    private const string Showing = "showing";
    private const float HoldTime = 0.6f;
    private const float OutTime = 0.2f;
    private const float ItemHoldTime = 1.6f;

    private Image? target;

    public required Image yourTurn { get; init; }
    public required Image battle { get; init; }
    public required Image victory { get; init; }
    public required Image defeat { get; init; }
    public required CardView enemyItem { get; init; }

    public Action? OnFinish { get; private set; }

    public void StartBattleAnimation(Action? onFinish) => Announce(battle, 0.6f, onFinish);

    public void YourTurnAnimation(Action? onFinish) => Announce(yourTurn, 0.3f, onFinish);

    /// <summary>Takes the running announcement away.</summary>
    public void StartLerpOput() => target?.TweenScale(0, OutTime).Key(this, Showing).OnComplete(() =>
    {
        (var finished, OnFinish) = (OnFinish, null);
        finished?.Invoke();
    });

    /// <summary>Turns the item that the opponent casts face up for a moment.</summary>
    public void ShowEnemyItem(CardEntry item)
    {
        enemyItem.Show(item);
        enemyItem.Object.SetActive(true);
        enemyItem.TweenScaleOut();
        ComputerPace.Hold(ItemHoldTime + ComputerPace.Beat);
        Tween.After(ItemHoldTime, () => enemyItem.Object.SetActive(false)).Key(enemyItem, Showing);
    }

    public void Reset()
    {
        HideAnnouncements();
        enemyItem.Object.SetActive(false);
    }

    protected override void Start() => EveryDuel.Enlist(this);

    // The outcome stays up for the moment that the screen has left.
    protected override void Update()
    {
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
