using Game.Model;

namespace Game.LiveServices;

/// <summary>What one step of the login streak pays. Its notice is the text DAILY_REWARD_ followed by the step.</summary>
public sealed record DailyGift(int GoldenBoxes = 0, int RareBoxes = 0, int Chems = 0, int HunterCoins = 0)
{
    public const string RareBox = "surprise_box2";
    public const string GoldenBox = "surprise_box3";

    public static IReadOnlyList<DailyGift> Steps { get; } =
    [
        new(Chems: 200),
        new(HunterCoins: 70),
        new(Chems: 250),
        new(HunterCoins: 100),
        new(RareBoxes: 1),
        new(Chems: 360),
        new(RareBoxes: 1, Chems: 50),
        new(Chems: 420),
        new(HunterCoins: 150),
        new(RareBoxes: 1, Chems: 150),
        new(RareBoxes: 1, HunterCoins: 50),
        new(Chems: 500),
        new(HunterCoins: 180),
        new(Chems: 600),
        new(RareBoxes: 1, Chems: 300),
        new(Chems: 670),
        new(HunterCoins: 225),
        new(Chems: 700),
        new(RareBoxes: 1, Chems: 370),
        new(GoldenBoxes: 1, Chems: 250),
        new(Chems: 800),
        new(HunterCoins: 275),
        new(RareBoxes: 1, Chems: 500),
        new(Chems: 900),
        new(RareBoxes: 1, HunterCoins: 200),
        new(Chems: 950),
        new(RareBoxes: 2, Chems: 250),
        new(RareBoxes: 3),
        new(Chems: 350, HunterCoins: 200),
        new(GoldenBoxes: 2, RareBoxes: 1),
    ];

    /// <param name="key">Names the day and the step; each part of the gift is owed under it.</param>
    public void Grant(string key)
    {
        GrantBoxes(key, GoldenBox, GoldenBoxes);
        GrantBoxes(key, RareBox, RareBoxes);
        var player = ModelManager.Get.Player;
        player.GainCurrency($"{key}/{ModelManager.CHEMS_KEY}", ModelManager.CHEMS_KEY, Chems);
        player.GainCurrency($"{key}/{ModelManager.HUNTER_COINS_KEY}", ModelManager.HUNTER_COINS_KEY, HunterCoins);
    }

    private static void GrantBoxes(string key, string itemID, int count)
    {
        if (count > 0)
        {
            InventoryModel.GrantOwedItems($"{key}/{itemID}", itemID, count, "Day1RententionBox");
        }
    }
}
