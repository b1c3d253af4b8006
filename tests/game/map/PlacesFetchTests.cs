/*
 * Checks how nearby places reach the map: the addresses that are asked for, and which places stand
 * on the map after a reply, an empty reply, a failure or a late answer. The fetching tests install
 * a scripted web that records requests and plays back a prepared reply, start a fetch with Respawn
 * or a jump, and let game time pass in NamesAfter before reading the names found in the world.
 * Reply and Spot build the service's JSON from distances in world units, so a test can place spots
 * by eye. The web has to be installed before Respawn, or the request would not be recorded.
 */
using System.Globalization;
using System.Text.Json;
using Game.Map;
using Game.Platform;
using static Duskmoor.Tests.Map.MapFixture;

namespace Duskmoor.Tests.Map;

public sealed class PlacesFetchTests
{
    [Fact]
    public void Addresses_are_invariant_and_a_photo_reference_cannot_add_to_them() => Sandbox.Run(() =>
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes 48.5 as 48,5, so a number formatted by the current culture would blur the
        // comma between latitude and longitude.
        CultureInfo.CurrentCulture = new CultureInfo("de");
        Platforms.Places = new WebService("https://places.test", "K");
        var (search, photo) =
            (URLBuilder.BuildgooglePlacesRequestUrl(48.5, 2.25), URLBuilder.BuildGooglePlacesPhotoUrl(new Photo("a&key=b#")));
        // The culture goes back before the asserts, so a failing one cannot leave German behind.
        CultureInfo.CurrentCulture = culture;

        Assert.Equal("https://places.test/maps/api/place/nearbysearch/json?location=48.5,2.25&radius=300&type=all&key=K", search);
        Assert.Equal("https://places.test/maps/api/place/photo?&maxwidth=400&photoreference=a%26key%3Db%23&key=K", photo);
    });

    [Fact]
    public void Each_reply_adds_its_usable_places_and_removes_those_it_no_longer_names()
    {
        using var player = Player.Returning();
        player.Do(() =>
        {
            var web = ScriptedWeb.Install("nearbysearch");
            // Two of the eight entries are usable. The second Inn repeats a name, Too near stands
            // 10 units from the first Inn, one entry is null, Nowhere has no geometry, and two
            // lack a photo that can be had.
            web.Reply = Reply(
                Spot("Inn", 0), Spot("Inn", 100), Spot("Too near", 10), null, new Result { name = "Nowhere" },
                Spot("No photo", 200, photo: null), Spot("Bad photo", 300, photo: "missing"), Spot("Mill", 400));
            DMGooglePlacesParser.Get.Respawn();
            Assert.Equal(["Inn", "Mill"], NamesAfter(seconds: 1));
            Assert.Equal(0, LogWatch.Count("key="));
            var inn = Place("Inn");

            web.Reply = Reply(Spot("Chapel", 400), Spot("Inn", 0));
            // One unit beyond updateDistance is enough to make the parser ask again without a
            // Respawn.
            JumpTo(Hunter + new Vector3(DMGooglePlacesParser.Get.updateDistance + 1, 0, 0));
            Assert.Equal(["Inn", "Chapel"], NamesAfter(seconds: 12));
            // A place named by both replies keeps its object; a new one with the same name would
            // fail here.
            Assert.Same(inn, Place("Inn"));
            Assert.Equal(2, web.Requests.Count);
        });
    }

    [Theory]
    [InlineData("""{"status": "ZERO_RESULTS"}""", 3)]
    [InlineData("<html>", 1)]
    [InlineData(null, 1)]
    public void An_empty_reply_is_asked_for_again_after_a_pause_and_a_failed_one_is_not(string? reply, int requests)
    {
        using var player = Player.Returning().AllowErrors("The places could not");
        player.Do(() =>
        {
            var web = ScriptedWeb.Install("nearbysearch");
            web.Reply = reply;
            DMGooglePlacesParser.Get.Respawn();

            // Two and a half pauses leave room for the first request and two repeats, which makes
            // the 3 of the empty reply; a failed one stays at 1.
            Assert.Empty(NamesAfter(2.5f * DMGooglePlacesParser.RetrySeconds));
            Assert.Equal(requests, web.Requests.Count);
            Assert.Equal(0, LogWatch.Count("key="));
        });
    }

    [Fact]
    public void A_reply_to_a_fetch_that_a_later_one_replaced_adds_nothing()
    {
        using var player = Player.Returning();
        player.Do(() =>
        {
            var web = ScriptedWeb.Install("nearbysearch");
            (web.Holds, web.Reply) = (true, Reply(Spot("Inn", 0)));
            DMGooglePlacesParser.Get.Respawn();
            Assert.Empty(NamesAfter(seconds: 1));

            (web.Holds, web.Reply) = (false, Reply(Spot("Mill", 400)));
            DMGooglePlacesParser.Get.Respawn();
            Assert.Equal(["Mill"], NamesAfter(seconds: 1));
            // The held answer for Inn arrives after Mill's fetch has finished, and has to be
            // dropped.
            web.Held.ForEach(answer => answer());
            Assert.Equal(["Mill"], NamesAfter(seconds: 1));
            Assert.Equal(2, web.Requests.Count);
        });
    }

    [Fact]
    public void Made_up_places_need_no_service()
    {
        using var player = Player.Returning();
        player.Do(() =>
        {
            var web = ScriptedWeb.Install("nearbysearch");
            (MapConfig.Instance.fakeBuildings, MapConfig.Instance.buildingsDinsity) = (true, 2);
            DMGooglePlacesParser.Get.Respawn();

            Assert.Equal(["Point of interest 0", "Point of interest 1"], NamesAfter(seconds: 1));
            Assert.NotNull(Place("Point of interest 1").image);
            Assert.Empty(web.Requests);
        });
    }

    private static string[] NamesAfter(float seconds)
    {
        Frames.Seconds(seconds);
        return [.. World.FindAll<PlaceController>().Select(place => place.placeName)];
    }

    private static string Reply(params Result?[] results) =>
        JsonSerializer.Serialize(new PlacesApiQueryResponse { results = [.. results] });

    private static Result Spot(string name, float east, string? photo = "pub")
    {
        // Positions are turned into coordinates by the map itself, so the parser's way back ends
        // at the same distance east.
        var at = Platforms.Map.ToCoordinates(new Vector3(east, 0, 0));
        return new Result
        {
            name = name,
            geometry = new(new(at.Latitude, at.Longitude)),
            photos = photo is null ? null : [new Photo(photo)],
        };
    }
}
