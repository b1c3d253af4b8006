/*
 * Checks the arrows on the leaderboard, which compare a row's place with the one it had when the
 * same board was last looked at. Trophies are set on the server, the boards are opened, and Rows
 * turns what is shown into short texts to compare.
 */
using Game.LiveServices;
using Game.Platform;

namespace Duskmoor.Tests.LiveServices;

public class LeaderboardTests
{
    [Fact]
    public void The_rows_show_who_rose_and_fell_since_the_last_look()
    {
        using var server = new TestServer();
        using var rival = Player.Returning(server, seed: 2);
        using var player = Player.Returning(server);
        // These 50 trophies do not count for this week, so hunter2 appears only on the board for
        // all time. Without an earlier look, each row counts as risen.
        server.HoldTrophies("hunter2", 50, thisWeek: false);
        server.HoldTrophies("hunter1", 30);

        player.Tap("HOME_LEADERBOARD");
        Assert.Equal(["0 hunter2 50 up", "1 hunter1 30 up me"], player.Ask(Rows));
        player.Tap("This week");
        Assert.Equal(["0 hunter1 30 up me"], player.Ask(Rows));
        player.Restart().WaitForGame();

        server.HoldTrophies("hunter1", 70);
        server.HoldTrophies("hunter2", 55);
        player.Tap("HOME_LEADERBOARD");
        Assert.Equal(["0 hunter1 70 up me", "1 hunter2 55 down"], player.Ask(Rows));
        player.Tap("This week");
        // Each board remembers its own last look. Here hunter1 was first before and gets no arrow,
        // while hunter2 is new and counts as risen.
        Assert.Equal(["0 hunter1 70 me", "1 hunter2 55 up"], player.Ask(Rows));
    }

    [Fact]
    public void Late_answers_a_damaged_cache_and_a_failure_do_no_harm()
    {
        using var player = Player.Returning();
        player.Server.HoldTrophies("hunter1", 30);
        // The stored look is cut off in the middle of its JSON. It must count as no earlier look
        // and not stop the board from opening.
        player.Do(() => Prefs.SetString("LeaderboardCahetrophies", "{\"Items\": [3")).Tap("HOME_LEADERBOARD");
        Assert.Equal(["0 hunter1 30 up me"], player.Ask(Rows));

        player.Do(() =>
        {
            var board = World.Find<Leaderboard>()!;
            // The weekly answer is still on its way when the other board is opened and fails. Its
            // rows must not appear there.
            board.OpenThisWeek();
            BackendSpy.Install();
            BackendSpy.Failing.Add(nameof(IBackend.GetLeaderboard));
            board.OpenAllTime();
            Assert.Empty(Rows());
            // A failed load must leave the last look stored, or the next arrows would have nothing
            // to compare with.
            Assert.Contains("\"score\":30", Prefs.GetString("LeaderboardCahetrophies"));

            BackendSpy.Failing.Clear();
            board.OpenAllTime();
            // The board is closed before its answer arrives, so the late rows must not be built.
            board.ClosePopUp();
            Assert.Empty(Rows());
        });
    }

    private static string[] Rows()
    {
        // Gives the answers half a second to arrive. A row then reads, for example, "1 hunter2 55
        // down".
        Frames.Seconds(0.5f);
        return [.. World.FindAll<LeaderboardUnit>().Select(row => $"{row.Rank.Value} {row.Name.Value} {row.Score.Value}"
            + (row.UpArrow.ActiveSelf ? " up" : "") + (row.DownArrow.ActiveSelf ? " down" : "")
            + (row.MyPlayer.ActiveSelf ? " me" : ""))];
    }
}
