/*
 * Plays the results that follow a duel in the running game and checks which steps appear, what
 * they show and what the hunter pays or gains. Most tests make up a BattleReport with Report and
 * hand it to EndDuel, which opens the result screen and then sends the battle-ended event; the
 * others fight a lair or start from the video offer. A tap low on the screen leads from step to
 * step, until no IBattleResultScreen is found and the next screen stands. The models, the screens
 * and BackendSpy are reached through static members, so game code runs inside player.Do or
 * player.Ask. A test that lets calls fail first puts the hunter's balance in order, then installs
 * the spy.
 */
using Duskmoor.Rules;
using Game.LiveServices;
using Game.Model;
using Game.Modules.Battle;
using Game.Screens;
using Game.Shell;

namespace Duskmoor.Tests.Screens;

public class BattleResultTests
{
    /// <summary>For results of duels that the test makes up, which the server never saw and so would not pay.</summary>
    private static TestServer MadeUpDuels() => new("--Backend:OpenGrants=true");

    /// <summary>
    /// Report names this beast as the lair's, and the tests look it up in the inventory by the same
    /// id. The sale test calls Single on it, so the returning player must not own one beforehand.
    /// </summary>
    private const string Captured = "beasts_fenix";

    /// <summary>
    /// Looked up at each use, so a check reads the model as it stands at that moment.
    /// </summary>
    private static PlayerModel Hunter => ModelManager.Get.Player;

    private static InventoryModel Inventory => ModelManager.Get.Inventory;

    /// <summary>
    /// The last word of each expected row is the screen after the steps. A lost PVE duel has no
    /// BeastStep because Report then lists no fighters, and PVP shows TrophyStep in place of the
    /// hunter's and beasts' steps.
    /// </summary>
    [Theory]
    [InlineData(GlobalBattleType.PVE, true, true, "BadgeStep PlayerStep BeastStep CaptureStep MAP")]
    [InlineData(GlobalBattleType.PVE, true, false, "BadgeStep PlayerStep BeastStep MAP")]
    [InlineData(GlobalBattleType.PVE, false, false, "BadgeStep PlayerStep MAP")]
    [InlineData(GlobalBattleType.PVP, false, false, "BadgeStep TrophyStep HunterScreen")]
    public void The_steps_follow_the_outcome(GlobalBattleType type, bool won, bool captured, string expected)
    {
        // Declared before the player, so the player is disposed first and the server outlives it.
        using var server = MadeUpDuels();
        using var player = Player.Returning(server);
        player.Do(() =>
        {
            EndDuel(type, won, captured);
            var seen = new List<string>();
            // Ends only when no step is left. A tap that did not lead on would list the same name
            // twice and so break the expected row.
            while (World.Find<IBattleResultScreen>() is { } step)
            {
                seen.Add(step.Object.Name);
                Frames.Seconds(3);
                // Checked on each step: the offer stays up through a whole defeat and never shows
                // in a victory.
                Assert.Equal(!won, Eyes.Sees("DefeatOffer"));
                Assert.Equal(type == GlobalBattleType.PVP && !won, Eyes.Sees("Wilhelmina Moorwalker won this round"));
                Assert.False(Eyes.Sees("BottomMenu"));
                Assert.Empty(Eyes.OverflowingTexts);
                // A step asks either for a tap anywhere or for one of its buttons, not for both at
                // once.
                Assert.False(Eyes.Sees("Tap to continue") && (Eyes.Sees("Continue") || Eyes.Sees("Keep")), step.Object.Name);
                // The middle of the width, near the bottom: the screen is 1080 display units wide
                // (405 / 0.375), and Y counts upwards.
                Hands.Tap(new Vector2(540, 60));
                // Gives the tapped step a frame to go before the loop looks for the next one.
                Frames.Step();
            }

            Assert.Equal(expected, string.Join(' ', [.. seen, NavigateScreens.Get.CurrentScreenName]));
            Assert.True(Eyes.Sees("BottomMenu"));
        });
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void A_duel_that_counts_for_nobody_tells_no_defeat_and_no_trophy_change(string language)
    {
        using var player = Player.Returning();
        player.Do(() =>
        {
            // Set before the screen opens, so that its texts are made in this language.
            LocalizationMLS.Get.ChangeLanguage(language);
            var gains = new PlayerBattleReport("", 0, 0, 0, 0, 0, 0, 0, 0);
            // The report says that the duel was not won, so only IsVoid keeps the defeat's texts
            // and offer away.
            var report = new BattleReport(GlobalBattleType.PVP, GlobalBattleType.PVP, false, 60, 5, gains, new("", false, ""), [])
            {
                RivalName = "Wilhelmina Moorwalker",
                IsVoid = true,
            };
            NavigateScreens.Get.ShowType<UIScreenBattleResult>(TransitionType.Reveal);
            EventManager.SendBattleEndedEvent(null, new BattleEndedEventArgs(report));
            var seen = new List<string>();
            while (World.Find<IBattleResultScreen>() is { } step)
            {
                seen.Add(step.Object.Name);
                Frames.Seconds(3);
                // Looked up by key, so that one check serves both languages.
                Assert.True(Eyes.Sees(new LocalizedString("RESULT_VOID")), step.Object.Name);
                Assert.False(Eyes.Sees(new LocalizedString("RESULT_DEFEAT")) || Eyes.Sees("+ 0") || Eyes.Sees("DefeatOffer"));
                Assert.Empty(Eyes.OverflowingTexts);
                Hands.Tap(new Vector2(540, 60));
                Frames.Step();
            }

            Assert.Equal("BadgeStep TrophyStep HunterScreen", string.Join(' ', [.. seen, NavigateScreens.Get.CurrentScreenName]));
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_captured_beast_can_be_sold_once_its_card_has_turned_and_a_failed_sale_is_reported(bool fails)
    {
        using var server = MadeUpDuels();
        using var player = Player.Returning(server);
        if (fails)
        {
            player.AllowErrors("").Do(() =>
            {
                // Installed before the duel ends, so that the sale further down already meets the
                // refusal.
                BackendSpy.Install();
                BackendSpy.Refusing.Add("sellInventoryItem");
            });
        }

        player.Do(() =>
        {
            // Taken before the duel, so the last check also shows that the results themselves
            // change no chems.
            var chems = Hunter.Chems;
            EndDuel(GlobalBattleType.PVE, won: true, captured: true);
            // Three taps pass BadgeStep, PlayerStep and BeastStep; the fourth falls on
            // CaptureStep, which must still stand afterwards.
            TapZone(times: 4);
            Assert.True(Eyes.Sees("CaptureStep"));

            // Worked out while the beast is still owned, as the button's label holds the price.
            // Single also proves that exactly one beast was delivered.
            var price = GameConstantsData.Instance.ComputeSellPrice(Inventory.GetInstanceByItemCatalogID(Captured).Single());
            Hands.Tap($"{price} Sell");
            Hands.Tap("Sell");
            Frames.Seconds(1);

            Assert.Equal(fails, Eyes.Sees(new LocalizedString("CAPTURE_SALE_FAILED")));
            Assert.Equal(fails ? 1 : 0, Inventory.GetInstanceByItemCatalogID(Captured).Count);
            Assert.Equal(("MAP", fails ? chems : chems + price), (NavigateScreens.Get.CurrentScreenName, Hunter.Chems));
        });
    }

    [Fact]
    public void A_capture_that_never_arrives_offers_no_older_beast_for_sale()
    {
        using var server = MadeUpDuels();
        using var player = Player.Returning(server).AllowErrors("");
        player.Do(() =>
        {
            // The older beast must be in the inventory before the spy is installed, because from
            // then on grantBeastToPlayer fails.
            Inventory.GiveBeastToPlayer(Captured);
            Frames.Seconds(1);
            BackendSpy.Install();
            BackendSpy.Failing.Add("grantBeastToPlayer");
            EndDuel(GlobalBattleType.PVE, won: true, captured: true);

            TapZone(times: 3);

            // Waits for either outcome, so that a wrongly shown step fails the check below rather
            // than running out the wait.
            Frames.Until(() => Eyes.Sees("CaptureStep") || NavigateScreens.Get.CurrentScreenName == "MAP");
            Assert.False(Eyes.Sees("CaptureStep"));
        });
    }

    [Fact]
    public void Bars_show_the_gains_and_a_beast_that_is_gone_is_skipped()
    {
        using var server = MadeUpDuels();
        using var player = Player.Returning(server);
        player.Do(() =>
        {
            // At 70 XP the hunter is past the size of the present step, which leaves the bar no time to run.
            EndDuel(GlobalBattleType.PVE, won: true, initialXp: 70);
            TapZone();
            // 70 XP and the 5 gained make 75; less the 20 of the level before, 55 of this level's
            // 65 are filled.
            Assert.Equal(55 / 65f, World.Find<PvePlayerScreen>()!.Progress.Slider.Value, 3);
            Assert.False(Eyes.Sees("Retry"));

            TapZone();
            // The report lists two fighters, but no owned beast has the id "sold", so a single bar
            // is left.
            var bar = Assert.Single(World.FindAll<PveBeastElementView>()).ProgressSlider;
            Frames.Seconds(2.5f);
            // The beast gains half a level, so the bar runs from 0 to 0.5. After 2.5 seconds it is
            // about halfway, and 3 seconds later it has arrived.
            Assert.InRange(bar.Value, 0.2f, 0.3f);
            Frames.Seconds(3);
            Assert.Equal(0.5f, bar.Value, 3);
        });
    }

    /// <summary>
    /// Each duel brings 5 XP: 14 becomes 19 and the count is shown, while 19 becomes 24, which
    /// passes the goal, so "Level up!" stands and no "24".
    /// </summary>
    [Theory]
    [InlineData(14, false)]
    [InlineData(19, true)]
    public void A_level_up_is_announced_in_place_of_a_count_past_its_goal(int initialXp, bool levelUp)
    {
        using var server = MadeUpDuels();
        using var player = Player.Returning(server);
        player.Do(() =>
        {
            EndDuel(GlobalBattleType.PVE, won: true, initialXp: initialXp);
            TapZone();
            Frames.Seconds(1);

            Assert.Equal((levelUp, !levelUp), (Eyes.Sees("Level up!"), Eyes.Sees($"{initialXp + 5}")));
        });
    }

    [Fact]
    public void A_retry_is_paid_only_when_it_starts_and_its_own_results_follow()
    {
        using var player = Player.Returning().AllowErrors("there is no session running");
        player.FightNearestLair();
        player.LoseDuel().Tap("No, thanks").WaitFor("DefeatBadge").Do(() =>
        {
            var chems = Hunter.Chems;
            TapZone();
            // While the game is minimised, a tap on Retry must cost nothing. Once it is back, the
            // same button takes 30 chems.
            GameLoop.SetMinimised(true);
            Hands.Tap("Retry");
            Assert.Equal(chems, Hunter.Chems);

            GameLoop.SetMinimised(false);
            Hands.Tap("Retry");
            Assert.Equal(chems - 30, Hunter.Chems);
        });

        // The retried duel is won after a lost one, so results left over from the defeat would
        // show here.
        player.WinDuel().Tap("No, thanks").WaitFor("VictoryBadge");

        Assert.True(player.Ask(() => World.Find("DefeatOffer") is null));
    }

    [Fact]
    public void A_retry_whose_price_is_not_taken_does_not_start_and_a_double_tap_pays_once()
    {
        using var player = Player.Returning().AllowErrors("The payment");
        player.FightNearestLair();
        player.LoseDuel().Tap("No, thanks").WaitFor("DefeatBadge").Do(() =>
        {
            TapZone();
            var chems = Hunter.Chems;
            BackendSpy.Install();
            BackendSpy.Failing.Add(nameof(Game.Platform.IBackend.SubtractVirtualCurrency));
            Hands.Tap("Retry");
            // Time for the failed payment to come back: no chems gone, no battle running, and the
            // error shown.
            Frames.Step(8);
            Assert.Equal((chems, false), (Hunter.Chems, BattleSystem.BattleCoordinator.Instance.IsBattleRunning));
            Assert.True(Eyes.Sees(LocalizationKeys.ErrConectServer));
            Hands.Tap("OK");

            BackendSpy.Failing.Clear();
            var results = World.Find<PvePlayerScreen>()!;
            // Called directly, with no frame between the two calls, as the quickest double tap
            // would be.
            results.OnRetryClick();
            results.OnRetryClick();
            Frames.Step(8);
            Assert.Equal((chems - 30, true), (Hunter.Chems, BattleSystem.BattleCoordinator.Instance.IsBattleRunning));

            // The first payment, which the line may have carried after all, is asked again and given back.
            Frames.Seconds(20);
            // A first payment that was kept would leave chems - 60, and one still unsettled would
            // be counted in Owed.
            Assert.Equal((chems - 30, 0), (Hunter.Chems, Ledger.Owed.Count));
        });
    }

    [Fact]
    public void Winning_back_a_defeat_grants_nothing_before_its_coins_are_taken_and_pays_once_for_a_double_tap()
    {
        using var server = MadeUpDuels();
        using var player = Player.Returning(server).AllowErrors("");
        player.Do(() =>
        {
            // The method takes a change, not a total: 30 less the present coins brings the hunter
            // to 30.
            Hunter.UpdateHunterCoins(30 - Hunter.HunterCoins);
            Frames.Step(8);
            BackendSpy.Install();
            BackendSpy.Failing.Add(nameof(Game.Platform.IBackend.SubtractVirtualCurrency));
            EndDuel(GlobalBattleType.PVE, won: false);

            var controller = World.Find<BattleResultScreenController>()!;
            controller.returnExp();
            controller.returnExp();
            Frames.Seconds(1);
            // The 5 XP in the made-up report are only shown; the hunter's own XP stay at 0 until
            // the win-back is paid.
            Assert.Equal((0, 0), (Hunter.Xp, Hunter.Trophies));

            // The failure must be lifted before the ledger sends what it owes, or that would fail
            // again.
            BackendSpy.Failing.Clear();
            Ledger.SendAll();
            controller.returnExp();
            Frames.Seconds(1);
            // Three calls in all have taken the price of 10 once, 30 - 10 = 20, and granted 20 XP
            // and 20 trophies once.
            Assert.Equal((20, 20, 20), (Hunter.HunterCoins, Hunter.Xp, Hunter.Trophies));
            Assert.Empty(Ledger.Owed);
        });
    }

    /// <summary>
    /// Nine coins are one too few: they are kept, nothing is won back and the market opens. Ten are
    /// just enough and leave none.
    /// </summary>
    [Theory]
    [InlineData(9, 9, 0, "MarketScreen")]
    [InlineData(10, 0, 20, "MAP")]
    public void Ten_hunter_coins_win_back_xp_and_trophies(int coins, int coinsAfter, int gain, string screen)
    {
        using var server = MadeUpDuels();
        using var player = Player.Returning(server);
        player.Do(() =>
        {
            Hunter.UpdateHunterCoins(coins - Hunter.HunterCoins);
            EndDuel(GlobalBattleType.PVE, won: false);

            Hands.Tap("RESULT_WIN_BACK");
            Frames.Seconds(1);

            Assert.Equal((coinsAfter, gain, gain), (Hunter.HunterCoins, Hunter.Xp, Hunter.Trophies));
            Assert.Equal(screen, NavigateScreens.Get.CurrentScreenName);
        });
    }

    /// <summary>
    /// The price and what it wins back are one change of the server: a player who signs out before its answer came finds the
    /// XP and trophies on another device, once.
    /// </summary>
    [Fact]
    public void A_defeat_won_back_whose_answer_was_lost_is_whole_on_another_device_after_a_sign_out()
    {
        using var server = MadeUpDuels();
        // The block disposes the first player before the second device signs in, while the server
        // lives on with the account.
        using (var player = Player.Returning(server).AllowErrors(""))
        {
            player.Do(() =>
            {
                // Exactly the price, so that 0 coins on the new device prove that it was paid.
                Hunter.UpdateHunterCoins(FixedRewards.WinBackPrice - Hunter.HunterCoins);
                Frames.Seconds(1);
                BackendSpy.Install();
                BackendSpy.AnswerLost.Add(nameof(Game.Platform.IBackend.SubtractVirtualCurrency));
                EndDuel(GlobalBattleType.PVE, won: false);
                Hands.Tap("RESULT_WIN_BACK");
                Frames.Seconds(1);
                // Signed out and closed without the answer, so the second device can learn of the
                // win-back only from the server.
                new Logout().LogOut();
                GameLoop.Close();
            });
        }

        using var newDevice = new Player(server, seed: 2).SignIn("hunter1").WaitUntilLoaded();
        Assert.Equal(
            (0, FixedRewards.WinBackXp, FixedRewards.WinBackTrophies),
            newDevice.Ask(() => (Hunter.HunterCoins, Hunter.Xp, Hunter.Trophies)));
    }

    [Fact]
    public void Tapping_through_passes_the_video_offer_and_keeps_the_beast()
    {
        using var server = MadeUpDuels();
        using var player = Player.Returning(server);

        // Starts at the video offer, which comes before the results; EndDuel would open the
        // results directly.
        player.Do(() => ScreenManager.Get.ShowRewardedVideoPopups(Report(GlobalBattleType.PVE, won: true, captured: true)))
            .TapThroughResults();

        Assert.Equal("MAP", player.Ask(() => NavigateScreens.Get.CurrentScreenName));
        Assert.Equal(1, player.Ask(() => Inventory.GetInstanceByItemCatalogID(Captured).Count));
    }

    [Fact]
    public void The_gear_popup_waits_until_the_offer_and_the_results_are_over()
    {
        using var player = Player.Returning().OpenMap();
        player.Do(() =>
        {
            // Just the XP that the unlock level needs, given before the offer opens, so the gear
            // popup is already due while the offer stands.
            Hunter.UpdateXp(PlayerLevelData.Instance.ComputeTotalNeededXpToLevel(MerchMarketMenu.UnlockLevel));
            ScreenManager.Get.ShowRewardedVideoPopups(Report(GlobalBattleType.PVE, won: true, captured: false));
        });
        Assert.False(player.Wait(1).Sees("Gear unlocked"));

        player.TapThroughResults().WaitFor("Gear unlocked");
    }

    [Fact]
    public void The_results_play_also_when_the_offer_is_declined_during_a_slide()
    {
        using var player = Player.Returning();
        player.FightNearestLair();
        player.LoseDuel().WaitUntil(() => ScreenManager.Get.IsOffering).Wait(1).Do(() =>
        {
            // The slide starts and the offer is closed in the same step, with no frame between, so
            // the decline falls within the slide.
            NavigateScreens.Get.ShowType<UIScreenHunter>(TransitionType.FromUp);
            Hands.Tap(World.Find<BasePopUp>()!.Parts.CloseButton);
        });

        player.WaitFor("BadgeStep").TapThroughResults();

        Assert.Equal("MAP", player.Ask(() => NavigateScreens.Get.CurrentScreenName));
    }

    [Fact]
    public void A_chapter_reached_by_a_victory_is_announced_only_after_its_trophies_were_shown()
    {
        using var server = MadeUpDuels();
        using var player = Player.Returning(server);
        player.Do(() =>
        {
            // Works as a total because the returning hunter has no trophies yet: 30 short of the
            // first chapter.
            Hunter.UpdateTrophies(ChapterOne() - 30);
            Frames.Seconds(1);
            EndDuel(GlobalBattleType.PVP, won: true);
            // Given once the results are open, so the chapter is reached while there are steps for
            // its dialog to wait for.
            Hunter.UpdateTrophies(30);
            var steps = new List<string>();
            while (World.Find<IBattleResultScreen>() is { } step)
            {
                steps.Add(step.Object.Name);
                Frames.Seconds(3);
                Assert.Null(World.Find<ChapterReachedDialog>());
                Hands.Tap(new Vector2(540, 60));
                Frames.Step();
            }

            Frames.Until(() => World.Find<ChapterReachedDialog>() is not null);
            Assert.Equal(["BadgeStep", "TrophyStep"], steps);
        });

        static int ChapterOne() => PlayerChapterData.Instance.ComputeTotalNeededTrophiesToChapter(1);
    }

    /// <summary>
    /// Taps without checking that a step stands there, so callers must count the steps. The three
    /// frames before each tap let the step opened by the last one take it.
    /// </summary>
    private static void TapZone(int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            Frames.Step(3);
            Hands.Tap(new Vector2(540, 60));
        }
    }

    private static void EndDuel(GlobalBattleType type, bool won, bool captured = false, int initialXp = 0)
    {
        var report = Report(type, won, captured, initialXp);
        // The screen is opened before the event is sent, so that it is there to receive the
        // report. The half second afterwards lets the first step appear; without one, the callers'
        // loops would end at once.
        NavigateScreens.Get.ShowType<UIScreenBattleResult>(TransitionType.Reveal);
        EventManager.SendBattleEndedEvent(null, new BattleEndedEventArgs(report));
        Frames.Seconds(0.5f);
    }

    /// <summary>A report with 5 XP. After a victory one beast has earned half a level and another has been sold.</summary>
    private static BattleReport Report(GlobalBattleType type, bool won, bool captured, int initialXp = 0)
    {
        // Needs a hunter who owns at least one beast; its id, XP and level size make the first
        // fighter's gain real.
        var beast = Inventory.GetAllBeastEntities()[0];
        List<BeastBattleReport> fighters =
            [new(beast.ItemInstanceID, beast.ItemID, beast.XP, BeastProgress.Of(beast).Needed / 2),
            new("sold", beast.ItemID, 0, 5)];
        var gains = new PlayerBattleReport("", 0, won ? 40 : 0, initialXp, 5, 0, 0, -10, 0);
        var report = new BattleReport(type, type, won, 60, 5, gains, new("Lair", captured, Captured), won ? fighters : [])
        {
            RivalName = type == GlobalBattleType.PVP ? "Wilhelmina Moorwalker" : null,
        };
        // Called for every report before any step is shown, so a captured beast can be in the
        // inventory by the time CaptureStep offers it.
        report.DeliverCapture();
        return report;
    }
}
