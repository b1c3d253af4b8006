using Game.Shell;

namespace Duskmoor.Tests.Shell;

/// <summary>Into the game by the way that leaves the shell's own notices due, which <see cref="Accounts"/> skips.</summary>
public static class ShellSteps
{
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

    public static Player WaitForScreen(this Player player, string objectName) => player.WaitUntil(
        () => NavigateScreens.Get.CurrentScreenName == objectName && !NavigateScreens.Get.IsTransitionOccuring, what: objectName);

    private static Player DismissWelcome(this Player player) =>
        player.PutDailyRewardAway().Wait(0.1f).Do(() => ScreenPopUpController.Current.gachaNotification.SetActive(false));
}
