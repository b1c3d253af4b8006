/*
 * Downloads the event schedule from a running server and checks that what each entry refers to
 * exists: a picture that can be read, English texts for its aliases, and catalog items for its
 * cards and box. Catalog, texts and schedule are loaded first, then every entry is held against
 * them.
 */
using System.Text.Json.Nodes;
using Duskmoor.Clients;
using Duskmoor.Protocol;

namespace Duskmoor.Tests.Clients;

public class EventScheduleTests
{
    [Fact]
    public void Every_scheduled_event_has_its_date_picture_text_and_catalog_entries() => Connection.Run(server =>
    {
        var http = Http.ForServer(server);
        var catalog = Connection.SignedIn(server).SendAsync(Api.GetCatalog).GetAwaiter().GetResult();
        var ids = catalog.Select(item => item.ItemId).ToList();
        var texts = JsonNode.Parse(Resources.LoadText("Languages/en")!)!["objs"]!.AsArray().Select(text => (string?)text!["key"]);
        var events = JsonNode.Parse(Download("/dm/events/config.json"))!["Configs"]!.AsArray().OfType<JsonObject>().ToList();

        // Also guards the check below, since Assert.All passes on an empty list.
        Assert.Equal(6, events.DistinctBy(entry => (string?)entry["Action"]).Count());
        Assert.All(events, entry =>
        {
            var start = new DateTime(2027, (int)entry["Month"]!, (int)entry["Day"]!);
            // The range includes both ends: an event from the 10th with a duration of 3 bars the
            // 10th to the 13th as the test server's first day.
            Assert.NotInRange(TestServer.FirstDay.Date, start, start.AddDays((int)entry["Duration"]!));
            Assert.NotNull(Sprite.FromBytes(Download((string)entry["ImageUrl"]!)));
            Assert.Contains((string?)entry["ButtonAlias"], texts);
            Assert.Contains((string?)entry["TitleAlias"], texts);
            Assert.All(entry["Cards"]?.AsArray() ?? [], card => Assert.Contains((string?)card, ids));
            // BoxType is the beginning of an item id, not a whole one.
            Assert.Contains(ids, id => id.StartsWith((string?)entry["BoxType"] ?? "", StringComparison.Ordinal));
        });

        byte[] Download(string path) => http.GetByteArrayAsync(new Uri(server, path)).GetAwaiter().GetResult();
    });
}
