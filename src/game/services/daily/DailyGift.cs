using Duskmoor.Rules;
using Game.Model;

namespace Game.LiveServices;

/// <summary>What one step of the login streak pays. Its notice is the text DAILY_REWARD_ followed by the step.</summary>
public sealed record DailyGift(int GoldenBoxes = 0, int RareBoxes = 0, int Chems = 0, int HunterCoins = 0)
{
    public const string RareBox = "surprise_box2";
    public const string GoldenBox = "surprise_box3";

    private static IReadOnlyList<DailyGift>? steps;

    /// <summary>The steps of the streak, from the economy tables, by which the server pays them too.</summary>
    public static IReadOnlyList<DailyGift> Steps => steps ??= [.. Tables().DailyGifts
        .Select(gift => new DailyGift(gift.GoldenBoxes, gift.RareBoxes, gift.Chems, gift.HunterCoins))];

    /// <param name="key">Names the day and the step; each part of the gift is owed under it.</param>
    public void Grant(string key)
    {
        GrantBoxes(key, GoldenBox, GoldenBoxes);
        GrantBoxes(key, RareBox, RareBoxes);
        var player = ModelManager.Get.Player;
        player.GainCurrency($"{key}/{ModelManager.CHEMS_KEY}", ModelManager.CHEMS_KEY, Chems);
        player.GainCurrency($"{key}/{ModelManager.HUNTER_COINS_KEY}", ModelManager.HUNTER_COINS_KEY, HunterCoins);
    }

    private static EconomyTables Tables() => EconomyTables.Parse(
        Resources.LoadText("Catalog/economy") ?? throw new InvalidDataException("The economy tables are missing."));

    private static void GrantBoxes(string key, string itemID, int count)
    {
        if (count > 0)
        {
            InventoryModel.GrantOwedItems($"{key}/{itemID}", itemID, count, "Day1RententionBox");
        }
    }
}
