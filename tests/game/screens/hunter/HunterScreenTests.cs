/*
 * Checks the hunter screen's header, counters, duel button, info panel and XP bar, and the loot
 * feedback widget. Most tests start a returning player, change the model inside player.Do and then
 * read the shown texts, waiting with Frames.Until where a change takes some frames. The loot test
 * needs no player: it builds its widget by hand in a sandbox.
 */
using BattleSystem;
using Game.Model;
using Game.Screens;
using Game.Shell;
using static Duskmoor.Engine.Ui;
using static Duskmoor.Tests.Screens.DeckSteps;

namespace Duskmoor.Tests.Screens;

public class HunterScreenTests
{
    [Fact]
    public void The_longest_name_is_abridged_to_fit_the_header_and_the_leaderboard()
    {
        using var player = Player.Returning();
        player.Do(() => Game.Platform.Platforms.Backend.UpdateDisplayName(new string('W', 48), null, BackendLog.Error));

        // The restart makes the header take the name as the backend stored it.
        player.Restart().WaitForGame().Tap("HOME_LEADERBOARD").WaitFor("LeaderboardRow");

        Assert.Empty(player.Ask(() => Eyes.OverflowingTexts));
        // Looks at the last drawn glyph, not at the text's value. Two are expected, one in the
        // header and one in the leaderboard's row.
        Assert.Equal(2, player.Ask(() => Eyes.Shown<Text>().Count(text => text.Glyphs is [.., { Character: '…' }])));
    }

    [Fact]
    public void Trophies_that_are_bought_show_at_once_in_the_header_and_on_the_leaderboard()
    {
        using var player = Player.Returning();
        player.Do(() =>
        {
            var hunter = ModelManager.Get.Player;
            var expected = hunter.Trophies + 20;
            hunter.UpdateTrophies(20);
            Frames.Until(() => hunter.Trophies == expected);

            Assert.All(World.FindAll<TrophiesInfoDisplay>(), counter => Assert.Equal($"{expected}", counter.trophieNumberText.Value));
            List<Game.LiveServices.LeaderboardCahe.CacheEntry>? rows = null;
            // The answer comes through a callback, so rows stays null until it has arrived.
            Game.LiveServices.LeaderboardCahe.GetLeaderboards(thisWeek: false, answer => rows = answer);
            Frames.Until(() => rows is not null);
            Assert.Equal(expected, rows!.Single(row => row.PlayerId == hunter.PlayerID).score);
        });
    }

    [Fact]
    public void A_duel_needs_room_for_every_owned_card()
    {
        using var player = Player.Returning();
        player.Do(() =>
        {
            // Fills up to exactly 101 cards whatever the player owns, one more than a duel allows.
            Grant([.. Enumerable.Repeat("petrify", 101 - Inventory.CardCount)]);
            Hands.Tap("HOME_DUEL");
            Assert.True(Eyes.Sees("101 cards") && Eyes.Sees("CARD_SPACE_TITLE"));
            Assert.False(BattleCoordinator.Instance.IsBattleRunning);

            Hands.Tap("NOT_NOW_BTN");
            // Removing one card gives 100, at which the same button must start the duel.
            Inventory.RemoveInventoryItem(Inventory.GetAllItemEntities()[^1].ItemInstanceID);
            Frames.Until(() => Eyes.Sees("100 cards"));
            Hands.Tap("HOME_DUEL");
            Assert.True(BattleCoordinator.Instance.IsBattleRunning);
        });
    }

    [Fact]
    public void The_info_button_toggles_its_panel_and_the_texts_follow_the_language()
    {
        using var player = Player.Returning();
        Assert.True(player.Tap("Info").Sees("InfoPanel"));
        Assert.False(player.Tap("Info").Sees("InfoPanel"));

        // The language is changed in the running game, so the texts have to follow without a
        // restart; 13 is the returning player's card count.
        player.Tap("MENU_SETTINGS").WaitForScreen<UIScreenSettings>().Do(() => LocalizationMLS.Get.ChangeLanguage("de"))
            .Tap("MENU_HUNTER").WaitFor("Kapitel 1").WaitFor("13 Karten");
    }

    [Fact]
    public void The_xp_bar_is_empty_at_the_start_of_a_level_and_full_at_the_highest()
    {
        using var player = Player.Returning();
        player.Do(() =>
        {
            var levels = PlayerLevelData.Instance;
            foreach (var (level, bar) in new[] { (3, 0f), (levels.MaxLevel, 1f) })
            {
                // Adds just the XP missing to the first point of the level. At level 3 that leaves
                // an empty bar; the highest level has no next one to fill towards, so its bar is
                // full.
                Hunter.UpdateXp(levels.ComputeNeededXpToLevel(Hunter.Xp, level));
                Frames.Until(() => Eyes.Sees($"Lv.{level}"));
                Assert.Equal(bar, World.Find<HunterInfoDisplay>()!.PlayerXpSlider.Value);
            }
        });
    }

    [Fact]
    public void Loot_feedback_hops_to_its_target_and_goes_home_even_when_restarted() => Sandbox.Run(() =>
    {
        var (target, image, text) = (Node("Target").At(300, 200), Fill(Color.Clear), Node("Text", new Text()));
        // The position (10, 20) is the home to which the widget must return.
        var widget = Node("Loot", image, text).At(10, 20)
            .Add(new LootFeedbackWidget { animTarget = target.Transform, myImage = image, myText = text });
        World.Add(Node("Ui", new Canvas()).Holding(target, widget.Hidden()));

        widget.Initialize("+5");
        Frames.Seconds(0.5f);
        // Restarts the widget in mid-flight. If it took its position at this moment for its home,
        // the last assertion would fail.
        widget.Initialize("+7");
        Frames.Seconds(1.1f);
        Assert.Equal(0, Vector2.Distance(target.Transform.AnchoredPosition, widget.Transform.AnchoredPosition), 0.1f);

        // The widget hides itself once it is done, and by then it has to be back at its start.
        Frames.Until(() => !widget.Object.ActiveSelf, seconds: 1.1f);
        Assert.Equal(new Vector2(10, 20), widget.Transform.AnchoredPosition);
    });
}
