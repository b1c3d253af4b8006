using Game.Shell;

namespace BattleSystem.Presentation;

/// <summary>The board: its scenery, the two rows of spots, and the notices that lie on it.</summary>
public sealed class BattlegroundView : SceneSingleton<BattlegroundView>, IResetable
{
    public const string PlayerCreaturesGroup = "PlayerCreaturesGroup";
    public const string NotificationState = "Show";
    public const string i_needed_mana = "Needed_mana";
    public const string i_show_notification = "Show_notification";

    private static readonly LocalizedString NeededMana = "DUEL_NEEDED_MANA";

    private SceneObject? battlegroundParticleEffect;
    private float? noticeHeight;

    /// <summary>A notice of missing mana is waiting to be shown.</summary>
    public static bool notification { get; set; }

    public static int needed_mana
    {
        get => Prefs.GetInt(i_needed_mana);
        set => Prefs.SetInt(i_needed_mana, value);
    }

    public static int show_notification
    {
        get => Prefs.GetInt(i_show_notification);
        set => Prefs.SetInt(i_show_notification, value);
    }

    public required SortOrderOverrider enemySpotsRoot { get; init; }
    public required Image battleground { get; init; }
    public required Button battlegroundButton { get; init; }
    public required DropTarget[] spots { get; init; }
    public required SceneObject[] spotGlows { get; init; }
    public required Transform[] enemySpots { get; init; }
    public required Animator shortNotification { get; init; }
    public required Text shortNotificationText { get; init; }

    /// <summary>Where the short notice stands while the opponent's card lies face up over its own place.</summary>
    public required float noticeClearOfEnemyCard { get; init; }

    /// <summary>Says, while a beast card is held over a spot, what dropping it there does.</summary>
    public required SceneObject replacePreview { get; init; }

    public required Text replacePreviewText { get; init; }

    /// <summary>Tells the player how to aim a beast's effect.</summary>
    public required SceneObject targetPrompt { get; init; }

    public Action? onBattlegroundClick { get; set; }

    /// <summary>The view itself neither reads nor writes this.</summary>
    public bool onClickRegistered { get; set; }

    /// <inheritdoc cref="onClickRegistered"/>
    public Vector2 lastPress { get; set; }

    /// <summary>Hides every creature of a player's spot but the newest.</summary>
    public static void ChangeBeast(int spot)
    {
        var creatures = Instance.spots[spot].Object.Children;
        for (var i = 0; i < creatures.Length - 1; i++)
        {
            creatures[i].SetActive(false);
            Log.Info($"x= {i}");
        }
    }

    public void SetBackground(eBattlegroundType battlegroundType)
    {
        ClearBackground();
        battleground.Sprite = Resources.Load<Sprite>($"Sprites/Battlegrounds/{battlegroundType}");
        battleground.Wear(DuelAssets.BattlegroundMaterial(battlegroundType));
        if (Resources.Load<Template<SceneObject>>(DuelAssets.BattlegroundParticles(battlegroundType)) is { } particles)
        {
            battlegroundParticleEffect = World.Instantiate(particles, battleground);
        }
    }

    public void AddBeast(INode beastView, int spot) => beastView.Object.SetParent(spots[spot]);

    public void AddEnemyBeast(INode beastView, int spot) => beastView.Object.SetParent(enemySpots[spot].Object);

    public Vector3 PositionOf(BeastEntry beast) => SpotOf(beast).Position;

    /// <summary>The middle spot of the local player's row or of the opponent's.</summary>
    public Vector3 MiddleOf(bool localSide) =>
        localSide ? spots[spots.Length / 2].Transform.Position : enemySpots[enemySpots.Length / 2].Position;

    /// <summary>Draws the beast's slot over the others of its row, so that it lunges over its neighbours.</summary>
    public void RaiseSlotOf(BeastEntry beast) => SpotOf(beast).Object.Parent!.SiblingIndex = int.MaxValue;

    /// <summary>The slot whose spot of either row lies under the point, or -1.</summary>
    public int SlotUnder(Vector2 point)
    {
        for (var slot = 0; slot < spots.Length; slot++)
        {
            if (spots[slot].Transform.ScreenRect.Contains(point) || enemySpots[slot].Object.Parent!.Transform.ScreenRect.Contains(point))
            {
                return slot;
            }
        }

        return -1;
    }

    /// <summary>Lights up the empty spots, for a beast card that is being dragged.</summary>
    public void HighlightFreeSpots(bool highlight)
    {
        for (var i = 0; i < spots.Length; i++)
        {
            spotGlows[i].SetActive(highlight && !spots[i].AreEventsIgnored);
        }
    }

    public void BattlegroundClick() => onBattlegroundClick?.Invoke();

    public void PickEnemySpot() => enemySpotsRoot.BringToFront();

    public void ReturnEnemySpot() => enemySpotsRoot.ReturnNormalSortOrder();

    public void Reset()
    {
        ReturnEnemySpot();
        ClearBackground();
        HighlightFreeSpots(false);
        foreach (var spot in spots)
        {
            spot.Ignore(false);
            spot.Object.DestroyChildren();
        }

        Array.ForEach(enemySpots, spot => spot.Object.DestroyChildren());
        targetPrompt.SetActive(false);
        ShowPreview(null);
        shortNotification.Object.SetActive(false);
        (onBattlegroundClick, notification) = (null, false);
        BattleSystemDebug.Log("BattlegroundView.Reset");
    }

    protected override void Start()
    {
        battlegroundButton.OnClick.AddListener(BattlegroundClick);
        EveryDuel.Enlist(this);
    }

    protected override void OnEnable() => ReturnEnemySpot();

    protected override void Update()
    {
        StandClearOfEnemyCard();
        if (!notification || show_notification != 1)
        {
            return;
        }

        notification = false;
        ShowNotice(NeededMana.Format(needed_mana));
    }

    /// <summary>A short word on the board that fades by itself.</summary>
    public void ShowNotice(string text)
    {
        ShowPreview(null);
        shortNotificationText.Value = text;
        shortNotification.Object.SetActive(true);
        shortNotification.Play(NotificationState);
    }

    private void StandClearOfEnemyCard()
    {
        var notice = shortNotification.Object.Transform;
        noticeHeight ??= notice.LocalPosition.Y;
        var height = PopupView.Instance is { ShowsEnemyCard: true } ? noticeClearOfEnemyCard : noticeHeight.Value;
        notice.LocalPosition = notice.LocalPosition with { Y = height };
    }

    public void ShowPreview(string? text)
    {
        replacePreview.SetActive(text is not null);
        replacePreviewText.Value = text ?? "";
    }

    private void ClearBackground()
    {
        battlegroundParticleEffect?.Destroy();
        (battlegroundParticleEffect, battleground.Sprite, battleground.Color) = (null, null, Color.White);
    }

    private Transform SpotOf(BeastEntry beast) =>
        BattleManager.Instance.IsLocalBeast(beast) ? spots[beast.Slot].Transform : enemySpots[beast.Slot];
}
