/*
 * Checks how scheduled events are read and what they change: gifts, sales, boxes, loot, the coin
 * on the map and beasts. Most tests start a server on a date that has the wanted event and let a
 * returning player meet it. Several then make a server call fail or lose its answer, move the
 * clock past the event's end, and check that what was promised during the event is still given,
 * and given once. Others check the pop-ups, which must come one at a time and wait for each other.
 */
using Game.LiveServices;
using Game.Map;
using Game.Model;
using Game.Platform;
using Game.Screens;
using Game.Shell;
using Microsoft.Extensions.Time.Testing;
using static Duskmoor.Tests.LiveServices.LiveSteps;

namespace Duskmoor.Tests.LiveServices;

public class LiveEventTests
{
    [Fact]
    public void A_schedule_gives_each_sound_entry_its_window_and_skips_the_others() => Sandbox.Run(() =>
    {
        // Neither a page that is no JSON nor an object without entries may throw or leave an event
        // behind.
        LiveEvents.Read("<html>not a schedule</html>");
        LiveEvents.Read("{}");
        // Four entries cannot be used and are skipped: the unknown action, the action given as a
        // number, 29 February in a year without one, and null. The other four are kept.
        LiveEvents.Read("""
            {"Configs": [
              {"Title": "unknown", "Month": 1, "Day": 20, "Duration": 1, "Action": "Fireworks"},
              {"Title": "number", "Month": 1, "Day": 20, "Duration": 1, "Action": "1"},
              {"Title": "leap day", "Month": 2, "Day": 29, "Duration": 1, "Action": "Discount"},
              null,
              {"Title": "last day", "Month": 1, "Day": 18, "Duration": 3, "Action": "specialcards", "Cards": null},
              {"Title": "over", "Month": 1, "Day": 18, "Duration": 2, "Action": "Discount"},
              {"Title": "no length", "Month": 1, "Day": 20, "Duration": 0, "Action": "Discount"},
              {"Title": "old year", "Month": 12, "Day": 20, "Duration": 40, "Action": "FreeCurrency"}]}
            """);

        // The clock stands on 20 January 2027. An entry that starts on the 18th and lasts 3 days
        // covers the 18th, 19th and 20th, so it is still running.
        var current = Assert.Single(LiveEvents.CurrentEvents);
        // The action is matched without regard to case, and a missing card list becomes an empty
        // one.
        Assert.Equal((LiveEvents.EventActions.SpecialCards, 0), (current.ActionEnum, current.Cards.Count));
        Assert.Equal(new DateTime(2027, 1, 20, 23, 59, 0), current.Finish);
        // A window that has passed moves to the next year: 2 days from the 18th end on the 19th,
        // and a length of 0 ends before its own day. The December entry is placed in 2027,
        // although 40 days from the December before would reach into this January. The range cuts
        // off the common prefix of the IDs.
        Assert.Equal(
            ["2027_1_18_specialcards", "2028_1_18_Discount", "2028_1_20_Discount", "2027_12_20_FreeCurrency"],
            LiveEvents.AllEvents.Select(entry => entry.ID["notification_".Length..]));
        Assert.Equal(4, LogWatch.Count("is skipped"));
    });

    [Fact]
    public void A_gift_waits_until_it_is_taken_and_pays_once_while_a_sale_is_announced_every_time()
    {
        using var server = ServerOn(12, 26);
        using var player = Player.Returning(server).WaitFor("Midwinter: 40 hunter coins");
        var coins = player.Purse().Coins;

        // Closing the pop-up does not take the gift, so it has to be offered again after the
        // restart.
        player.Tap("Close").Restart().WaitForGame().Tap("Take the gift").Wait(1);
        player.Restart().WaitForGame().Wait(1);

        Assert.Equal(coins + 40, player.Purse().Coins);
        // After the gift is taken, one pop-up is still shown at the start. It is the sale, whose
        // button leads to the market.
        Assert.Equal(1, player.Ask(() => World.FindAll<EventInterstitial>().Count));
        player.Tap("EventButton").WaitForScreen<UIScreenMarket>();
    }

    [Fact]
    public void A_gift_whose_mark_is_not_stored_is_still_paid_only_once()
    {
        using var server = ServerOn(12, 26);
        using var player = Player.Returning(server).WaitFor("Midwinter: 40 hunter coins");
        var coins = player.Purse().Coins;

        for (var start = 0; start < 2; start++)
        {
            player.AllowErrors("The line is down").Do(() =>
            {
                BackendSpy.Install();
                // Without the stored mark, the game cannot know at the next start that the gift
                // was taken, and offers it again.
                BackendSpy.Failing.Add(nameof(IBackend.UpdateUserData));
            });
            player.Tap("Take the gift").Wait(1).Restart().WaitForGame().WaitFor("Midwinter: 40 hunter coins");
        }

        // The gift was taken twice, but only 40 coins came and not 80. The payment itself must
        // therefore recognise the repeat.
        Assert.Equal(coins + 40, player.Purse().Coins);
    }

    [Fact]
    public void An_event_waits_for_the_daily_bonus_to_be_put_away()
    {
        using var server = ServerOn(12, 26);
        using var player = Player.Returning(server).WaitFor("Midwinter: 40 hunter coins").Tap("Close");

        // The two seconds give the event time to appear wrongly on top of the daily bonus.
        player.Restart().WaitUntilLoaded().WaitFor("DAILY_CLAIM").Wait(2);
        Assert.Empty(player.Ask(() => World.FindAll<EventInterstitial>()));

        player.Tap("DAILY_CLAIM").WaitFor("Midwinter: 40 hunter coins");
    }

    [Fact]
    public void The_daily_bonus_the_events_and_a_box_hint_due_at_one_start_come_one_at_a_time_and_each_once()
    {
        using var server = ServerOn(12, 26);
        using var player = Player.Returning(server).WaitFor("Midwinter: 40 hunter coins").Tap("Close");
        // An owned box makes the box hint due at the next start, so three kinds of pop-up compete
        // there.
        player.Do(() => ModelManager.Get.Inventory.PurchaseItem("surprise_box1", null))
            .WaitUntil(() => ModelManager.Get.Catalog.GetSurpriseBoxTypeByItemID("surprise_box1")!.AmountOwned > 0);

        player.Restart().WaitUntilLoaded().WaitFor("DAILY_CLAIM");
        var seen = new List<string>();
        player.Do(() =>
        {
            // Runs for at most 2400 frames and ends early once "none" has been noted.
            for (var frame = 0; frame < 2400 && seen.LastOrDefault() != "none"; frame++)
            {
                var shown = Shown();
                Assert.True(shown.Count <= 1, string.Join(" and ", shown));
                // "none" is noted only after some pop-up was seen, and only on every 300th frame,
                // so that a short gap between two pop-ups is seldom taken for the end.
                var now = shown.SingleOrDefault() ?? (seen.Count > 0 && frame % 300 == 299 ? "none" : null);
                if (now is not null && now != seen.LastOrDefault())
                {
                    seen.Add(now);
                }

                // A pop-up is answered only on every 60th frame. It stays open for a while, which
                // gives a second one the chance to appear beside it and be caught.
                if (shown.Count == 1 && frame % 60 == 59)
                {
                    Answer(shown[0]);
                }

                Frames.Step();
            }
        });

        // A pop-up that came back later would be in the list twice, and Distinct would shorten the
        // list.
        Assert.Equal(seen.Distinct(), seen);
        // If the frames ran out while pop-ups were still coming, the last entry would not be
        // "none".
        Assert.Equal(["daily", "none"], [seen[0], seen[^1]]);
        Assert.Contains("box hint", seen);
        Assert.Contains(seen, popup => popup.StartsWith("event", StringComparison.Ordinal));

        // Puts each kind away in its own manner. Whatever is neither the daily bonus nor the box
        // hint is an event and is closed as the front pop-up.
        static void Answer(string popup)
        {
            switch (popup)
            {
                case "daily":
                    DailyReward.Current.ReceiveReward();
                    break;
                case "box hint":
                    ScreenPopUpController.Current.closeGachaNotification();
                    break;
                default:
                    FrontPopUp.Close();
                    break;
            }
        }

        // The hash code tells one event pop-up from another, so two events shown together count as
        // two and a second event is not taken for the first.
        static List<string> Shown() =>
        [
            .. World.FindAll<EventInterstitial>().Select(popup => $"event {popup.GetHashCode()}"),
            .. ScreenPopUpController.Current.gachaNotification.ActiveSelf ? ["box hint"] : Array.Empty<string>(),
            .. DailyReward.Current.dailyReward.ActiveSelf ? ["daily"] : Array.Empty<string>(),
        ];
    }

    [Fact]
    public void A_popup_whose_picture_fails_closes_and_grants_nothing()
    {
        using var player = Player.Returning();
        var before = player.Purse();

        player.Do(() =>
        {
            var popUp = Services.Instance.PopUpManager.CreatePopUp(new PopUpInfo("", "", Type: PopUpType.EventInterstitial), []);
            ((EventInterstitial)popUp).Init(
                new() { Action = "FreeCurrency", Currency = "CH", Amount = 9, ImageUrl = "/none.svg" });
            // The button must stay hidden until the picture has loaded; otherwise the gift could
            // be taken from a pop-up that is about to close.
            Assert.False(Eyes.Sees("EventButton"));
            Frames.Until(() => popUp.IsDestroyed);
        });

        Assert.Equal(before, player.Purse());
    }

    [Fact]
    public void A_box_event_multiplies_the_boxes_that_it_names()
    {
        using var server = ServerOn(2, 27);
        using var player = Player.Returning(server);

        player.Do(() =>
        {
            var model = ModelManager.Get;
            // The chems are added first so that the player can afford the box.
            model.Player.UpdateChems(1000);
            model.Inventory.PurchaseItem("surprise_box1", null);
            Frames.Seconds(1);
            // One purchase gives two boxes of the named type, while surprise_box2 keeps its usual
            // amount of 1.
            Assert.Equal(2, model.Catalog.GetSurpriseBoxTypeByItemID("surprise_box1")!.AmountOwned);
            Assert.Equal(1, model.Catalog.GetSurpriseBoxTypeByItemID("surprise_box2")!.Amount);
        });
    }

    /// <summary>
    /// The boxes that a box event adds come with the bought one in one change of the server: a player who signs out before its
    /// answer came finds them all on another device.
    /// </summary>
    [Fact]
    public void A_box_event_s_boxes_whose_purchase_answer_was_lost_are_whole_on_another_device_after_a_sign_out()
    {
        using var server = ServerOn(2, 27);
        int owned;
        using (var player = Player.Returning(server).AllowErrors(""))
        {
            // Read before the purchase, because the check on the other device needs the number to
            // count from.
            owned = player.Ask(() => ModelManager.Get.Catalog.GetSurpriseBoxTypeByItemID("surprise_box1")!.AmountOwned);
            player.Do(() =>
            {
                ModelManager.Get.Player.UpdateChems(1000);
                Frames.Seconds(1);
                BackendSpy.Install();
                // Unlike a failing call, this one reaches the server and changes the account; only
                // the answer does not come back.
                BackendSpy.AnswerLost.Add(nameof(IBackend.PurchaseItem));
                ModelManager.Get.Inventory.PurchaseItem("surprise_box1", null);
                Frames.Seconds(1);
                new Logout().LogOut();
                GameLoop.Close();
            });
        }

        using var newDevice = new Player(server, seed: 2).SignIn("hunter1").WaitUntilLoaded();
        // The new device sees only what the server holds. Had the extra box been added by a second
        // call after the answer, it would find one box and not two.
        Assert.Equal(
            owned + 2, newDevice.Ask(() => ModelManager.Get.Catalog.GetSurpriseBoxTypeByItemID("surprise_box1")!.AmountOwned));
    }

    [Fact]
    public void A_box_event_that_ends_while_the_game_runs_multiplies_no_box_after_its_end()
    {
        using var server = ServerOn(2, 28);
        using var player = Player.Returning(server);

        player.Do(() =>
        {
            var box = ModelManager.Get.Catalog.GetSurpriseBoxTypeByItemID("surprise_box1")!;
            Assert.Equal(2, box.Amount);
            ((FakeTimeProvider)Clock.Provider).Advance(TimeSpan.FromDays(2));
            Assert.Equal(1, box.Amount);
        });
    }

    /// <summary>
    /// A purchase that never reached the server while a box event ran is sent again once the event is over on the server's clock:
    /// it still comes with the event's boxes, as the game promised when the box was bought.
    /// </summary>
    [Fact]
    public void A_box_bought_during_a_box_event_and_sent_again_after_its_end_keeps_the_event_s_boxes()
    {
        using var server = ServerOn(2, 27);
        using var player = Player.Returning(server).AllowErrors("The line is down");
        var owned = player.Ask(() => ModelManager.Get.Catalog.GetSurpriseBoxTypeByItemID("surprise_box1")!.AmountOwned);
        player.Do(() =>
        {
            ModelManager.Get.Player.UpdateChems(1000);
            Frames.Seconds(1);
            // Makes sure that the event is running at the moment of the purchase; the final count
            // would otherwise prove nothing.
            Assert.Equal(2, ModelManager.Get.Catalog.GetSurpriseBoxTypeByItemID("surprise_box1")!.Amount);
            BackendSpy.Install();
            BackendSpy.Failing.Add(nameof(IBackend.PurchaseItem));
            ModelManager.Get.Inventory.PurchaseItem("surprise_box1", null);
            Frames.Seconds(1);
            BackendSpy.Failing.Clear();
        });

        // The server's clock passes the end of the event before the purchase is sent again. Judged
        // by its arrival it would bring one box.
        server.Time.Advance(TimeSpan.FromDays(6));
        player.Restart().WaitUntilLoaded().Wait(2);

        Assert.Equal(owned + 2, player.Ask(() => ModelManager.Get.Catalog.GetSurpriseBoxTypeByItemID("surprise_box1")!.AmountOwned));
        // The purchase must be settled and no longer owed, or it would be sent again at a later
        // start.
        Assert.False(player.Ask(() => Ledger.IsOwedFor(OwedChange.Buy)));
    }

    [Fact]
    public void A_loot_event_multiplies_what_places_give()
    {
        using var server = ServerOn(9, 23);
        using var player = Player.Returning(server).Tap("EventButton").WaitUntil(() => WorldWindow.IsOpen);
        player.WalkToNearestPlace();

        var rewards = player.Ask(() => World.FindAll<PlaceController>().Select(place => place.ChemReward).ToArray());

        // Zero is a multiple of 3 too, so without this check places that give nothing would pass
        // the next one.
        Assert.Contains(rewards, reward => reward > 0);
        // The event triples the reward, so 12 can occur and 10 cannot.
        Assert.All(rewards, reward => Assert.Equal(0, reward % 3));
    }

    [Fact]
    public void A_crafting_event_raises_the_coin_on_the_map()
    {
        using var server = ServerOn(8, 25);
        using var player = Player.Returning(server).Tap("EventButton").WaitUntil(() => WorldWindow.IsOpen).Wait(3);
        var coins = player.Purse().Coins;

        // Calls the coin's own click handler, which spares the test from aiming at it on the map.
        player.Do(() => World.Find<HunterCoinsCollectionScript>()!.OnMouseDown());

        Assert.Equal(coins + 5, player.Purse().Coins);
    }

    [Fact]
    public void A_coin_picked_up_during_a_crafting_event_and_sent_again_after_its_end_keeps_its_worth()
    {
        using var server = ServerOn(8, 25);
        using var player = Player.Returning(server).AllowErrors("").Tap("EventButton").WaitUntil(() => WorldWindow.IsOpen).Wait(3);
        var coins = player.Purse().Coins;
        player.Do(() =>
        {
            BackendSpy.Install();
            // The coin is picked up during the event while the credit fails, so its raised worth
            // of 5 has to be kept with the debt.
            BackendSpy.Failing.Add(nameof(IBackend.AddVirtualCurrency));
            World.Find<HunterCoinsCollectionScript>()!.OnMouseDown();
            Frames.Seconds(1);
            BackendSpy.Failing.Clear();
        });

        server.Time.Advance(TimeSpan.FromDays(3));
        player.Restart().WaitUntilLoaded().Wait(2);

        Assert.Equal(coins + 5, player.Purse().Coins);
        // The server must accept the raised amount although the event is over on its own clock by
        // then.
        Assert.DoesNotContain("Refused a claim", server.Log.Text);
    }

    [Fact]
    public void A_card_event_lets_its_beast_into_the_lairs()
    {
        using var server = ServerOn(12, 7);
        using var player = Player.Returning(server);

        Assert.Equal("beasts_yeti", player.Ask(() =>
        {
            // Picking a beast involves chance. With 100 for the season, the pick has to be the
            // event's beast.
            BeastSpawnChoser.chanceToSpawnSeason = 100;
            return BeastSpawnChoser.PickMonster("Neutral")?.ItemID;
        }));
    }

    [Fact]
    public void The_game_plays_without_schedule_offers_ads_and_push()
    {
        // Nothing is expected to listen on this local port, so requests fail quickly instead of
        // waiting for an answer.
        const string Nowhere = "http://127.0.0.1:1";
        using var server = ServerOn(12, 26, "--Events:Host", Nowhere, "--Ads:Host", Nowhere, "--Ads:AppId=", "--Push:ProjectId=");
        using var player = new Player(server).AllowErrors("without credentials", "Fyber: Request fail").SkipIntroduction()
            .SignUp("wren").WaitForGame();

        player.Tap("HOME_OFFERS").Wait(5).WaitFor("OFFERS_EMPTY").Tap("Back").Do(() =>
        {
            var answers = new List<bool>();
            // The listener and the callback write to the same list. Two entries of false show that
            // each was told once that no video was watched.
            FyberSDKManager.Get.rewardedVideoAdFinishedEvent.AddListener(answers.Add);
            FyberSDKManager.Get.ShowRewardedVideo(answers.Add);
            Frames.Step(2);

            Assert.Equal([false, false], answers);
            // The date is one that has events in other tests, so the empty list comes from the
            // unreachable schedule.
            Assert.Empty(LiveEvents.AllEvents);
        });
    }
}
