namespace Duskmoor.Tests.Server;

public sealed class PlayerDataTests : ServerTest
{
    [Fact]
    public async Task User_data_is_overwritten_deleted_by_null_and_read_by_key()
    {
        var player = await NewPlayer();
        await player.SendAsync(Api.UpdateUserData, new() { ["a"] = "1", ["b"] = "2", ["c"] = "3" });

        await player.SendAsync(Api.UpdateUserData, new() { ["a"] = "4", ["b"] = null, ["never set"] = null });
        await Refused(ErrorCode.InvalidParams, player.SendAsync(Api.UpdateUserData, new() { ["a"] = "5", [""] = "6" }));

        Assert.Equal(new() { ["a"] = "4", ["c"] = "3" }, await player.SendAsync(Api.GetUserData, new(player.Id())));
        Assert.Equal(new() { ["c"] = "3" }, await player.SendAsync(Api.GetUserData, new(player.Id(), ["b", "c"])));
        Assert.Empty((await player.State()).ReadOnlyData!);
    }

    [Fact]
    public async Task Leaderboards_rank_the_last_value_and_the_weekly_one_starts_anew_on_Monday()
    {
        var (ada, bob) = (Stranger(), await NewPlayer());
        await ada.SendAsync(Api.Register, new Registration(Title, "ada", "ada@example.org", "secret"));
        await bob.SendAsync(Api.UpdateDisplayName, new DisplayName("Bob "));
        await Score(ada, 90);
        await Score(bob, 50);
        await Score(ada, 30);
        Ranking[] standings = [new(bob.Id(), "Bob", 50, 0), new(ada.Id(), "ada", 30, 1)];
        Assert.Equal(standings, await Board("trophies_weekly"));
        Assert.Equal(standings[1..], await Board("trophies", start: 1));

        Time.Advance(TimeSpan.FromHours(1));
        await Score(ada, 30);
        Time.Advance(TimeSpan.FromDays(6.9));

        Assert.Equal(standings, await Board("trophies"));
        Assert.Equal([standings[1] with { Position = 0 }], await Board("trophies_weekly"));

        Task Score(ApiClient player, int trophies) =>
            player.SendAsync(Api.UpdateStatistics, new() { ["trophies"] = trophies, ["trophies_weekly"] = trophies });

        Task<Ranking[]> Board(string name, int start = 0) => ada.SendAsync(Api.GetLeaderboard, new(name, start, 100));
    }
}
