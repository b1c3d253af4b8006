using Game.LiveServices;
using Game.Model;
using Game.Platform;
using Game.Screens;
using Game.Shell;
using Game.Tutorial;

namespace Duskmoor.Tests.Tutorial;

public class FirstStartTests
{
    [Fact]
    public void A_newcomer_gets_from_the_sign_up_through_story_and_tutorial_to_a_first_lair()
    {
        using var player = Newcomer();
        foreach (var phase in Enum.GetValues<TutorialPhases>())
        {
            Assert.Equal(phase, player.Ask(() => StoryModule.Get.currentScene!.myPhase));
            player.Tap("STORY_NEXT");
        }

        player.Do(() => Pupil.Follow(until: "GUIDE_FAREWELL"));
        var coins = player.Ask(() => ModelManager.Get.Player.HunterCoins);
        player.Do(() => Pupil.Follow()).WaitFor("Training complete! The lodge pays you 50 hunter coins.");

        player.Do(() =>
        {
            Assert.Equal(coins + 50, ModelManager.Get.Player.HunterCoins);
            Assert.True(ModelManager.Get.Player.Xp > 0, "The scripted duel was won.");
            Assert.Equal(11, ModelManager.Get.Inventory.Deck.DeckSize);
            World.FindAll<Tutorial_CallAnalyticsEventTutorialFinished>().Single().Exec();
            Assert.Equal(coins + 50, ModelManager.Get.Player.HunterCoins);
        });
        player.FightNearestLair();
        player.PlayDuel().TapThroughResults();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Stray_clicks_and_keys_break_nothing_and_all_works_again_afterwards(int seed)
    {
        using var player = Newcomer(seed).Tap("STORY_SKIP");

        player.Do(() =>
        {
            Pupil.Follow(Pupil.Fidget);

            Assert.Equal(1, Tutorial_CallAnalyticsEventTutorialFinished.endTutorialReward);
            Assert.True(World.Find<KeyboardWalker>()!.Enabled);
            Assert.Null(World.Find("GameLock"));
            Assert.All(Everything<ScrollView>(), list => Assert.True(list.Enabled, list.Object.Path));
            Assert.All(
                [.. Everything<SB_ButtonRowScript>(), .. Everything<DeckBuilderItem>(), .. Everything<BottomMenuController>()],
                (Component part) => Assert.All(part.GetAllInChildren<Button>(), button => Assert.True(button.Interactable)));
        });
    }

    [Fact]
    public void Every_lesson_fits_in_German_and_live_events_wait_for_the_end()
    {
        using var player = new Player().SkipTime(new DateTime(2027, 4, 1, 12, 0, 0) - TestServer.FirstDay.DateTime)
            .SignUp("wren").WaitForGame().Do(() => LocalizationMLS.Get.ChangeLanguage("de")).Tap("STORY_SKIP");

        player.Do(() => Pupil.Follow(() =>
        {
            Assert.Empty(Eyes.OverflowingTexts);
            Assert.True(World.Find<EventInterstitial>() is null || !Tutorial_Manager.IsActive);
        }));

        player.WaitUntil(() => World.Find<EventInterstitial>() is not null);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("attack")]
    [InlineData("GUIDE_ADD_CARD")]
    public void Whoever_quits_on_the_way_comes_back_to_a_free_game_and_a_playable_deck(string? lesson)
    {
        using var player = Newcomer();
        if (lesson is not null)
        {
            player.Tap("STORY_SKIP").Do(() => Pupil.Follow(until: lesson));
        }

        player.Restart(killed: true).WaitForGame();

        Assert.False(player.Ask(() => Tutorial_Manager.IsActive || StoryModule.IsPlayStory));
        player.FightNearestLair();
        player.WinDuel();
    }

    private static Player Newcomer(int seed = 1) => new Player(seed: seed).SignUp("wren").WaitForGame();

    private static IEnumerable<T> Everything<T>() where T : class =>
        World.Roots.SelectMany(root => root.GetAllInChildren<T>(true));
}
