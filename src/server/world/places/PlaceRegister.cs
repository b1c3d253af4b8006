using System.Text.Json;
using Duskmoor.Geo;
using Microsoft.Extensions.Logging;

namespace Duskmoor.Server.World;

/// <summary>
/// Gives each place a name of its own, for good, because players' saves go by it. The first place found under a name keeps it,
/// and namesakes anywhere else are numbered. Each name given out is a line of a file. Anyone may ask for places, so the
/// register has a capacity; once it is full, a new place is told apart by its coordinates, which need no storing.
/// </summary>
internal sealed class PlaceRegister
{
    // Map data gets corrected now and then, and a place that has shifted a little is still the same place.
    private const double SamePlaceMetres = 30;

    private readonly Dictionary<string, GeoPoint> owners = new(StringComparer.Ordinal);
    private readonly string file;
    private readonly ILogger log;
    private readonly int capacity;

    public PlaceRegister(string file, ILogger log, int capacity = 200_000)
    {
        (this.file, this.log, this.capacity) = (file, log, capacity);
        foreach (var line in File.Exists(file) ? File.ReadLines(file).Where(line => line != "") : [])
        {
            Restore(line);
        }
    }

    /// <summary>The same places under their registered names.</summary>
    public List<Place> Name(List<Place> places)
    {
        lock (owners)
        {
            var added = new List<Entry>();
            var named = places.ConvertAll(place => place with { Name = NameOf(place, added) });
            if (added.Count > 0)
            {
                Append(added);
            }

            return named;
        }
    }

    private static string NameByPosition(Place place) =>
        FormattableString.Invariant($"{place.Name} ({place.Position.Latitude:F4}, {place.Position.Longitude:F4})");

    private string NameOf(Place place, List<Entry> added)
    {
        for (var number = 1; ; number++)
        {
            var name = number == 1 ? place.Name : FormattableString.Invariant($"{place.Name} No. {number}");
            if (!owners.TryGetValue(name, out var owner))
            {
                return owners.Count < capacity ? Register(new Entry(name, place.Position), added) : NameByPosition(place);
            }

            if (owner.DistanceTo(place.Position) < SamePlaceMetres)
            {
                return name;
            }
        }
    }

    private string Register(Entry entry, List<Entry> added)
    {
        owners.Add(entry.Name, entry.Position);
        added.Add(entry);
        if (owners.Count == capacity)
        {
            log.LogWarning("{File} is full: further places are named by their coordinates", file);
        }

        return entry.Name;
    }

    private void Restore(string line)
    {
        try
        {
            if (JsonSerializer.Deserialize<Entry>(line) is { Name: not null } entry)
            {
                owners.TryAdd(entry.Name, entry.Position);
            }
        }
        catch (JsonException)
        {
            log.LogWarning("A damaged line of {File} was skipped", file);
        }
    }

    private void Append(List<Entry> entries)
    {
        try
        {
            // The line break comes first, so that a line cut short by a crash does not swallow the next.
            File.AppendAllText(file, string.Concat(entries.Select(entry => "\n" + JsonSerializer.Serialize(entry))));
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("New place names could not be stored: {Reason}", fault.Message);
        }
    }

    private sealed record Entry(string Name, GeoPoint Position);
}
