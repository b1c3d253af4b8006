/*
 * Follows players through sign-up, sign-in, logout and start-up, using the real forms against a
 * test server. BackendSpy counts calls and makes chosen ones fail, and stopping the server stands
 * for a lost connection. Cards are compared by instance id before and after a restart, so cards
 * granted anew would be noticed. A spy that is to see or break start-up calls has to be installed
 * before the sign-up or right after the restart.
 */
using Duskmoor.Clients;
using Game.Model;
using Game.Platform;
using Game.Shell;

namespace Duskmoor.Tests.Model;

public class SignInTests
{
    /// <summary>
    /// Instance ids in inventory order, so two results are equal only if they hold the same copies
    /// in the same order.
    /// </summary>
    private static string[] Cards() =>
        [.. ModelManager.Get.Inventory.GetAllBeastEntities().Select(beast => beast.ItemInstanceID)];

    [Fact]
    public void A_newcomer_is_granted_starting_cards_once_and_is_signed_in_silently_next_time()
    {
        using var player = new Player().SkipIntroduction().Do(() =>
        {
            BackendSpy.Install();
            // Written into the spy's own list, so that the moment the model is ready can be placed
            // among the backend calls.
            EventManager.ModelInitializedEvent += (_, _) => BackendSpy.Calls.Add("initialised");
        });

        // An impatient second press must not send the form again.
        player.SignUp("wren").Do(() => World.Find<UIScreenSignup>()!.Register()).WaitForGame();

        Assert.Equal(1, player.Ask(() => BackendSpy.Count(nameof(IBackend.Register))));
        // Other calls are filtered out, so the order checked below does not depend on unrelated
        // traffic.
        string[] modelCalls = ["GetCombinedInfo", "grantInitialItems", "GetCatalog", "initialised"];
        var calls = player.Ask(() => BackendSpy.Calls.Where(modelCalls.Contains).ToArray());
        // The first request is the sign-in's own, for the account info; the catalog is asked for beside the player.
        Assert.Equal(["GetCombinedInfo", "GetCombinedInfo", "GetCatalog", "grantInitialItems", "GetCombinedInfo", "initialised"],
            calls[..6]);
        // The slice above covers just the first six entries; this rules out a second
        // initialisation later on.
        Assert.Single(calls, "initialised");
        Assert.Equal("wren", player.Ask(() => ModelManager.Get.Player.Name));
        var cards = player.Ask(Cards);
        Assert.NotEmpty(cards);

        // No form is filled in after this restart: reaching the game at all shows that the device
        // was recognised.
        Assert.Equal(cards, player.Restart().WaitForGame().Ask(Cards));
    }

    [Theory]
    [InlineData("hunter1")]
    [InlineData("hunter1@example.com")]
    public void Logging_out_forgets_the_device_and_signing_in_brings_the_same_state_back(string login)
    {
        // Moves the balance away from its usual value, so that a fresh account could not pass for
        // the old one.
        using var player = Player.Returning().Do(() => ModelManager.Get.Player.UpdateChems(77));
        var (cards, chems) = (player.Ask(Cards), player.Ask(() => ModelManager.Get.Player.Chems));

        player.Do(() =>
        {
            // Begins at 0, so the check for 1 fails both when the event is never raised and when
            // the tutorial flag is not set by then.
            var storedAtSessionEnd = 0;
            EventManager.AfterSessionEndEvent += (_, _) => storedAtSessionEnd = ScreenPopUpController.tutorialisDone;
            // The logout has to end a running session, or there would be no session end to
            // observe.
            Frames.Until(() => SessionController.Get.IsSessionRunning);
            var notifications = new NotificationCount();
            Platforms.Notifications = notifications;
            new Logout().LogOut();
            GameLoop.Close();
            // Something must have been scheduled and nothing may be left waiting. The first half
            // keeps the test from passing when no notification was made at all.
            Assert.Equal((true, 0), (notifications.Scheduled > 0, notifications.Waiting));
            Assert.False(Prefs.HasKey(PlayfabLogin.LinkedDeviceKey));
            Assert.Equal(1, storedAtSessionEnd);
            Assert.True(App.QuitRequested);
        });
        player.Restart().SkipIntroduction().SignIn(login).WaitForGame();

        Assert.Equal(cards, player.Ask(Cards));
        Assert.Equal(chems, player.Ask(() => ModelManager.Get.Player.Chems));
    }

    [Fact]
    public void A_social_profile_makes_an_account_under_its_name()
    {
        using var player = new Player().AllowErrors("Hazel Crowe").SkipIntroduction();

        // Cancelling the social form must lead to an error message, after which the same button
        // can be used again.
        player.Tap("LOGIN_SOCIAL").Tap("CANCEL_BTN").WaitFor(player.Ask(() => LocalizationKeys.ErrConectFb.ToString())).Tap("OK");
        player.Tap("LOGIN_SOCIAL").Fill("SOCIAL_FIRST_NAME", "Hazel").Fill("SOCIAL_LAST_NAME", "Crowe")
            .Fill("SOCIAL_PASSWORD", Accounts.Password).Tap("SOCIAL_CONTINUE").WaitForGame();

        // The name may still be null when the game appears, and comparing with true treats that as
        // not yet there.
        player.WaitUntil(() => ModelManager.Get.Player.Name?.StartsWith("Hazel", StringComparison.Ordinal) == true);
        Assert.Equal("Hazel Crowe", player.Restart().WaitForGame().Ask(() => ModelManager.Get.Player.Name));
    }

    [Fact]
    public void The_forms_say_what_is_wrong()
    {
        // Both players share one server, so the name and address taken by the first are refused to
        // the second.
        using var server = new TestServer();
        using var first = new Player(server).SkipIntroduction().SignUp("wren").WaitForGame();
        using var player = new Player(server, seed: 2);

        player.SignIn("wren", "").WaitFor("User Name and Password cannot be blank.").Tap("OK");
        player.SignIn("wren@nowhere").WaitFor("Username or Password is invalid. Check credentials and try again").Tap("OK");
        player.SignIn("wren", "not-the-one").WaitFor("Invalid Username or Password").Tap("OK");
        player.SignUp("wren").WaitFor("Username not available").Tap("OK");
        // Only the name is changed, so the refusal moves on to the address still standing in the
        // form. The next steps likewise correct or spoil one field at a time.
        player.Fill("LOGIN_NAME", "rook").Tap("LOGIN_SIGN_UP").WaitFor("Email address not available").Tap("OK");
        player.Fill("LOGIN_EMAIL", "rook").Tap("LOGIN_SIGN_UP").WaitFor("Invalid Email format.").Tap("OK");
        // The new password has five characters and so fails the rule of more than five. Enter
        // submits the form in place of the button.
        player.Fill("LOGIN_PASSWORD", "other").Hit(Key.Enter).WaitFor("Passwords must match and be longer than 5 characters.")
            .Tap("OK");

        player.Tap("LOGIN_BACK").Tap("LOGIN_FORGOT").WaitForScreen<UIScreenPasswordRecovery>()
            .Fill("LOGIN_EMAIL", "wren@example.com").Tap("LOGIN_RECOVERY_SEND").Tap("OK").WaitForScreen<UIScreenLogin>();
        // The test server leaves its mail as files in its data folder, and one recovery must
        // produce one file.
        Assert.Single(Directory.GetFiles(server.DataFolder, "*.eml", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_start_links_the_device_once_though_both_the_sign_in_and_the_home_screen_ask()
    {
        using var player = Player.Returning();

        // Installed straight after the restart to catch the start-up's link call; the two further
        // seconds leave the home screen time to ask as well.
        player.Restart().Do(BackendSpy.Install).WaitForGame().Wait(2);

        Assert.Equal(1, player.Ask(() => BackendSpy.Count(nameof(IBackend.LinkDeviceId))));
    }

    [Fact]
    public void A_device_whose_link_failed_falls_back_to_the_login_screen()
    {
        using var player = new Player().SkipIntroduction().AllowErrors("The line is down.").Do(() =>
        {
            BackendSpy.Install();
            BackendSpy.Failing.Add(nameof(IBackend.LinkDeviceId));
        });
        player.SignUp("wren").WaitForGame();
        // A failed link must not be remembered as a linked device, or the next start would try to
        // sign in with it.
        Assert.False(player.Ask(() => Prefs.HasKey(PlayfabLogin.LinkedDeviceKey)));

        // The start-up still listens here, and must cope with a failure that never reached the backend.
        player.Restart().SignIn("", "").WaitFor("User Name and Password cannot be blank.").Tap("OK");

        player.SignIn("wren").WaitForGame();
    }

    [Theory]
    [InlineData("OK")]
    [InlineData("Close")]
    public void Without_the_server_the_game_says_so_and_quits(string button)
    {
        using var player = new Player().AllowErrors("Internet is not reachable!");
        player.Server.Stop();

        player.Tap(button).Wait(0.5f);

        Assert.True(player.Ask(() => App.QuitRequested));
    }

    /// <summary>
    /// Plain http to another host brings the warning; https does not, and neither does http to the
    /// player's own machine.
    /// </summary>
    [Theory]
    [InlineData("http://0.0.0.0:1", true)]
    [InlineData("https://0.0.0.0:1", false)]
    [InlineData("http://localhost:1", false)]
    public void A_server_that_can_be_overheard_is_warned_of(string address, bool warned)
    {
        using var player = new Player().AllowErrors("Internet is not reachable!")
            .Do(() => Platforms.Web = new WebDownloads(new Uri(address))).Wait(1);

        Assert.Equal(warned, player.Ask(() => Eyes.Sees(LocalizationKeys.GetValue("LOGIN_UNENCRYPTED"))));
    }

    [Fact]
    public void A_newcomer_whose_grant_fails_waits_for_it_and_never_starts_without_cards()
    {
        using var player = new Player().SkipIntroduction().AllowErrors("").Do(() =>
        {
            BackendSpy.Install();
            BackendSpy.Failing.Add("grantInitialItems");
        });

        // Waiting for the fourth call shows that the grant is repeated, while the next check shows
        // that the model does not start without it.
        player.SignUp("wren").WaitUntil(() => BackendSpy.Count("grantInitialItems") == 4);
        Assert.False(player.Ask(() => World.Find<ModelManager>() is { IsInitialized: true }));

        // Once the calls work again the waiting start-up must finish by itself, with no new
        // sign-in.
        player.Do(() => BackendSpy.Failing.Clear()).WaitUntil(() => World.Find<ModelManager>() is { IsInitialized: true });
        Assert.NotEmpty(player.Ask(Cards));
    }

    [Fact]
    public void A_lost_connection_is_shown_after_the_second_failed_probe()
    {
        // Waits for a connection first, since otherwise the later wait for its loss could be met
        // before any probe had succeeded.
        using var player = new Player().WaitUntil(() => InternetConnectionChecker.isConnected);
        player.Server.Stop();

        player.WaitUntil(() => !InternetConnectionChecker.isConnected);
        // One failed probe already clears the flag but must not alarm the player; the notice is
        // expected only after another 5.5 seconds.
        Assert.False(player.Sees("LOGIN_RECONNECTING"));
        Assert.True(player.Wait(5.5f).Sees("LOGIN_RECONNECTING"));
    }

    [Fact]
    public void A_start_up_request_that_failed_is_made_again()
    {
        using var player = new Player().SkipIntroduction().AllowErrors("").Do(() =>
        {
            BackendSpy.Install();
            BackendSpy.Failing.Add(nameof(IBackend.GetCatalog));
        });
        // A second request for the catalog can only be a repeat here, as the first one failed.
        player.SignUp("wren").WaitUntil(() => BackendSpy.Count(nameof(IBackend.GetCatalog)) == 2);
        Assert.False(player.Ask(() => ModelManager.Get.IsInitialized));

        player.Do(() => BackendSpy.Failing.Clear()).WaitForGame();
    }

    [Fact]
    public void A_player_who_owns_nothing_any_more_still_gets_into_the_game()
    {
        using var player = Player.Returning().AllowErrors("grantInitialItems").Do(() =>
        {
            var inventory = ModelManager.Get.Inventory;
            // The starting beast is included, because the account has to end up with no beasts at
            // all.
            foreach (var card in inventory.Deck.GetDeck(withStartingBeast: true))
            {
                inventory.RemoveInventoryItem(card.ItemInstanceID);
            }

            // Restarting before the removals have gone through could bring cards back.
            Frames.Until(() => inventory.GetLastPurchasedBeast() is null);
        });

        // Waits for the model and not for the usual game screen, as it is the start-up without
        // cards that is tested.
        player.Restart().WaitUntil(() => World.Find<ModelManager>() is { IsInitialized: true });

        Assert.Empty(player.Ask(Cards));
    }

    /// <summary>
    /// The last case guards the end of the pattern: in .NET a dollar sign also matches before a
    /// final newline, so an address followed by one could slip through.
    /// </summary>
    [Theory]
    [InlineData("wren.reed+moor@mail.example.com", true)]
    [InlineData("wren@example", false)]
    [InlineData("wren@example.com\n", false)]
    public void The_whole_address_must_match(string address, bool valid) =>
        Assert.Equal(valid, PlayfabLogin.ValidateEmail(address));

    [Fact]
    public async Task A_hostile_address_is_refused_without_a_hang()
    {
        // 443 characters: many dotted labels and then a character that spoils the match, which can
        // make a backtracking pattern try a huge number of splits.
        var hostile = "a@" + string.Concat(Enumerable.Repeat("aaaaaaaaaa.", 40)) + "!";

        // Run on another thread so that the time limit can fail the test while the check is still
        // busy.
        Assert.False(await Task.Run(() => PlayfabLogin.ValidateEmail(hostile)).WaitAsync(TimeSpan.FromSeconds(30)));
    }

    /// <summary>
    /// Replaces the device's notifications and only counts them. Waiting falls back to zero on a
    /// cancel while Scheduled keeps its total, so cancelled notifications can be told from ones
    /// never made.
    /// </summary>
    private sealed class NotificationCount : ILocalNotifications
    {
        public int Scheduled { get; private set; }
        public int Waiting { get; private set; }

        public void Schedule(TimeSpan delay, DeviceNotification notification) =>
            (Scheduled, Waiting) = (Scheduled + 1, Waiting + 1);

        public void CancelAll() => Waiting = 0;
    }
}
