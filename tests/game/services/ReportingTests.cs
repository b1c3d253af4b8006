/*
 * Follows what the game reports about play to the two places that keep it: the server's database,
 * read through StoredEvents and StoredStatistic, and the analytics file in the player's data
 * folder. Each test changes the model or plays duels, lets the report go out, then compares the
 * stored records. The file is read as one JSON object per line, in the order of writing.
 */
using System.Text.Json.Nodes;
using Duskmoor.Clients;
using Game.LiveServices;
using Game.Model;
using Game.Shell;

namespace Duskmoor.Tests.LiveServices;

public class ReportingTests
{
    [Fact]
    public void Closing_the_window_stores_the_session_and_the_statistics()
    {
        using var player = Player.Returning().Do(() =>
        {
            ModelManager.Get.Player.UpdateChems(-30);
            ModelManager.Get.Player.UpdateTrophies(12);
            ModelManager.Get.Inventory.GetAllBeastEntities()[0].AddXP(7);
            // Gives the reward calendar a value worth sending, so that its absence from the
            // statistics below means something.
            DailyReward.retentionBox = 2;
        });

        // The restart ends the running session, and that is when the session event and the
        // statistics are stored.
        player.Wait(1).Restart();

        var session = Assert.Single(player.Server.StoredEvents("player_ended_session"));
        Assert.Equal((-30, 7), ((int)session["currencyDiffrenceChems"]!, (int)session["totalCreatureXpGained"]!));
        // StoredStatistic demands exactly one row, so a statistic that is missing or stored twice
        // fails here too.
        Assert.Equal(
            [12, 12, 1], new[] { "trophies", "trophies_weekly", "tutorialIsDone" }.Select(player.Server.StoredStatistic));

        // The server keeps the calendar of rewards itself, from the rewards that it paid.
        Assert.False(player.Server.HasStatistic("dLLogin") || player.Server.HasStatistic("retentionBox"));
    }

    [Fact]
    public void The_leaderboard_gets_the_trophies_of_the_duel_that_is_reported()
    {
        using var player = Player.Returning().Do(() =>
        {
            // Comes before the report, which must carry the new count of 12 although no duel was
            // fought.
            ModelManager.Get.Player.UpdateTrophies(12);
            PlayfabAnalyticsManager.SendPlayerFinishedAFightEvent(new());
        }).Wait(1);

        Assert.Equal(12, player.Server.StoredStatistic("trophies"));
    }

    [Fact]
    public void A_won_and_a_surrendered_duel_reach_the_analytics_file()
    {
        using var player = Player.Returning();
        player.FightNearestLair();
        player.WinDuel().TapThroughResults().FightNearestLair();
        player.LoseDuel().TapThroughResults();

        // The won duel gives two records and the surrendered one three, with the abandonment ahead
        // of the loss. Filtering keeps the order of the file, so the sequence is checked as well
        // as the names.
        Assert.Equal(
            ["matchStarted", "matchWon", "matchStarted", "matchAbandoned", "matchLost"],
            File.ReadLines(Path.Combine(player.DataFolder, AnalyticsFile.FileName))
                .Select(line => $"{JsonNode.Parse(line)!["event"]}")
                .Where(name => name.StartsWith("match", StringComparison.Ordinal)));
    }

    [Fact]
    public void Purchases_and_levels_reach_the_analytics_file_and_the_server()
    {
        using var player = Player.Returning().Do(() =>
        {
            ModelManager.Get.Inventory.PurchaseItem("chem_pack_1", null);
            Services.Instance.AnalyticsManager.OnPurchase("hunter_coin_pack_1", 199, realCurrency: true);
            Services.Instance.AnalyticsManager.OnLevelUp(7);
        }).Wait(1);

        // The three calls above must be the last three records, in the order of the calls; another
        // event written after them would shift the indexes.
        var records = File.ReadLines(Path.Combine(player.DataFolder, AnalyticsFile.FileName)).TakeLast(3)
            .Select(line => JsonNode.Parse(line)!["parameters"]!).ToList();
        // A pack bought with a null second argument is recorded with an empty list of what was
        // spent.
        Assert.Equal(("chem_pack_1", "[]"), ($"{records[0]["name"]}", records[0]["spent"]!.ToJsonString()));
        Assert.Equal("""[{"name":"USD","type":"realCurrency","amount":199}]""", records[1]["spent"]!.ToJsonString());
        Assert.Equal("""{"levelUpName":"LEVELUP-7","userLevel":7}""", records[2].ToJsonString());
        // The server files the item purchase under this event name. Single also shows that the
        // real-money purchase and the level add no such event.
        Assert.Equal("chem_pack_1", $"{Assert.Single(player.Server.StoredEvents("player_sold_beast"))["itemID"]}");
    }
}
