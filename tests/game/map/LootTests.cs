/*
 * Checks what looting a place and picking up the map's coin pay, and that interruptions, failed
 * credits and restarts neither lose a reward nor pay it twice. The tests compare the purse before
 * and after, and BackendSpy makes the server's credit call fail on demand. That failure is cleared
 * before the restart, so what was held back can be sent then. The last tests look at the popup
 * itself: its picture, its closing and its title.
 */
using Game.Platform;
using Game.Map;
using static Duskmoor.Tests.Map.MapFixture;

namespace Duskmoor.Tests.Map;

public sealed class LootTests
{
    [Fact]
    public void The_first_press_and_five_taps_pay_six_chems_and_the_cooldown_survives_a_restart()
    {
        using var player = Player.Returning().WithChems(0);
        var place = player.WalkToNearestPlace();

        player.TapOnMap(place).WaitFor(place).Tap("Loot").Do(() =>
        {
            // The press on Loot counts as the first chem, and these five taps make it six.
            for (var tap = 0; tap < 5; tap++)
            {
                Hands.Tap(new Vector2(540, 1100));
            }
        });
        player.WaitFor("You gathered 6 chems.").Wait(1);

        Assert.Equal(6, player.Ask(() => Purse.Chems));
        Assert.False(player.Sees("PlacePopUp"));

        // The skip ends before the cooldown does, so the restart has some seconds to spend before
        // 0:05 is due.
        player.SkipTime(TimeSpan.FromSeconds(285)).Restart().WaitForGame().OpenMap().TapOnMap(place).WaitFor("0:05");
        Assert.False(player.Sees("Loot"));
        player.WaitFor("Loot");
    }

    [Fact]
    public void A_loot_whose_chems_cannot_be_sent_is_paid_after_a_restart()
    {
        using var player = Player.Returning().WithChems(0).AllowErrors("");
        var place = player.WalkToNearestPlace();

        player.Do(() =>
        {
            BackendSpy.Install();
            BackendSpy.Failing.Add(nameof(IBackend.AddVirtualCurrency));
        });
        player.TapOnMap(place).WaitFor(place).Tap("Loot").WaitFor("You gathered 1 chem.").Wait(1)
            .Do(() => BackendSpy.Failing.Clear());

        // The game is killed, not closed, so the unsent chem must have been stored before that to
        // arrive now.
        Assert.Equal(1, player.Restart(killed: true).WaitForGame().Wait(2).Ask(() => Purse.Chems));
    }

    [Fact]
    public void An_interrupted_loot_neither_pays_twice_nor_blocks_the_next()
    {
        using var player = Player.Returning().WithChems(0);
        var place = player.WalkToNearestPlace();

        // Leaving for another screen breaks the loot off: nothing is paid and the place can still
        // be looted.
        player.TapOnMap(place).Tap("Loot").Tap("MENU_SETTINGS").Wait(4).OpenMap();
        Assert.False(player.Sees("PlacePopUp"));
        Assert.Equal((0, true), player.Ask(() => (Purse.Chems, Place(place).bCanLoot)));

        // Walking 55 units away does not break it off: the chem is paid once and the place is used
        // up.
        player.TapOnMap(place).Tap("Loot").Do(() => JumpTo(Place(place).Transform.Position + new Vector3(55, 0, 0))).Wait(4);
        Assert.Equal((1, false), player.Ask(() => (Purse.Chems, Place(place).bCanLoot)));

        var next = player.WalkToNearestPlace();
        player.TapOnMap(next).Tap("Loot").Tap("Close").Wait(4);
        Assert.Equal((1, false), player.Ask(() => (Purse.Chems, Place(next).bCanLoot)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_coin_on_the_map_pays_once_for_its_slot_whether_its_credit_is_lost_or_the_game_killed(bool lost)
    {
        using var player = Player.Returning().AllowErrors("").OpenMap().Wait(1);
        var coins = player.Ask(() => Purse.HunterCoins);

        player.Do(() =>
        {
            BackendSpy.Install();
            if (lost)
            {
                BackendSpy.Failing.Add(nameof(IBackend.AddVirtualCurrency));
            }

            World.Find<HunterCoinsCollectionScript>()!.OnMouseDown();
            Frames.Seconds(1);
            BackendSpy.Failing.Clear();
        });
        // A lost credit is followed by an ordinary restart, a working one by a kill. The coin is
        // then pressed again within the same slot, so a total of one more shows both that the
        // first press was paid and that the second was not.
        player.Restart(killed: !lost).WaitForGame().OpenMap().Wait(2)
            .Do(() => World.Find<HunterCoinsCollectionScript>()!.OnMouseDown()).Wait(2);

        Assert.Equal(coins + 1, player.Ask(() => Purse.HunterCoins));
    }

    [Fact]
    public void The_popup_keeps_its_picture_when_reopened_at_once_and_closes_when_its_place_goes()
    {
        using var player = Player.Returning();
        var place = player.WalkToNearestPlace();

        player.TapOnMap(place).Tap("Close").Do(() =>
        {
            Hands.MoveTo(new Vector2(10, 1500));
            // Reopens the popup straight after Close. The second that follows gives a late
            // clean-up from the closing time to wipe the picture, if there were one.
            Place(place).OnMapSelect();
            Frames.Seconds(1);
            Assert.Same(Place(place).image, World.Find<PlacePopUpMessage>()!.placeImage.Sprite);
        });

        player.Tap("Loot").Do(() => Place(place).Object.Destroy()).Wait(0.5f);
        // The dimmer has to go with the popup, or it would stay behind over the map.
        Assert.False(player.Sees("PlacePopUp") || player.Sees("Dimmer"));
    }

    /// <summary>
    /// Decoding has to come before capitalising: the second title begins with an ampersand until it
    /// is decoded, and only then with a letter that can be raised.
    /// </summary>
    [Theory]
    [InlineData("the Cat &amp; Fiddle", "The Cat & Fiddle")]
    [InlineData("&ouml;lmühle", "Ölmühle")]
    [InlineData("", "")]
    public void A_title_is_decoded_and_capitalised(string name, string title) =>
        Assert.Equal(title, PlacePopUpMessage.TitleOf(name));
}
