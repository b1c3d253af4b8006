/*
 * Shows or hides the gear offers by the player's level, which must be at least UnlockLevel. Start
 * subscribes to the navigator's screen changes, and a change to the object named MarketScreen
 * checks the level again.
 */
using Game.Model;
using Game.Platform;
using Game.Shell;

namespace Game.Screens;

/// <summary>The market's section of real-world gear, for seasoned hunters.</summary>
public sealed class MerchMarketMenu : Component
{
    public const int UnlockLevel = 3;

    private NavigateScreens? navigator;

    public required SceneObject merchOffers { get; init; }

    public static void OpenMerchandise(string merchName) => Platforms.Merchandise.ShowProduct(merchName);

    public void OnScreenStartChange(object? sender, OnScreenChangeEventArgs change)
    {
        if (change.toScreen.Object.Name == "MarketScreen")
        {
            UpdateVisibility();
        }
    }

    public void UpdateVisibility() => SetVisible(ModelManager.Get.Player.Level >= UnlockLevel);

    public void SetVisible(bool visible) => merchOffers.SetActive(visible);

    protected override void Start()
    {
        navigator = NavigateScreens.Get;
        navigator.onScreenStartChange += OnScreenStartChange;
    }

    /// <summary>
    /// The navigator is still null if Start has not run, and then there is nothing to unsubscribe
    /// from.
    /// </summary>
    protected override void OnDestroy() => navigator?.onScreenStartChange -= OnScreenStartChange;
}
