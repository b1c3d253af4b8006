using Game.Model;
using Game.Shell;

namespace Duskmoor.Tests.Shell;

/// <summary>Getting a player into the game.</summary>
public static class ShellSteps
{
    /// <summary>Waits until the loading has ended and the first screen has arrived.</summary>
    public static Player WaitUntilLoaded(this Player player) =>
        player.WaitUntil(() => Initializer.Instance is { IsInitialized: true } && !NavigateScreens.Get.IsTransitionOccuring);

    /// <summary>A new account on the hunter screen, without the story and the tutorial, and with no notice in the way.</summary>
    public static Player EnterGame(this Player player, string name = "Morwenna") => player
        .Do(() =>
        {
            Prefs.SetInt("StoryDone", 1);
            Prefs.SetString("TutoDone", "Done");
        })
        .SignUp(name).WaitUntilLoaded().DismissWelcome();

    /// <summary>Closes the game, starts it again and gets back to the hunter screen.</summary>
    public static Player ComeBack(this Player player, Action? whileClosed = null) =>
        player.Restart(whileClosed).WaitUntilLoaded().DismissWelcome();

    /// <summary>Puts the starting cards into the deck, as the tutorial would, so that a duel can start.</summary>
    public static Player FillDeck(this Player player) => player.Do(() =>
    {
        var inventory = ModelManager.Get.Inventory;
        var beasts = inventory.GetAllBeastEntities();
        inventory.Deck.ClearDeck();
        inventory.Deck.SetStartingBeast(beasts[0]);
        IDataEntity[] others = [.. beasts.Skip(1), .. inventory.GetAllItemEntities()];
        foreach (var card in others.Take(PlayerDeck.MAX_CARD_IN_DECK - 1))
        {
            inventory.Deck.AddCardToDeck(card);
        }
    });

    public static Player WaitForScreen(this Player player, string objectName) => player.WaitUntil(
        () => NavigateScreens.Get.CurrentScreenName == objectName && !NavigateScreens.Get.IsTransitionOccuring, what: objectName);

    private static Player DismissWelcome(this Player player) =>
        player.Do(() => ScreenPopUpController.Current.gachaNotification.SetActive(false)).PutDailyRewardAway();
}
