/*
 * Follows the chapter screen from its folded rows to the moment when trophies open the next
 * chapter. The tests move between screens with Follow, unfold rows by tapping them and read rows
 * and icons from the world, while Accounts.GiveTrophies supplies progress. Rows count from 0, so
 * Rows[1] is the chapter after the first.
 */
using Game.Screens;
using Game.Shell;
using static Duskmoor.Tests.Screens.DeckSteps;

namespace Duskmoor.Tests.Screens;

public sealed class ChapterTests : IDisposable
{
    private readonly Player player = Player.Returning();

    /// <summary>
    /// Searched anew on each read, so the result fits the screen as it stands after a row was
    /// folded or the screen reopened.
    /// </summary>
    private static List<ChapterScreenChapterElement> Rows => World.FindAll<ChapterScreenChapterElement>();
    private static List<ChapterScreenBeastElement> Icons => World.FindAll<ChapterScreenBeastElement>();

    public void Dispose() => player.Dispose();

    [Fact]
    public void A_reached_chapter_unfolds_into_cards_and_a_locked_one_only_into_shadows() => player.Do(() =>
    {
        Follow("ChapterButton");
        Hands.Tap(Rows[1].ChapterButton);
        // Icons searches the whole world, so equality also proves that no other row is unfolded.
        Assert.Equal(ChapterScreenBeastElement.BeastsOf(1).Select(beast => beast.ItemID), Icons.Select(icon => icon.Object.Name));
        Hands.Tap(Icons[0]);
        Assert.False(Eyes.Sees("BigCard"));
        Hands.Tap(Rows[1].ChapterButton);
        Assert.Empty(Rows[1].UnlockContent.Children);

        Hands.Tap(Rows[0].ChapterButton);
        // In a reached chapter an icon has its active colour exactly when at least one such beast
        // is owned.
        Assert.All(Icons, icon => Assert.Equal(
            Inventory.GetInstanceByItemCatalogID(icon.Object.Name).Count > 0, icon.BeastImage.Color == icon.ActiveColor));
        Hands.Tap("beasts_mad_dog");
        Hands.Tap("Mad Dog");
        Assert.False(Eyes.Sees("BigCard"));

        // Leaving the screen must fold what was open: six rows come back and no icons.
        Follow("Back");
        Follow("ChapterButton");
        Assert.Equal((6, 0), (Rows.Count, Icons.Count));
    });

    [Fact]
    public void The_bar_says_how_far_the_next_chapter_is_and_a_row_points_the_way_that_it_folds() => player.Do(() =>
    {
        Follow("ChapterButton");
        var step = Game.Model.PlayerChapterData.Instance.ComputeTrophiesToChapter(1);
        // A returning player starts with no trophies, so the bar reads 0 of the whole step.
        Assert.True(Eyes.Sees($"0 / {step}"));

        Hands.Tap(Rows[0].ChapterButton);
        Assert.Equal("Sprites/Icons/ArrowUp", Rows[0].Arrow!.Sprite!.Path);
        Hands.Tap(Rows[0].ChapterButton);
        Assert.Equal("Sprites/Icons/ArrowDown", Rows[0].Arrow!.Sprite!.Path);
    });

    [Fact]
    public void Enough_trophies_open_the_next_chapter_everywhere() => player.Do(() =>
    {
        Grant("beasts_giant_bat");
        // 59 trophies are too few. With 31 more the total is 90, which is enough, and only then
        // may the dialog appear.
        Accounts.GiveTrophies(59);
        Frames.Seconds(1);
        Assert.Null(World.Find<BasePopUp>());

        Accounts.GiveTrophies(31);
        Frames.Until(() => World.Find<ChapterReachedDialog>() is not null);
        Assert.Equal("Whispering Woods", World.Find<ChapterReachedDialog>()!.Poster.chapterName.Value);
        // In the dialog each beast of the new chapter must be lit up.
        Assert.Equal(
            ChapterScreenBeastElement.BeastsOf(1).Count(), Icons.Count(icon => icon.BeastImage.Color == icon.ActiveColor));
        Hands.Tap("Onward!");
        Assert.True(Eyes.Sees("Whispering Woods"));

        Follow("ChapterButton");
        Assert.Equal(0.25f, World.Find<ChapterScreenTrophyBarView>()!.ProgressSlider.Value);
        // The first two chapters are now open and the third is still locked.
        Assert.Equal([false, false, true], Rows.Take(3).Select(row => row.Lock.ActiveSelf));

        ReopenDeckBuilder();
        // The bat belongs to the newly opened chapter. Its tile now opens the panel, where a tap
        // in the first chapter would bring up an explanation.
        TapTile(Beast("beasts_giant_bat"));
        Assert.True(Panel.IsActive);
    });
}
