using Duskmoor.Harness;
using Game.Model;

namespace Duskmoor.Bench;

/// <summary>The player whom the window's figures are taken with: past the tutorial, and with a hundred cards.</summary>
internal static class Collector
{
    public const int Cards = 100;

    /// <summary>Makes the player's data folder, and gives the options that start the game on it.</summary>
    public static string[] Install(TemporaryFolder folder)
    {
        using var player = Player.Returning().Do(CollectBeasts).Do(GameLoop.Close);
        player.Server.Stop();
        Copy(player.DataFolder, folder.Path);
        Copy(player.Server.DataFolder, Path.Combine(folder.Path, "server"));
        return ["--data-dir", folder.Path, "--window", "540x960"];
    }

    private static void CollectBeasts()
    {
        var inventory = ModelManager.Get.Inventory;
        foreach (var beast in ModelManager.Get.Catalog.GetAllBeastTypes().Take(Cards - inventory.CardCount))
        {
            inventory.GiveBeastToPlayer(beast.ItemID);
        }

        Frames.Until(() => inventory.CardCount == Cards);
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }
}
