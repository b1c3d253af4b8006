/*
 * Joins the trophy bar, the chapter rows and the card view, and announces a new chapter by popup.
 * Each enabling fills the bar and rows from the player's present state; a tapped beast opens its
 * card, and a tap on the card closes it. The static half needs no instance of the screen: once
 * PopupInit has subscribed, it hears trophy changes and shows the popup.
 */
using Game.Model;
using Game.Shell;

namespace Game.Screens;

/// <summary>The trophy ladder: every chapter with its beasts, and the popup that greets the player in a new one.</summary>
public sealed class ChapterScreenController : Component
{
    /// <summary>
    /// Carries a tap from a beast's icon to OnBeastElementClicked; the rows only pass it along, and
    /// the id is enough for the card view to find the beast.
    /// </summary>
    public delegate void BeastElementClickedDelegate(string beastItemID);

    public required ChapterScreenTrophyBarView TrophyBarView { get; init; }
    public required ChapterScreenChapterView ChapterView { get; init; }
    public required ChapterScreenCardView CardView { get; init; }

    /// <summary>Call once for the whole run.</summary>
    public static void PopupInit() => EventManager.TrophiesChangedEvent += OnTrophiesChanged;

    public void OnBeastElementClicked(string beastItemID) => CardView.Activate(beastItemID, OnCardViewTapped);

    public void OnCardViewTapped() => CardView.Deactivate();

    protected override void Start()
    {
        if (NotchedScreen.IsInUse)
        {
            TrophyBarView.Transform.LocalPosition = new Vector3(0, 720, 0);
            ChapterView.Transform.LocalPosition = new Vector3(0, -50, 0);
        }
    }

    protected override void OnEnable()
    {
        TrophyBarView.Initialize();
        ChapterView.Initialize(OnBeastElementClicked);
        CardView.Deactivate();
    }

    protected override void OnDisable() => CardView.Deactivate();

    private static void OnTrophiesChanged(object? sender, TrophiesChangedEventArgs args)
    {
        // Both conditions must hold, so chapter 0 is never announced.
        if (!args.ChapterUp || ModelManager.Get.Player.Chapter <= 0)
        {
            return;
        }

        // The new chapter waits until the duel's results have shown the trophies that reached it.
        if (BattleResultScreenController.IsShowingResults)
        {
            BattleResultScreenController.ResultsClosed += ShowAfterResults;
        }
        else
        {
            ShowChapterReached();
        }
    }

    private static void ShowAfterResults()
    {
        // Unsubscribes first, so that later closings of the results do not announce the same
        // chapter again.
        BattleResultScreenController.ResultsClosed -= ShowAfterResults;
        ShowChapterReached();
    }

    private static void ShowChapterReached()
    {
        var (title, text) = (LocalizationKeys.GetValue("NEW_CARD_CONGRA"), LocalizationKeys.GetValue("CHAPTER_REACHED"));
        Services.Instance.PopUpManager.CreatePopUp(
            new PopUpInfo(title, text, Type: PopUpType.ChapterReached),
            [new PopUpButtonInfo(LocalizationKeys.GetValue("GO_HUNT_BTN"))]);
    }
}
