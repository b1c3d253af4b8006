/*
 * Builds the leaderboard popup, its two period tabs and the rows of its list. PopUp gives the
 * Leaderboard component the Unit method as a row factory and the column to put rows in, so no row
 * exists when the popup is built. The tabs call back into that component to switch the period.
 */
using Game.LiveServices;
using Game.Shell;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.PopUpTemplates;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The leaderboard popup and its rows.</summary>
public static class LeaderboardLayout
{
    private const float ListWidth = 820;

    /// <summary>Makes a button open the leaderboards.</summary>
    public static Button OpeningLeaderboard(this Button button) =>
        button.Clicked(button.Object.Add(new LeaderboardShowButton()).ShowLeaderboard);

    public static Leaderboard PopUp()
    {
        var tabRow = Tabs(out var tabs, "LEADERBOARD_ALL_TIME", "LEADERBOARD_THIS_WEEK").Sized(ListWidth, 96);
        var rows = Column(8).Stretching();
        var empty = Label("LEADERBOARD_EMPTY").Tinted(Theme.QuietText).Sized(640, 160).Hidden();
        var list = Well(Scroll(rows).Stretch(14), empty).Sized(ListWidth, 1120);

        // The popup is opened without a title, so the ribbon gets its own.
        var dialog = Dialog(null, out var title, out var close, tabRow, list);
        // The heading goes beside the template's title, under the same parent, and leaves that
        // title to the popup's parts.
        title.Object.Parent!.Holding(Heading("LEADERBOARD_TITLE", Theme.TitleSize).Stretch(new Edges(84, 14, 84, 34)));

        // The bare Label and Picture are placed nowhere in the dialog; they only fill slots that
        // PopUpParts asks for.
        var popUp = Node("LeaderboardPopUp", Dimmer(), dialog).Stretch().Add(new Leaderboard
        {
            Parts = new PopUpParts(title, Label(), Picture(), close, list),
            BaseUnit = Unit,
            ContentRoot = rows,
            AllTimeActive = tabs[0].ShownWhenOn!,
            ThisWeekActive = tabs[1].ShownWhenOn!,
            EmptyNote = empty.Object,
        });
        // A tab reports being switched off as well as on, so moving from one to the other may
        // raise two changes; OpenIf lets only the chosen one load a list.
        tabs[0].OnValueChanged.AddListener(chosen => OpenIf(chosen, popUp.OpenAllTime));
        tabs[1].OnValueChanged.AddListener(chosen => OpenIf(chosen, popUp.OpenThisWeek));
        return popUp;
    }

    private static void OpenIf(bool chosen, Action open)
    {
        if (chosen)
        {
            open();
        }
    }

    /// <summary>
    /// Both arrows sit at the same spot, right of the rank, which ends at 16 + 90 = 106. The name
    /// keeps 230 free on the right, as the score reaches 92 + 130 = 222 in from that edge.
    /// </summary>
    private static LeaderboardUnit Unit() => RaisedPanel(
            Shape("Outline", Theme.Amber).Stretch().Named("MyPlayer").As(out var mine),
            Number(46).Sized(90, 64).Pin(Anchor.Left, 16, 3).As(out var rank),
            Icon("ArrowUp", 48).Tinted(Theme.Chems).Pin(Anchor.Left, 108, 3).As(out var up),
            Icon("ArrowDown", 48).Tinted(Theme.DangerText).Pin(Anchor.Left, 108, 3).As(out var down),
            Label(null, 38).Aligned(Anchor.Left).Stretch(new Edges(180, 8, 230, 14)).As(out var name)
                .ForPlayerName(),
            Number(46).Tinted(Theme.Trophies).Aligned(Anchor.Right).Sized(130, 64).Pin(Anchor.Right, -92, 3).As(out var score),
            Icon("Trophy", 60).Pin(Anchor.Right, -24, 3))
        .Named("LeaderboardRow").Sized(ListWidth, 102).Object.Add(new LeaderboardUnit
        {
            Score = score,
            Rank = rank,
            Name = name,
            MyPlayer = mine.Object,
            UpArrow = up.Object,
            DownArrow = down.Object,
        });
}
