/*
 * Checks the data kept for a player: free user data that the client may write, and the trophy
 * statistics behind the leaderboards. Trophies count only when they come through the server's own
 * function, and the tests move the clock by hand to reach a new week.
 */
namespace Duskmoor.Tests.Server;

public sealed class PlayerDataTests : ServerTest
{
    [Fact]
    public async Task User_data_is_overwritten_deleted_by_null_and_read_by_key()
    {
        var player = await NewPlayer();
        await player.SendAsync(Api.UpdateUserData, new() { ["a"] = "1", ["b"] = "2", ["c"] = "3" });

        await player.SendAsync(Api.UpdateUserData, new() { ["a"] = "4", ["b"] = null, ["never set"] = null });
        // The empty key spoils the whole update: "a" must stay "4" although its own entry was
        // valid.
        await Refused(ErrorCode.InvalidParams, player.SendAsync(Api.UpdateUserData, new() { ["a"] = "5", [""] = "6" }));

        Assert.Equal(new() { ["a"] = "4", ["c"] = "3" }, await player.SendAsync(Api.GetUserData, new(player.Id())));
        Assert.Equal(new() { ["c"] = "3" }, await player.SendAsync(Api.GetUserData, new(player.Id(), ["b", "c"])));
        Assert.Empty((await player.State()).ReadOnlyData!);
    }

    [Fact]
    public async Task Leaderboards_rank_the_trophies_that_the_server_holds_and_the_weekly_one_starts_anew_on_Monday()
    {
        var (ada, bob) = (Stranger(), await NewPlayer());
        await ada.SendAsync(Api.Register, new Registration(Title, "ada", "ada@example.org", "secret"));
        await bob.SendAsync(Api.UpdateDisplayName, new DisplayName("Bob "));
        await Win(ada, 30, 30, 30);
        await Win(bob, 30, 20);
        // Ada falls from 90 to 30 and so behind Bob's 50, which shows that boards rank the present
        // total and not the best one.
        await Win(ada, -15, -15, -15, -15);
        Ranking[] standings = [new(bob.Id(), "Bob", 50, 0), new(ada.Id(), "ada", 30, 1)];
        Assert.Equal(standings, await Board("trophies_weekly"));
        Assert.Equal(standings[1..], await Board("trophies", start: 1));

        // What the game writes of these statistics is its own business, and ranks nobody.
        await ada.SendAsync(Api.UpdateStatistics, new() { ["trophies"] = int.MaxValue, ["trophies_weekly"] = -5, ["NumberOfCards"] = 4 });
        Assert.Equal(standings, await Board("trophies"));
        var mine = await ada.SendAsync(Api.GetStatistics);
        Assert.Equal((30, 30, 4), (mine["trophies"], mine["trophies_weekly"], mine["NumberOfCards"]));

        // The week turns within this hour. Ada's result of 0 then enters her for the new week with
        // her full 30, while Bob has no result in it and drops out. The further 6.9 days stay
        // inside that week.
        Time.Advance(TimeSpan.FromHours(1));
        await Win(ada, 0);
        Time.Advance(TimeSpan.FromDays(6.9));

        Assert.Equal(standings, await Board("trophies"));
        Assert.Equal([standings[1] with { Position = 0 }], await Board("trophies_weekly"));

        async Task Win(ApiClient player, params int[] duels)
        {
            foreach (var trophies in duels)
            {
                await player.Run("grantPlayerTrophies", new { trophiesDelta = trophies });
            }
        }

        Task<Ranking[]> Board(string name, int start = 0) => ada.SendAsync(Api.GetLeaderboard, new(name, start, 100));
    }
}
