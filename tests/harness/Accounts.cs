using Game.LiveServices;
using Game.Model;
using Game.Shell;

namespace Duskmoor.Harness;

/// <summary>How a <see cref="Player"/> gets from the login screen into the game.</summary>
public static class Accounts
{
    public const string Password = "moonlit-bog";

    extension(Player player)
    {
        /// <summary>
        /// A signed-in player on the hunter screen, past the story and the tutorial, with the starting cards in the deck.
        /// </summary>
        /// <param name="server">
        /// One to share with other players; their seeds must differ, since the seed names the account.
        /// </param>
        public static Player Returning(TestServer? server = null, int seed = 1, Uri? via = null) =>
            new Player(server, seed, via).SkipIntroduction().SignUp($"hunter{seed}").WaitForGame().Do(FillDeck);

        /// <summary>Marks the story and the tutorial as seen on this device.</summary>
        public Player SkipIntroduction() => player.Do(() =>
        {
            Prefs.SetInt("StoryDone", 1);
            Prefs.SetInt("EndTutorialReward", 1);
            ScreenPopUpController.tutorialisDone = 1;
        });

        /// <summary>Sends the sign-up form, with the address name@example.com.</summary>
        public Player SignUp(string name) => player.Tap("LOGIN_CREATE_ACCOUNT").WaitForScreen<UIScreenSignup>()
            .Fill("LOGIN_NAME", name).Fill("LOGIN_EMAIL", $"{name}@example.com")
            .Fill("LOGIN_PASSWORD", Password).Fill("LOGIN_PASSWORD_AGAIN", Password).Tap("LOGIN_SIGN_UP");

        public Player SignIn(string nameOrEmail, string password = Password) => player.WaitForScreen<UIScreenLogin>()
            .Fill("LOGIN_NAME_OR_EMAIL", nameOrEmail).Fill("LOGIN_PASSWORD", password).Tap("LOGIN_SIGN_IN");

        /// <summary>Replaces what an input field holds.</summary>
        public Player Fill(string field, string text) =>
            player.Tap(field).Do(() => InputField.Focused!.Value = "").Type(text);

        /// <summary>
        /// Waits until the game scene has finished loading and its first screen stands still, after a restart too.
        /// </summary>
        public Player WaitUntilLoaded() => player.WaitUntil(
            () => Initializer.Instance is { IsInitialized: true } && !NavigateScreens.Get.IsTransitionOccuring,
            seconds: 60, what: "the game scene");

        /// <summary>As <c>WaitUntilLoaded</c>, with the daily reward out of the way.</summary>
        public Player WaitForGame() => player.WaitUntilLoaded().PutDailyRewardAway();

        /// <summary>Hides the panel without taking the reward, so that the balances stay as they are.</summary>
        public Player PutDailyRewardAway() => player.Do(() =>
        {
            if (DailyReward.Current.dailyReward.ActiveSelf)
            {
                DailyReward.Current.TestReceiveReward();
                Frames.Step();
            }
        });

        public Player WaitForScreen<T>() where T : UIScreen => player.WaitForScreen(typeof(T).Name);

        private Player WaitForScreen(string name) => player.WaitUntil(
            () => World.Find<NavigateScreens>() is { IsTransitionOccuring: false } screens
                && screens.GetAllInChildren<UIScreen>().Exists(shown => shown.GetType().Name == name),
            what: name);
    }

    /// <summary>
    /// Inside a sandbox: as many trophies as won duels would bring, one duel's worth a call, since the server takes no more at
    /// once. The model has them when the server has answered.
    /// </summary>
    public static void GiveTrophies(int trophies)
    {
        var player = ModelManager.Get.Player;
        var (step, goal) = (GameConstantsData.Instance.BattleRewards.TrophyRewards.Victory, player.Trophies + trophies);
        for (var left = trophies; left > 0; left -= step)
        {
            player.UpdateTrophies(Math.Min(step, left));
        }

        Frames.Until(() => player.Trophies == goal, what: $"{goal} trophies");
    }

    /// <summary>Inside a sandbox.</summary>
    public static void FillDeck()
    {
        var inventory = ModelManager.Get.Inventory;
        foreach (var card in inventory.GetAllBeastEntities().Concat<IDataEntity>(inventory.GetAllItemEntities()))
        {
            if (!inventory.Deck.IsItemIsStarterBeast(card))
            {
                inventory.Deck.AddCardToDeck(card);
            }
        }
    }
}
