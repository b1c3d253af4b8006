/*
 * Tests the map as a whole: its start, the size of things by distance, walking, the camera, and
 * the coin with its six hour wait. World state is read inside Do and Ask, and MapFixture moves the
 * hunter. The coin tests turn the clock forward and restart or change devices, to show whether the
 * wait is kept on the device or comes from the server. Where two devices share an account, one
 * TestServer outlives both players.
 */
using Game.LiveServices;
using Game.Map;
using Game.Model;
using Game.Platform;
using Game.Scenes;
using Game.Shell;
using static Duskmoor.Tests.LiveServices.LiveSteps;
using static Duskmoor.Tests.Map.MapFixture;

namespace Duskmoor.Tests.Map;

public sealed class MapWorldTests
{
    [Fact]
    public void The_game_starts_on_the_maps_own_signals_with_a_lair_and_a_place_in_reach()
    {
        using var player = Player.Returning().OpenMap();
        player.Do(() =>
        {
            // The first value of the enum is skipped. The comma in the search text keeps a flag
            // from being counted for a longer name that begins the same way.
            Assert.All(
                Enum.GetValues<InitializationFlags>().Skip(1), flag => Assert.NotEqual(0, LogWatch.Count($"flag={flag},")));
            Assert.Contains(World.FindAll<BeastController>(), lair => lair.IsinReachRange);
            Assert.Contains(World.FindAll<PlaceController>(), place => place.IsinReachRange);
            Assert.Equal(100, Platforms.Location.DesiredAccuracy);
        });
    }

    [Fact]
    public void An_elements_size_tells_its_range_and_one_that_returns_while_shrinking_stays_visible()
    {
        using var player = Player.Returning();
        player.Do(() =>
        {
            var range = GameConstantsData.Instance.PlayerRange;
            var marker = Put(() => Props.Gleam(1, Color.White).With(new MapController()), Vector3.Zero);
            (float Scale, bool Shown) After(float seconds, float distance)
            {
                // The marker floats 500 units up and must still reach full size at the exact
                // range, so height does not count as distance.
                marker.Transform.Position = Hunter + new Vector3(distance, 500, 0);
                Frames.Seconds(seconds);
                return (marker.Transform.LocalScale.X, marker.Enabled);
            }

            // Up to and including the range the size is 1, up to twice the range 0.5, and beyond
            // that 0.1 and hidden. The added 0.01 lands just past each border.
            Assert.Equal((0.5f, true), After(1.2f, range + 0.01f));
            Assert.Equal((1, true), After(1.2f, range));
            Assert.Equal((0.1f, false), After(1.2f, 2 * range + 0.01f));
            Assert.Equal((0.5f, true), After(1.2f, 2 * range));
            // Half a second in, the shrinking is still under way, so the marker shows. It then
            // comes back, and the end of that earlier shrinking must not hide it.
            Assert.True(After(0.5f, 3 * range).Shown);
            Assert.Equal((0.5f, true), After(1.2f, 2 * range));
        });
    }

    [Fact]
    public void A_walk_by_the_keys_stops_at_its_goal()
    {
        using var player = Player.Returning().OpenMap();
        player.Do(() =>
        {
            foreach (var leg in (Vector3[])[new(120, 0, 0), new(0, 0, 90), new(-80, 0, -80)])
            {
                // Measured from where the last leg ended, so small misses do not add up.
                var goal = Hunter + leg;
                MapSteps.WalkTo(goal);
                // The extra two seconds would reveal a hunter who walks on past the goal.
                Frames.Seconds(2);

                Assert.InRange(Vector3.Distance(goal with { Y = 0 }, Hunter with { Y = 0 }), 0, 30);
            }
        });
    }

    [Fact]
    public void A_long_walk_leaves_nothing_behind()
    {
        using var player = Player.Returning().OpenMap();
        player.Do(() =>
        {
            // A step covers about 155 units, so twenty make about 3,100. Anything left at the
            // start would lie far outside the 1,100 allowed below. The pauses alternate, so the
            // hunter sometimes moves on after just 0.2 seconds.
            for (var leg = 0; leg < 20; leg++)
            {
                JumpTo(Hunter + new Vector3(150, 0, 40));
                Frames.Seconds(leg % 2 == 0 ? 0.2f : 1.2f);
            }

            Frames.Seconds(3);
            var tiles = World.FindAll<MapTile>().Count;
            Assert.InRange(tiles, 9, 30);
            // An exact product, so both lairs left over from dropped tiles and lairs missing from
            // new ones are caught.
            Assert.Equal(tiles * MapConfig.Instance.beastsPerTile, World.FindAll<BeastController>().Count);
            Assert.All(World.FindAll<MapElementController>(), element => Assert.True(
                Vector3.Distance(element.Transform.Position, Hunter) < 1100));
        });
    }

    [Fact]
    public void Dragging_orbits_without_a_jump_and_the_wheel_zooms_but_only_on_the_map()
    {
        using var player = Player.Returning();
        player.Do(() =>
        {
            // The map is not open yet, so this drag must not reach the camera.
            Hands.Drag(new Vector2(300, 900), new Vector2(800, 1200));
            Assert.Equal(0, World.Find<TwoXOrbitGesture>()!.x);
        });
        player.OpenMap().Do(() =>
        {
            var orbit = World.Find<TwoXOrbitGesture>()!;
            var hunter = Camera.Main!.WorldToScreen(Hunter).XY();
            // Pressing alone must not turn the view. The finger then goes from 170 to 190 degrees
            // around the hunter, and the orbit has to follow by that angle of 20, whatever the
            // distance in pixels.
            Hands.Press(hunter + Maths.Direction(170) * 400);
            Assert.Equal(0, orbit.x);

            Hands.MoveTo(hunter + Maths.Direction(190) * 400);
            Hands.Release();
            Assert.Equal(20, orbit.x, tolerance: 0.1f);

            // Far more than the zoom allows, so both distance and tilt must stop at their limits.
            // The camera's real distance from the hunter is checked too, not just the number.
            InputFeed.Wheel(-100);
            Frames.Step(2);
            Assert.Equal((orbit.distanceMax, orbit.yMaxLimit), (orbit.distance, orbit.y));
            Assert.Equal(orbit.distanceMax, Vector3.Distance(orbit.Transform.Position, Hunter), tolerance: 0.1f);
        });
    }

    [Fact]
    public void The_map_opens_with_the_nearest_lair_in_view()
    {
        using var player = Player.Returning();
        static Vector3 Nearest() => World.FindAll<BeastController>().Select(lair => lair.Transform.Position)
            .MinBy(position => Vector3.Distance(position, Hunter));
        // Walks in small steps until the nearest lair is out of view. Otherwise the check after
        // opening the map could pass without the view having been turned.
        player.Do(() => Frames.Until(() =>
        {
            JumpTo(Hunter + new Vector3(3, 0, 2));
            return !OpeningView.IsInView(Nearest());
        }));

        Assert.True(player.OpenMap().Ask(() => OpeningView.IsInView(Nearest())));
    }

    [Fact]
    public void Live_events_raise_the_coins_worth_and_the_places_stashes()
    {
        // The server pays a coin what the schedule's event gives, so the game plays on a day of one: five coins a pickup.
        using var server = new TestServer();
        server.Time.SetUtcNow(new DateTimeOffset(2027, 8, 25, 12, 0, 0, TimeSpan.Zero));
        using var player = Player.Returning(server).WaitFor("Falling Stars: every coin found counts five").Tap("Close")
            .WithCoins(0).OpenMap();
        player.Do(() =>
        {
            RunToday("LootMultiplicator", amount: 100);
            // Comes after the event has started, so that the places read below were made while it
            // ran.
            DMGooglePlacesParser.Get.Respawn();
        });

        player.TapOnMap("HunterCoin").Wait(1);

        // The purse started at 0, so one pickup has paid five.
        Assert.Equal(5, player.Ask(() => Purse.HunterCoins));
        Assert.InRange(player.Ask(() => World.FindAll<PlaceController>().Min(place => place.ChemReward)), 100, 1700);
    }

    /// <summary>A sign-out forgets the device's wait, but the server's is taken in at the next sign-in, on any device.</summary>
    [Fact]
    public void A_coin_taken_before_a_sign_out_waits_its_six_hours_on_another_device()
    {
        using var server = new TestServer();
        using (var player = Player.Returning(server).WithCoins(0).OpenMap())
        {
            player.TapOnMap("HunterCoin").Wait(2).Do(() =>
            {
                // The sign-out comes before the game closes, and the first player is disposed of
                // before the second device starts.
                new Logout().LogOut();
                GameLoop.Close();
            });
        }

        using var newDevice = new Player(server, seed: 2).SignIn("hunter1").WaitForGame().OpenMap();
        // A scale of zero means that the coin is hidden. This device has no record of the pickup,
        // so the wait must have come from the server.
        Assert.Equal(Vector3.Zero, newDevice.Ask(() => World.Find("HunterCoin")!.Transform.LocalScale));
        var coins = newDevice.Ask(() => Purse.HunterCoins);

        // A tenth of an hour past the six, and a short wait for the coin to come back before it is
        // tapped.
        newDevice.SkipTime(TimeSpan.FromHours(6.1)).Wait(0.6f).TapOnMap("HunterCoin").Wait(2);
        Assert.Equal(coins + 1, newDevice.Ask(() => Purse.HunterCoins));
    }

    /// <summary>A pickup that has not reached the server yet keeps its wait across a sign-out and the next sign-in.</summary>
    [Fact]
    public void A_coin_taken_just_before_a_sign_out_that_the_server_has_not_heard_of_stays_taken_after_the_next_sign_in()
    {
        using var player = Player.Returning().AllowErrors("").WithCoins(0).OpenMap();
        player.Do(() =>
        {
            BackendSpy.Install();
            BackendSpy.Failing.Add(nameof(IBackend.AddVirtualCurrency));
        }).TapOnMap("HunterCoin").Wait(2).Do(() =>
        {
            // The server works again before the sign-out, so the credit can go through later. The
            // 1 in the purse below shows that it did, and once.
            BackendSpy.Failing.Clear();
            new Logout().LogOut();
        });

        player.Restart().SignIn("hunter1").WaitForGame().OpenMap().Wait(2);

        Assert.Equal(Vector3.Zero, player.Ask(() => World.Find("HunterCoin")!.Transform.LocalScale));
        Assert.Equal(1, player.Ask(() => Purse.HunterCoins));
    }

    [Fact]
    public void The_coin_pays_once_in_six_hours_whatever_the_culture()
    {
        using var player = Player.Returning().WithCoins(0).OpenMap();
        // This culture has its own calendar, so a time written in its format would not read back
        // correctly under the invariant culture, which is set again before the restart.
        player.Do(() => System.Globalization.CultureInfo.CurrentCulture = new("ar-SA"));
        // The second tap comes at once and must pay nothing.
        player.TapOnMap("HunterCoin").TapOnMap("HunterCoin").Wait(2);
        player.Do(() => System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(1, player.Ask(() => Purse.HunterCoins));

        player.SkipTime(TimeSpan.FromHours(5.9)).Restart().WaitForGame().OpenMap();
        Assert.Equal(Vector3.Zero, player.Ask(() => World.Find("HunterCoin")!.Transform.LocalScale));

        // 5.9 and 0.1 hours make six, and the time spent in between carries the clock past the end
        // of the wait.
        player.SkipTime(TimeSpan.FromHours(0.1)).Wait(0.6f).TapOnMap("HunterCoin");
        Assert.Equal(2, player.Ask(() => Purse.HunterCoins));
    }
}
