/*
 * Plays the start of the game from sign-up or restart to the hunter screen, including starts that
 * stall, are retried or find damaged files. The tests make the backend or a file fail, restart or
 * wait by game time, and then ask the running game for its state. Several read the moment of an
 * event from the log, because the start reports its progress there. The last ones cover session
 * events and late listeners.
 */
using Game.Model;
using Game.Platform;
using Game.Scenes;
using Game.Shell;

namespace Duskmoor.Tests.Shell;

public class StartUpTests
{
    [Fact]
    public void The_story_opens_on_the_first_start_only()
    {
        using var player = new Player();
        // Waits for the initializer rather than for a screen, since on a first start the story
        // comes up instead of the hunter screen.
        player.SignUp("Morwenna").WaitUntil(() => Initializer.Instance is { IsInitialized: true });
        Assert.True(player.Ask(() => World.Find<Game.Tutorial.UIScreenStory>() is not null));

        player.ComeBack();

        Assert.Equal("HunterScreen", player.Ask(() => NavigateScreens.Get.CurrentScreenName));
        Assert.True(player.Ask(() => SessionController.Get.IsSessionRunning));
    }

    [Fact]
    public void A_returning_player_is_let_in_on_the_frame_that_brings_his_model_while_the_map_is_still_loading()
    {
        using var player = Player.Returning().AllowErrors("The places could not");

        player.Restart().Do(() =>
        {
            // With a null reply to the search for places, the map has no places to show when the
            // player is let in, which the empty list below confirms.
            ScriptedWeb.Install("nearbysearch").Reply = null;
            // Starts at the largest value so that Math.Min keeps the first frame on which the line
            // appears. If it never appears, the difference below turns negative and the range
            // check fails.
            var modelFrame = long.MaxValue;
            Log.Written += (_, line) => modelFrame = line.Contains("flag=PlayfabDataLoaded", StringComparison.Ordinal)
                ? Math.Min(modelFrame, Clock.Frame) : modelFrame;
            Frames.Until(() => Initializer.Instance is { IsInitialized: true }, seconds: 20);

            Assert.InRange(Clock.Frame - modelFrame, 0, 2);
            Assert.Empty(World.FindAll<Game.Map.PlaceController>());
        });
        player.WaitForScreen<Game.Screens.UIScreenHunter>();
    }

    [Fact]
    public void A_stalled_start_gives_up_45_seconds_after_its_last_signal_and_can_be_retried()
    {
        using var player = Player.Returning().AllowErrors("");

        player.Restart().Do(() =>
        {
            BackendSpy.Install();
            BackendSpy.Failing.Add(nameof(IBackend.GetCatalog));
            var lastSignal = 0f;
            // Overwritten by each matching line, so it ends as the time of the last signal, from
            // which the 45 seconds are counted. The extra 0.1 allows for the length of a frame.
            Log.Written += (_, line) => lastSignal = line.Contains("InitializationComplete", StringComparison.Ordinal)
                ? Clock.Time : lastSignal;
            Frames.Until(() => SceneManagerHelper.ActiveSceneName == SceneManagerHelper.LoadingFailedScene, seconds: 120);

            Assert.InRange(Clock.Time - lastSignal, 45, 45.1f);
            Assert.True(Eyes.Sees("Quit"));
            // The backend must answer again before the retry, or the second start would stall like
            // the first.
            BackendSpy.Failing.Clear();
        });

        player.Tap("Try again").WaitUntilLoaded().WaitForScreen<Game.Screens.UIScreenHunter>().WaitFor("hunter1");
    }

    [Fact]
    public void A_game_scene_that_was_given_up_leaves_nothing_behind_that_spoils_the_retry()
    {
        using var player = new Player().SkipIntroduction().AllowErrors("").Do(() =>
        {
            BackendSpy.Install();
            BackendSpy.Failing.Add(nameof(IBackend.GetCatalog));
        });
        player.SignUp("wren").WaitUntil(() => SceneManagerHelper.ActiveSceneName == SceneManagerHelper.LoadingFailedScene, 120);

        player.Do(() => BackendSpy.Failing.Clear()).Tap("Try again").WaitForGame();

        // Walks through two more screens, because leftovers of the abandoned scene might show only
        // when the player moves on.
        player.Tap("MENU_MAP").WaitForScreen("MAP").Tap("MENU_MARKET").WaitForScreen("MarketScreen");
        Assert.True(player.Ask(() => SessionController.Get.IsSessionRunning && SoundModule.Get.IsPlaying(SoundLayer.MUSIC)));
    }

    [Fact]
    public void A_truncated_save_file_is_set_aside_and_the_game_starts()
    {
        using var player = Player.Returning().AllowErrors("Persistance Load error :")
            .Do(() => Persistance.Save(new StructDataSave { dicLairDefeatTime = new() { ["lair"] = Clock.Now } }));
        // Doubles as a check that exactly one save file exists before it is damaged.
        var file = Assert.Single(Directory.GetFiles(player.DataFolder, "*.data"));

        // The last five bytes are cut off while the game is closed, so the new start is the first
        // to read the damaged file.
        player.Restart(() => File.WriteAllBytes(file, File.ReadAllBytes(file)[..^5])).WaitForGame();

        Assert.True(File.Exists(file + ".damaged"));
    }

    [Fact]
    public void A_session_follows_the_foreground_and_never_begins_in_the_background()
    {
        using var player = new Player();
        player.SignUp("Morwenna").WaitUntil(() => Initializer.Instance is not null).Do(() =>
        {
            // The listeners must be added before the initialization finishes, or a session begun
            // too early would go unheard and the empty list would prove nothing.
            var heard = new List<string>();
            EventManager.SessionStartedEvent += (_, _) => heard.Add("start");
            // The two end events record whether the session still runs: listeners before the end
            // must find it running, those after must find it over.
            EventManager.BeforeSessionEndEvent += (_, _) => heard.Add($"before {SessionController.Get.IsSessionRunning}");
            EventManager.AfterSessionEndEvent += (_, _) => heard.Add($"after {SessionController.Get.IsSessionRunning}");

            GameLoop.SetMinimised(true);
            Frames.Until(() => Initializer.Get.IsInitialized);
            Frames.Step(3);
            Assert.Empty(heard);

            GameLoop.SetMinimised(false);
            Frames.Step(3);
            GameLoop.SetMinimised(true);
            Assert.Equal(["start", "before True", "after False"], heard);
        });
    }

    [Fact]
    public void A_late_listener_that_removes_itself_hears_of_the_model_once()
    {
        using var player = new Player().EnterGame();
        player.Do(() =>
        {
            var calls = 0;
            void Listener(object? sender, ModelInitializedEventArgs args)
            {
                calls++;
                EventManager.RemoveModelInitializedEventHandler(Listener);
            }

            // Either of these two calls may reach the listener, but not both: a removal made from
            // inside the call has to hold, or the count would be 2.
            EventManager.AddModelInitializedEventHandler(Listener);
            EventManager.SendModelInitializedEvent(ModelManager.Get, new ModelInitializedEventArgs());

            Assert.Equal(1, calls);
        });
    }

    [Fact]
    public void A_truncated_key_value_store_leads_to_the_login_screen()
    {
        using var player = new Player().EnterGame();
        var store = Path.Combine(player.DataFolder, "prefs.json");

        // Twenty characters leave JSON that breaks off in the middle. The game must then start as
        // if nobody were signed in, not fail.
        player.Restart(() => File.WriteAllText(store, File.ReadAllText(store)[..20])).WaitFor("LOGIN_SIGN_IN");
    }
}
