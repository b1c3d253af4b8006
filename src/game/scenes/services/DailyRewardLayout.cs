/*
 * Builds the daily reward overlay: a dialog with a grid of gift tiles and a claim button, plus a
 * separate toast for what was received. Build turns each gift step into a tile, then hands the
 * tile frames and their "taken" covers to one DailyReward component as two arrays in the same
 * order, so index n means the same day in both. Panel and toast start hidden.
 */
using Game.LiveServices;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.PopUpTemplates;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The calendar of thirty daily rewards, and the notice that says what was received.</summary>
public static class DailyRewardLayout
{
    private const int Columns = 5;
    /// <summary>
    /// Integer division: thirty days give 6 rows, but a length that is no multiple of five would
    /// lose its partial last row from the calendar's height.
    /// </summary>
    private const int Rows = DailyReward.STREAK_COUNT / Columns;

    private static readonly Vector2 TileSize = new(160, 186);
    private static readonly Vector2 TileGap = new(8);

    public static DailyReward Build()
    {
        var tiles = DailyGift.Steps.Select(Tile).ToList();
        // Each tile brings its own gap, so five columns take 5 * (160 + 8) = 840.
        var calendar = Grid(Columns, TileSize, TileGap, tiles.Select(tile => tile.Frame))
            .Sized(Columns * (TileSize.X + TileGap.X), Rows * (TileSize.Y + TileGap.Y));
        var claim = TextButton("DAILY_CLAIM", ButtonStyle.Main);
        var dialog = Dialog("DAILY_TITLE", out _, out var close, Label("DAILY_TEXT"), calendar, claim);
        // The template always makes a close button; hiding it leaves the claim button as the way
        // on.
        close.Hidden();
        var panel = Node("DailyReward", Dimmer(), dialog).Stretch().Hidden();
        var notice = NoticesLayout.Toast(out var noticeText).Named("DailyRewardNotice");

        var reward = Node(DailyReward.ObjectName, new DailyReward
        {
            dailyReward = panel,
            notification = notice,
            notifytext = noticeText,
            dayImage = [.. tiles.Select(tile => tile.Frame)],
            dayTaken = [.. tiles.Select(tile => tile.Taken)],
        });
        claim.Clicked(reward.ReceiveReward);
        // One order below the notices, 199, which still lies above the opponent search at 190.
        return reward.Holding(panel, notice).OnLayer(Layers.Notices - 1);
    }

    private static (Image Frame, SceneObject Taken) Tile(DailyGift gift, int step)
    {
        // Prizes with a count of zero are dropped, so a gift of one golden box and nothing else
        // gets the large picture, while two kinds of prize share a column of small rows.
        var prizes = PrizesOf(gift).Where(prize => prize.Count > 0).ToList();
        var taken = Shape("Rounded", Theme.Ink.WithAlpha(0.7f)).Stretch().Holding(Icon("Check", 88).Tinted(Theme.Chems)).Hidden();
        // The inset of 7 leaves the raised panel visible as a rim. The cover comes last so that it
        // lies over the number and the prizes.
        var face = Shape("Rounded", gift.GoldenBoxes > 0 ? Color.Hex(0x5a4426) : Theme.Night).Stretch(7).Holding(
            Number(32).Tinted(Theme.QuietText).AlongTop(42, 2).Set(day => day.Value = $"{step + 1}"),
            prizes is [var only] ? LargePrize(only) : Column(0, prizes.Select(SmallPrize)).Stretch(new Edges(0, 40, 0, 6)),
            taken);
        return (Shape("Rounded", Theme.RaisedPanel).Named($"Day{step + 1}").Holding(face), taken.Object);
    }

    private static Prize[] PrizesOf(DailyGift gift) =>
    [
        new($"Sprites/Items/{DailyGift.GoldenBox}", gift.GoldenBoxes, Theme.Trophies),
        new($"Sprites/Items/{DailyGift.RareBox}", gift.RareBoxes, Theme.Text),
        new("Sprites/Icons/Chems", gift.Chems, Theme.Chems),
        new("Sprites/Icons/HunterCoins", gift.HunterCoins, Theme.HunterCoins),
    ];

    private static INode LargePrize(Prize prize) =>
        Node("Prize", Picture(prize.Picture).Sized(88).At(0, 2), Count(prize, 38).AlongBottom(48, 2)).Stretch();

    private static INode SmallPrize(Prize prize) =>
        Row(4, Picture(prize.Picture).Sized(60), Count(prize, 34).Fitting(TextFit.Width)).Sized(TileSize.X, 62);

    private static Text Count(Prize prize, float size) =>
        Number(size).Tinted(prize.Color).Set(text => text.Value = $"{prize.Count}");

    private sealed record Prize(string Picture, int Count, Color Color);
}
