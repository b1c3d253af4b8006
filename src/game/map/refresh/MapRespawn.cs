/*
 * Keeps the refresh button, its counter text and the stored lair seed. A click opens a popup whose
 * first button either pays for a refresh or leads to the market, depending on the balance at that
 * moment. Only a successful payment draws a new seed and respawns places and tiles. The counter is
 * worked out again on wallet events, and on each update while there is no player yet.
 */
using System.Globalization;
using Game.Model;
using Game.Screens;
using Game.Shell;

namespace Game.Map;

/// <summary>The button that sells a fresh map: lairs in new spots, and the places fetched again.</summary>
public sealed class MapRespawn : Component
{
    public const int Price = 50;

    private const string SeedKey = "MapRespawn.Seed";
    private const int LargestSeed = 999;
    private const int MostCounted = 99;

    private bool waitForPlayer;

    /// <summary>Decides the pattern of the lairs.</summary>
    public static int Seed
    {
        // Gives 1 until a refresh has stored another seed.
        get => Prefs.GetInt(SeedKey, 1);
        set
        {
            Prefs.SetInt(SeedKey, value);
            Prefs.Save();
        }
    }

    /// <summary>Without one, the button on the same object.</summary>
    public Button? respawn { get; init; }

    public required Sprite? coins { get; init; }

    /// <summary>How many refreshes the player can afford.</summary>
    public required Text respawnCounterText { get; init; }

    public required SceneObject respawnCounterRoot { get; init; }

    public void OnWalletChangedEventHandler(object? sender, WalletChangedEventArgs args) => UpdateCounter();

    protected override void Start()
    {
        (respawn ?? this.Require<Button>()).Clicked(OpenPopUp);
        // Undone in OnDestroy, since the static event would otherwise keep calling a destroyed
        // button.
        EventManager.WalletChangedEvent += OnWalletChangedEventHandler;
        UpdateCounter();
    }

    protected override void Update()
    {
        if (waitForPlayer)
        {
            UpdateCounter();
        }
    }

    protected override void OnDestroy() => EventManager.WalletChangedEvent -= OnWalletChangedEventHandler;

    /// <summary>The map changes once the server has taken the coins.</summary>
    private static void Refresh() => ModelManager.Get.Player.Pay(
        "maprefresh", ModelManager.HUNTER_COINS_KEY, Price, () =>
        {
            // Stored before the respawns, so that whatever they read is already the new seed.
            Seed = Rng.Range(1, LargestSeed + 1);
            DMGooglePlacesParser.Get.Respawn();
            DMVectorTile.Respawn();
            MapSounds.Effect("Sounds/Map/refresh");
        });

    private static void OpenMarket() => NavigateScreens.Get.ShowType<UIScreenMarket>(TransitionType.FromUp);

    private void UpdateCounter()
    {
        // Set again on each call, so Update stops retrying as soon as a player exists.
        waitForPlayer = ModelManager.Get.Player is null;
        // A missing player gives null, which fails the pattern just as a balance below the price
        // does. With 149 coins the quotient is 2; with 5000 it is 100, written as "99+".
        if (ModelManager.Get.Player?.HunterCoins / Price is > 0 and var affordable)
        {
            respawnCounterText.Value = affordable > MostCounted ? "99+" : affordable.ToString(CultureInfo.InvariantCulture);
        }

        respawnCounterRoot.SetActive(false);
    }

    private void OpenPopUp()
    {
        // One flag picks the label, the action and the dialog's face, so the three agree.
        var canUse = ModelManager.Get.Player.HunterCoins >= Price;
        string verb = canUse ? LocalizationKeys.OkBtn : LocalizationKeys.BuyBtn;
        var popUp = Services.Instance.PopUpManager.CreatePopUp(
            new PopUpInfo("", "", Type: PopUpType.RespawnPopup),
            [new PopUpButtonInfo($"{Price} {verb}", canUse ? Refresh : OpenMarket, coins), new PopUpButtonInfo(
                LocalizationKeys.CancelBtn)]);
        popUp.Require<MapRespawnDialog>().Init(canUse);
    }
}
