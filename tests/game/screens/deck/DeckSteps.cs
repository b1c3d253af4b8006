using Game.Model;
using Game.Screens;
using Game.Shell;

namespace Duskmoor.Tests.Screens;

/// <summary>Inside a sandbox, for <c>using static</c>: what a player does and sees in the deck builder.</summary>
public static class DeckSteps
{
    public static InventoryModel Inventory => ModelManager.Get.Inventory;
    public static PlayerModel Hunter => ModelManager.Get.Player;
    public static DeckBuilderManager Builder => World.Find<DeckBuilderManager>()!;
    public static DeckbuilderScreenSelectedView Panel => Builder.SelectedView;

    /// <summary>Gives the player cards and waits until they have arrived.</summary>
    public static void Grant(params string[] itemIds)
    {
        var expected = Inventory.CardCount + itemIds.Length;
        foreach (var copies in itemIds.CountBy(id => id))
        {
            Inventory.GrantItemsToPlayer(copies.Key, copies.Value, "test");
        }

        Frames.Until(() => Inventory.CardCount == expected);
    }

    public static BeastEntity Beast(string itemId) => Inventory.GetInstanceByItemCatalogID(itemId)[0];

    public static void OpenDeckBuilder() => Follow("HOME_DECK");

    public static void ReopenDeckBuilder()
    {
        Follow("MENU_HUNTER");
        OpenDeckBuilder();
    }

    /// <summary>Taps a button that leads to another screen, and waits until that stands still.</summary>
    public static void Follow(string button)
    {
        Hands.Tap(button);
        Frames.Until(() => !NavigateScreens.Get.IsTransitionOccuring);
    }

    public static DeckBuilderItem TileOf(IDataEntity card) => Builder.FindDeckBuilderItemByEntityID(card.ItemInstanceID)!;

    public static void TapTile(IDataEntity card)
    {
        Builder.CollectionScroll.CenterOn(TileOf(card));
        Frames.Step();
        Hands.Tap(TileOf(card));
        Frames.Seconds(0.6f);
    }

    public static void ClosePanel() => Hands.Tap(Panel.closeViewButton);

    /// <summary>The cards of the shown tiles, first to last.</summary>
    public static List<IDataEntity> CardsIn(INode parent) =>
        parent.GetAllInChildren<DeckBuilderItem>().ConvertAll(tile => tile.Item!);
}
