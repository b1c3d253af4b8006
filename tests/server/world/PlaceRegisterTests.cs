/*
 * Checks that a place register with room for two names gives unique names, and the same ones again
 * when a new register opens the same file.
 */
using Duskmoor.Geo;
using Duskmoor.Server.World;
using Microsoft.Extensions.Logging.Abstractions;

namespace Duskmoor.Tests.Server;

public sealed class PlaceRegisterTests : IDisposable
{
    private readonly string file = Path.GetTempFileName();

    public void Dispose() => File.Delete(file);

    [Fact]
    public void A_full_register_stops_growing_and_its_names_stay_unique_and_stable()
    {
        List<Place> inns = [.. Enumerable.Range(50, 4).Select(latitude => new Place("Inn", "bar", new GeoPoint(latitude, 6)))];
        string[] expected = ["Inn", "Inn No. 2", "Inn (52.0000, 6.0000)", "Inn (53.0000, 6.0000)"];
        IEnumerable<string> NamesAfterRestart() =>
            new PlaceRegister(file, NullLogger.Instance, capacity: 2).Name(inns).Select(place => place.Name);

        Assert.Equal(expected, NamesAfterRestart());

        // The inns beyond the capacity now come first, yet must not take the names that the file
        // holds for the other two.
        inns.Reverse();
        Assert.Equal(expected, NamesAfterRestart().Reverse());
        Assert.Equal(2, File.ReadLines(file).Count(line => line != ""));
    }
}
