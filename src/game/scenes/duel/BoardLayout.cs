using BattleSystem.Presentation;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The arena with its two rows of three spots.</summary>
public static class BoardLayout
{
    private const float SpotPitch = 330;
    private const float RowOffset = 270;
    // Just under the guide's words in the tutorial duel, which would hide a notice higher up.
    private const float NoticeHeight = 525;
    private const float NoticeTime = 2.6f;
    // Half the band's height and half a notice's, with a little room for the notice's pop.
    private const float NoticeUnderBand = 165;

    /// <param name="panel">Lies over the creatures, so that a lunge never hides whose turn it is or the clock.</param>
    /// <param name="notices">For the caller to put on top of everything.</param>
    public static BattlegroundView Build(INode panel, out SceneObject notices)
    {
        var ground = Picture(fit: ImageFit.Cover).Named("Ground").Stretch();
        var spots = Three(() => HitArea().Named("Spot").Object.Add(new DropTarget { targetType = ControlTargetType.BeastSpot }));
        var glows = Three(() => Shape("Outline", Theme.Chems).Stretch(-6).Pulsing().Hidden().Object);
        var enemySpots = Three(() => Node("Spot"));
        var enemyRow = SpotRow("EnemyCreaturesGroup", "enemy_slot", RowOffset, i => [Marker(), enemySpots[i]]);
        var ownRow = SpotRow(
            BattlegroundView.PlayerCreaturesGroup, "own_slot", -RowOffset, i => [Marker().Holding(glows[i]), spots[i]]);
        var prompt = Notice(Label("DUEL_TARGET_PROMPT")).At(0, NoticeHeight);
        var manaNotice = Notice(Label().Tinted(Theme.Trophies).As(out var manaText)).At(0, NoticeHeight);
        var preview = Notice(Label().As(out var previewText)).At(0, NoticeHeight);
        notices = Node("Notices", prompt, manaNotice, preview);

        return Node("Board", ground, Node("Rows", enemyRow, ownRow), panel).Stretch().Add(new BattlegroundView
        {
            battleground = ground,
            battlegroundButton = ground.AsTapZone(),
            enemySpotsRoot = enemyRow.Add(new SortOrderOverrider()),
            spots = spots,
            spotGlows = glows,
            enemySpots = Array.ConvertAll(enemySpots, spot => spot.Transform),
            shortNotification = FadingAway(manaNotice.Object),
            shortNotificationText = manaText,
            // Just under the band with the mana, the clock and whose turn it is, clear of the opponent's card above it.
            noticeClearOfEnemyCard = DuelLayout.CentreLine - NoticeUnderBand,
            targetPrompt = prompt.Object,
            replacePreview = preview.Object,
            replacePreviewText = previewText,
        });
    }

    private static T[] Three<T>(Func<T> make) => [make(), make(), make()];

    private static SceneObject SpotRow(string name, string tutorialId, float offset, Func<int, INode[]> parts) =>
        Node(name, Enumerable.Range(0, 3).Select(i => Node("Slot", parts(i))
                .Sized(320, 370).At((i - 1) * SpotPitch, 0).TutorialElement($"{tutorialId}::{i}", 20)))
            .At(0, DuelLayout.CentreLine + offset);

    private static Image Marker() => Picture("Sprites/Duel/Spot");

    private static Image Notice(Text text) =>
        Picture("Sprites/UI/PanelRaised").Sized(900, 140).Holding(text.Stretch(new Edges(32, 16))).Hidden();

    private static Animator FadingAway(SceneObject notice)
    {
        var group = notice.Add(new CanvasGroup());
        return notice.Add(new Animator()
            .State(BattlegroundView.NotificationState, NoticeTime, t =>
            {
                notice.Transform.LocalScale = new Vector3(Ease.BackOut(Math.Min(t * 12, 1)));
                group.Alpha = (1 - t) * 6;
            })
            .Event(BattlegroundView.NotificationState, 1, () => notice.SetActive(false)));
    }
}
