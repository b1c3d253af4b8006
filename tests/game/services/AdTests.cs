/*
 * Plays rewarded videos, offer walls and their payouts through the game and compares the player's
 * purse before and after. Most tests steer a Player with chained steps: Tap and WaitFor work on
 * what is on the screen, while Do and Ask run code against the game's own objects. Payouts come
 * some time after the tap that earns them, so the tests put a restart, a logout or a lost
 * connection into that gap and then check that the coins arrive exactly once. Payouts of a chosen
 * size are fed in by calling the ad network's event directly. A few tests need no player and run
 * in a Sandbox instead.
 */
using System.Reflection;
using BattleSystem;
using Game.LiveServices;
using Game.Model;
using Game.Platform;
using Game.Screens;
using Game.Shell;

namespace Duskmoor.Tests.LiveServices;

public class AdTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_doubles_the_chems_of_a_win_only_when_it_is_watched_to_the_end(bool watched)
    {
        using var player = Player.Returning();
        var before = player.Purse().Chems;
        player.FightNearestLair();
        // The win is measured before the video is touched, so the base reward and the video's
        // bonus can be told apart. With 100 chems before and 30 won, the end is 160 after a
        // watched video and 130 after a closed one.
        var won = player.WinDuel().Purse().Chems - before;

        player.Do(() => Hands.Tap(LocalizationKeys.WatchVideo)).WaitFor("Film");
        // The running video is used up, so none is ready until the next has loaded; the last
        // readiness check below expects that one.
        Assert.False(player.Ask(() => FyberSDKManager.Get.IsRewardedVideoReady));
        (watched ? player : player.Tap("Close")).WaitUntil(() => World.Find<BattleResultScreenController>() != null).Wait(1);

        Assert.True(won > 0);
        Assert.Equal(before + (watched ? 2 : 1) * won, player.Purse().Chems);
        Assert.True(player.Ask(() => FyberSDKManager.Get.IsRewardedVideoReady));
        // Single also proves that the fight is recorded once. Its reward stays the plain win, even
        // when the video doubled what the player got.
        var fight = Assert.Single(player.Server.StoredEvents("player_finished_fight"));
        Assert.Equal(
            $"PvE Lair true {won}",
            $"{fight["fightType"]} {fight["fightSource"]} {fight["hasPlayerWon"]} {fight["chemsReward"]}");
    }

    [Fact]
    public void A_video_pays_for_a_retry()
    {
        using var player = Player.Returning();
        player.FightNearestLair();
        // The purse is read after the lost duel, so the comparison covers only the retry: it must
        // neither cost nor pay anything.
        var before = player.LoseDuel().Purse();

        player.Do(() => Hands.Tap(LocalizationKeys.WatchVideo));

        // A battle that runs again is the sign that the film was watched through and the retry
        // granted.
        player.WaitUntil(() => BattleCoordinator.Instance.IsBattleRunning);
        Assert.Equal(before, player.Purse());
    }

    [Fact]
    public void A_show_request_waits_for_an_ad_of_its_own_format()
    {
        using var player = Player.Returning();
        player.Do(() =>
        {
            var (ads, answers) = (FyberSDKManager.Get, new List<string>());
            ads.ShowRewardedVideo(watched => answers.Add($"first {watched}"));
            // Closing the film early answers the first callback with false. The second request is
            // made only after that.
            Hands.Tap("Close");

            // The next video is asked for and has not arrived yet.
            ads.RequestOfferWall();
            // The offer wall was asked for just before this, while no video is there. If the show
            // request took whichever ad came first, the wall would open in place of the film.
            Assert.False(ads.IsRewardedVideoReady);
            ads.ShowRewardedVideo(watched => answers.Add($"second {watched}"));
            Frames.Seconds(1);
            Assert.Equal((true, false), (Eyes.Sees("Film"), Eyes.Sees("OfferWall")));
            // Long enough for the film to end by itself, which answers the second callback with
            // true.
            Frames.Seconds(6);

            Assert.Equal(["first False", "second True"], answers);
        });
    }

    [Fact]
    public void A_done_offer_looks_done_and_every_offer_speaks_the_players_language()
    {
        using var player = Player.Returning();
        // The language is changed before the offers are opened, so waiting for the German title
        // also proves that the page came in that language.
        player.Do(() => LocalizationMLS.Get.ChangeLanguage("de")).Tap("HOME_OFFERS").WaitFor("Laternenwächter").Tap("120");
        Assert.False(player.Wait(0.5f).Sees("120"));

        // This wall is opened through the SDK and not through the home screen, so the done offer
        // and the translations are checked again here.
        player.Do(() => FyberSDKManager.Get.ShowOfferWall()).WaitFor("OfferWall");
        Assert.False(player.Sees("120"));
        Assert.True(player.Sees("Burgbröckel") && player.Sees("Erreiche Burgstufe 8."));
        player.Tap("Close").Do(() => FyberSDKManager.Get.ShowRewardedVideo(_ => { })).WaitFor("Film");
        // The film must be translated as well: some German wording has to be on the screen, and
        // the English offer titles must not be.
        Assert.Contains(player.Ask(() => Eyes.Texts), text => text.Contains("Werbe", StringComparison.Ordinal));
        Assert.DoesNotContain(player.Ask(() => Eyes.Texts), text => text is "Lantern Keeper" or "Castle Crumble" or "Grimble's Boots");
    }

    [Fact]
    public void An_offer_pays_once_even_when_the_game_is_closed_before_the_payout()
    {
        using var player = Player.Returning();
        var coins = player.Purse().Coins;

        player.Do(() => FyberSDKManager.Get.ShowOfferWall()).Tap("250");
        // Nothing is paid yet right after the tap. The restart that follows therefore falls
        // between the offer and its payout.
        Assert.Equal(coins, player.Purse().Coins);
        player.Restart().WaitForGame().Wait(10).Tap("HOME_OFFERS").Tap("Castle Crumble").Tap("40").Wait(10).Restart()
            .WaitForGame().Wait(10);

        // The further restarts give a payout the chance to come twice. Starting with 1000 coins
        // the result is 1290; a repeated 250 would make it 1540.
        Assert.Equal(coins + 250 + 40, player.Purse().Coins);
    }

    [Fact]
    public void A_payout_waits_while_the_server_is_gone()
    {
        using var player = Player.Returning();
        var coins = player.Purse().Coins;

        // The offers have to be on the screen before the web is replaced, because the list could
        // not be loaded afterwards.
        player.Tap("HOME_OFFERS").WaitFor("250").Do(() => Platforms.Web = DispatchProxy.Create<IWeb, Offline>());
        Assert.Equal(coins, player.Tap("250").Wait(10).Purse().Coins);

        // The coins stayed the same for ten seconds without the server, and the payout is made
        // after the restart, so it must have been kept in between.
        Assert.Equal(coins + 250, player.Restart().WaitForGame().Wait(10).Purse().Coins);
    }

    [Fact]
    public void A_logout_neither_loses_a_payout_nor_lets_its_offer_pay_again()
    {
        using var player = Player.Returning();
        var coins = player.Purse().Coins;

        // The logout follows the tap without a wait, so the payout is still outstanding when the
        // account is left.
        player.Tap("HOME_OFFERS").Tap("250").Do(() => new Logout().LogOut());
        player.Restart().SignIn("hunter1").WaitForGame().Wait(10);
        Assert.Equal(coins + 250, player.Purse().Coins);

        // Ten seconds were enough for the 250 coins to arrive above, so an unchanged purse after
        // the same wait means that this tap paid nothing.
        player.Tap("HOME_OFFERS").Tap("Castle Crumble").Wait(10);
        Assert.Equal(coins + 250, player.Purse().Coins);
    }

    [Fact]
    public void The_older_offer_view_reuses_its_rows() => Sandbox.Run(() =>
    {
        var opened = new List<string>();
        App.LinkOpened += opened.Add;
        // Calls to the web return null and invoke no callback, so no picture or other answer can
        // arrive while the rows are checked.
        Platforms.Web = DispatchProxy.Create<IWeb, Unanswered>();
        var spawner = Ui.Node("Offers", new OfferWallOfferSpawner { RowTemplate = Row, predefThumbnail = null });
        var view = new OfferWallScreenController { offerWall = spawner.Object, offerWallOfferSpawner = spawner };
        World.Add(Ui.Node("Older", view).Holding(spawner));
        Assert.False(spawner.Object.ActiveSelf);

        // The first page creates two rows. The second has one offer, which must go into an
        // existing row: Initialize returns one row while the node still has two children.
        view.OnOfferWallAPIResponseEvent(new OfferWallPage { Offers = { Offer(1), Offer(2) } });
        var row = Assert.Single(spawner.Initialize([Offer(3)]));
        row.Button.OnClick.Invoke();

        Assert.Equal((true, 2, "3"), (spawner.Object.ActiveSelf, spawner.Object.Children.Count(), row.Payout.Value));
        // One opened link shows that the reused row dropped the click handler of its earlier
        // offer. Had it been kept, the link of offer 1 would be opened too.
        Assert.Equal(["https://example.org/3"], opened);

        static OfferWallOffer Offer(int payout) => new() { Payout = payout, Link = $"https://example.org/{payout}" };

        static OfferWallOfferSpawner.Row Row() => new(new SceneObject("Row"), new(), new(), new(), new(), new(), new());
    });

    [Fact]
    public void Payouts_are_cut_to_whole_coins_and_only_hunter_coins_are_credited()
    {
        using var player = Player.Returning();
        var before = player.Purse();

        player.Do(() =>
        {
            // An event can be raised only inside its own class, so its delegate is read from the
            // private field that C# keeps under the event's name.
            var answer = (Action<CurrencyResponse>)Platforms.Ads.GetType()
                .GetField(nameof(IAdNetwork.CurrencyReceived), BindingFlags.Instance | BindingFlags.NonPublic)!
                .GetValue(Platforms.Ads)!;
            // Fractions are cut towards zero: 12.9 counts as 12 and -3.5 as -3, which leaves 9.
            // Rounding down would give 12 - 4 = 8. The payout of 999999 and the one in CH must
            // change neither balance.
            foreach (var (delta, currency) in new[] { (12.9, "HC"), (-3.5, "HC"), (999999, "HC"), (50, "CH") })
            {
                // Each payout gets a transaction name of its own, so none of them is dropped as a
                // repeat of another.
                answer(new CurrencyResponse(delta, $"transaction {delta} {currency}", currency, "Coins"));
            }
        });

        Assert.Equal((before.Chems, before.Coins + 9), player.Wait(1).Purse());
    }

    [Fact]
    public void A_payout_whose_credit_is_lost_is_owed_until_it_is_made_and_a_repeat_of_its_transaction_pays_nothing()
    {
        using var player = Player.Returning();
        var coins = player.Purse().Coins;

        player.Do(() =>
        {
            LogWatch.Allow("");
            BackendSpy.Install();
            // The payout is announced while crediting it fails, which leaves it owed.
            BackendSpy.Failing.Add(nameof(IBackend.AddVirtualCurrency));
            AdNetworkAnswer()(new CurrencyResponse(30, "offer-7", "HC", "Coins"));
            Frames.Seconds(0.5f);
            BackendSpy.Failing.Clear();
        });
        // A killed game gets no orderly end, so the debt must have been stored by then. It is paid
        // after the next start.
        Assert.Equal(coins + 30, player.Restart(killed: true).WaitForGame().Wait(2).Purse().Coins);

        // The same transaction is announced again. Paying by amount alone would bring the total to
        // 60 instead of 30.
        player.Do(() => AdNetworkAnswer()(new CurrencyResponse(30, "offer-7", "HC", "Coins"))).Wait(2);
        Assert.Equal(coins + 30, player.Restart().WaitForGame().Wait(2).Purse().Coins);
    }

    [Fact]
    public void A_payout_that_would_take_more_coins_than_the_player_has_or_that_names_no_transaction_is_refused()
    {
        using var player = Player.Returning();
        var shown = new List<int>();
        player.Do(() =>
        {
            // Adds the difference to reach exactly 20 coins: a player with 35 gets -15. The
            // listener is attached only after this has settled, so it does not record the change.
            ModelManager.Get.Player.UpdateHunterCoins(20 - ModelManager.Get.Player.HunterCoins);
            Frames.Seconds(0.5f);
            EventManager.WalletChangedEvent += (_, _) => shown.Add(ModelManager.Get.Player.HunterCoins);
            var answer = (Action<CurrencyResponse>)Platforms.Ads.GetType()
                .GetField(nameof(IAdNetwork.CurrencyReceived), BindingFlags.Instance | BindingFlags.NonPublic)!
                .GetValue(Platforms.Ads)!;
            // Taking 50 from 20 would leave -30, so it is refused as a whole and not cut to the 20
            // that are there. The 5 taken next can be covered and leave 15.
            answer(new CurrencyResponse(-50, "taken back", "HC", "Coins"));
            Frames.Seconds(0.5f);
            answer(new CurrencyResponse(-5, "taken back too", "HC", "Coins"));
            Frames.Seconds(0.5f);

            // Without its name a repeat of it would pay again.
            answer(new CurrencyResponse(7, "", "HC", "Coins"));
            answer(new CurrencyResponse(7, "", "HC", "Coins"));
        });

        Assert.Equal(15, player.Wait(1).Purse().Coins);
        // A single entry proves that the refused payouts never changed the displayed balance, not
        // even for a moment.
        Assert.Equal([15], shown);
        Assert.Equal(15, player.Restart().WaitForGame().Purse().Coins);
    }

    [Fact]
    public void The_offer_screen_lists_the_best_paid_first_keeps_its_page_and_drops_a_late_one()
    {
        using var player = Player.Returning().Tap("HOME_OFFERS").WaitFor("Castle Crumble").Wait(1);
        player.Do(() =>
        {
            var rows = World.FindAll<OfferwallScreenOfferView>();
            // The rows are compared in the order found, best paid first. As numbers 120 comes
            // before 40; sorted as text it would come after it.
            Assert.Equal(["250", "120", "40", "25", "15", "10"], rows.Select(row => row._rewardText.Value));
            Assert.Equal("offer_6.svg", rows[0]._thumbnailImage.Sprite!.Name);
            // Single fails on two matching lines, so this also proves that opening the screen sent
            // one request.
            Assert.Contains("limited_tracking_enabled=true", LogWatch.Lines.Single(line => line.Contains("RequestURL: ")));
            Assert.Equal(0, LogWatch.Count("stand-in-key"));
        });

        player.Tap("Back").WaitForScreen<UIScreenHunter>().Tap("HOME_OFFERS").WaitFor("Castle Crumble");
        // Coming back soon shows the page already loaded, so the count of requests stays at one.
        Assert.Equal(1, player.Ask(() => LogWatch.Count("RequestURL: ")));

        player.SkipTime(TimeSpan.FromMinutes(2)).Do(() =>
        {
            var view = World.Find<OfferwallScreenWallView>()!;
            // After two minutes a new request is sent, and the view is hidden before its answer
            // comes. The late page must not fill a hidden view with rows.
            FyberAPIManager.Instance!.RequestOfferWall();
            view.Hidden();
            Frames.Seconds(1);
            Assert.Equal(2, LogWatch.Count("RequestURL: "));
            Assert.Empty(view._contentTransform.Object.Children);
        });
    }

    /// <summary>
    /// Covers an empty body, a list where an object is expected, an offer without a payout and
    /// offers that are no list. Parse must return null for them and not throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("""{"offers": [{"title": "No payout"}]}""")]
    [InlineData("""{"offers": 7}""")]
    public void A_malformed_feed_is_no_page(string body) => Assert.Null(OfferWallPage.Parse(body));

    [Fact]
    public void Only_web_links_are_opened() => Sandbox.Run(() =>
    {
        var opened = new List<string>();
        App.LinkOpened += opened.Add;

        // Only the last link may be opened. On Unix, .NET reads a path such as /bin/sh as an
        // absolute file address, so being absolute is not enough to tell a web link.
        foreach (var link in new[] { "file:///etc/passwd", "/bin/sh", "javascript:alert(1)", "", "https://example.org/a" })
        {
            new OfferWallOffer { Link = link }.OpenLink();
        }

        Assert.Equal(["https://example.org/a"], opened);
    });

    /// <summary>
    /// Returns the delegate of the handlers subscribed to the ad network at this moment. Fetch it
    /// anew after a restart, since an older one may still point to the handlers of the previous
    /// run.
    /// </summary>
    private static Action<CurrencyResponse> AdNetworkAnswer() => (Action<CurrencyResponse>)Platforms.Ads.GetType()
        .GetField(nameof(IAdNetwork.CurrencyReceived), BindingFlags.Instance | BindingFlags.NonPublic)!
        .GetValue(Platforms.Ads)!;

    /// <summary>
    /// DispatchProxy derives a class from this one at run time, so it must stay unsealed and keep a
    /// parameterless constructor.
    /// </summary>
    public class Offline : DispatchProxy
    {
        /// <summary>
        /// A call whose first argument is a success callback is answered with false at once, before
        /// the call returns. Other calls do nothing and return null.
        /// </summary>
        protected override object? Invoke(MethodInfo? method, object?[]? args)
        {
            (args?.FirstOrDefault() as Action<bool>)?.Invoke(false);
            return null;
        }
    }

    public class Unanswered : DispatchProxy
    {
        protected override object? Invoke(MethodInfo? method, object?[]? args) => null;
    }
}
