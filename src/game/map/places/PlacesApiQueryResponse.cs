namespace Game.Map;

/// <summary>The places service's reply. These types carry the names of its JSON members, any of which may be missing.</summary>
public sealed class PlacesApiQueryResponse
{
    public List<object?>? html_attributions { get; init; }

    public List<Result?>? results { get; init; }

    public string? status { get; init; }
}

/// <summary>One point of interest.</summary>
public sealed class Result
{
    public Geometry? geometry { get; init; }

    public string? icon { get; init; }

    public string? id { get; init; }

    /// <summary>The place's identity, on the map and in the save file.</summary>
    public string? name { get; init; }

    public OpeningHours? opening_hours { get; init; }

    public List<Photo?>? photos { get; init; }

    public string? place_id { get; init; }

    public double rating { get; init; }

    public string? reference { get; init; }

    public string? scope { get; init; }

    public List<string?>? types { get; init; }

    public string? vicinity { get; init; }

    /// <summary>Made up by the game.</summary>
    public bool fake { get; init; }
}

public sealed record Geometry(Location? location);

public sealed record Location(double lat, double lng);

public sealed record OpeningHours(bool open_now, List<object?>? weekday_text);

public sealed record Photo(string? photo_reference, int width = 0, int height = 0, List<string?>? html_attributions = null);
