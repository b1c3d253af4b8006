using Duskmoor.Harness;
using Game.Model;

namespace Duskmoor.Bench;

/// <summary>The player whom the window's figures are taken with: past the tutorial, and with a hundred cards unless said.</summary>
internal static class Collector
{
    public const int Cards = 100;

    /// <summary>Makes the player's data folder, and gives the options that start the game on it.</summary>
    public static string[] Install(TemporaryFolder folder, int cards = Cards)
    {
        using var player = Player.Returning().Do(() => CollectBeasts(cards)).Do(GameLoop.Close);
        player.Server.Stop();
        Copy(player.DataFolder, folder.Path);
        Copy(player.Server.DataFolder, Path.Combine(folder.Path, "server"));
        return ["--data-dir", folder.Path, "--window", "540x960"];
    }

    /// <summary>Each kind of beast once, and then again, until there are enough.</summary>
    private static void CollectBeasts(int cards)
    {
        var inventory = ModelManager.Get.Inventory;
        var kinds = ModelManager.Get.Catalog.GetAllBeastTypes().ToList();
        foreach (var beast in Enumerable.Range(0, cards - inventory.CardCount).Select(index => kinds[index % kinds.Count]))
        {
            inventory.GiveBeastToPlayer(beast.ItemID);
        }

        Frames.Until(() => inventory.CardCount == cards, seconds: 600);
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
