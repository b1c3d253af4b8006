using System.Text.Json;
using Game.Platform;
using Game.Shell;

namespace Game.Map;

/// <summary>Fetches the places around the hunter, and again whenever he has moved on.</summary>
public sealed class DMGooglePlacesParser : Singleton<DMGooglePlacesParser>
{
    public const float RetrySeconds = 5;

    // Nearer than this to latitude and longitude zero, a position is taken to be no real fix.
    private const double NoFixMetres = 1_000_000;
    private const float ScatterDegrees = 0.01f;

    private Vector3 lastFetchLocation;
    private int fetchesBegun;

    public required DMPlaceRenderer placeFactory { get; init; }

    public required LocationManager locationManager { get; init; }

    public float updateDistance { get; init; } = 10;

    private Coordinates Here => locationManager.CurrentLocation.GetValueOrDefault();

    public void Respawn()
    {
        // A fetch under way would bring back what was just cleared.
        fetchesBegun++;
        placeFactory.DestroyAll();
        StartRoutine(GetGooglePlaces());
    }

    public IEnumerator GetGooglePlaces()
    {
        while (locationManager.CurrentLocation is null)
        {
            yield return Wait.EndOfFrame;
        }

        yield return MapConfig.Instance.fakeBuildings ? MakeUpPlaces() : FetchPlaces();
    }

    protected override void Start() => StartRoutine(GetGooglePlaces());

    protected override void Update()
    {
        if (locationManager.CurrentLocation is { } here
            && Vector3.Distance(locationManager.ToWorld(here), lastFetchLocation) > updateDistance)
        {
            StartRoutine(GetGooglePlaces());
        }
    }

    private static PlacesApiQueryResponse? Read(string reply)
    {
        try
        {
            return JsonSerializer.Deserialize<PlacesApiQueryResponse>(reply) ?? throw new JsonException("The reply is null.");
        }
        catch (JsonException failure)
        {
            Log.Error("The places could not be read: " + failure.Message);
            return null;
        }
    }

    private IEnumerator FetchPlaces()
    {
        // Only the latest fetch asks again, or a walk through empty country would pile up requests.
        var number = ++fetchesBegun;
        while (number == fetchesBegun)
        {
            lastFetchLocation = locationManager.ToWorld(Here);
            var download = Download.Text(URLBuilder.BuildgooglePlacesRequestUrl(Here.Latitude, Here.Longitude));
            yield return download.Finished;

            // A later fetch, for a new spot or after the places were cleared, replaced this one: its reply is out of date.
            if (number != fetchesBegun)
            {
                yield break;
            }

            if (download.Content is null)
            {
                Log.Error("The places could not be fetched: " + download.Error);
                yield break;
            }

            if (Read(download.Content) is not { } response)
            {
                yield break;
            }

            placeFactory.Create(response);
            yield return Wait.Seconds(RetrySeconds);
            if (World.Find<PlaceController>() is not null)
            {
                yield break;
            }
        }
    }

    private IEnumerator MakeUpPlaces()
    {
        lastFetchLocation = locationManager.ToWorld(Here);
        yield return Wait.While(() => Here.DistanceTo(default) < NoFixMetres);
        lastFetchLocation = locationManager.ToWorld(Here);
        placeFactory.Create(
            new() { results = [.. Enumerable.Range(0, MapConfig.Instance.buildingsDinsity).Select(MakeUpPlace)] });
    }

    private Result MakeUpPlace(int index)
    {
        var offset = Rng.InsideUnitCircle() * ScatterDegrees;
        return new Result
        {
            name = $"Point of interest {index}",
            types = [],
            photos = [new Photo(MapConfig.Instance.pathToFakeBuildingRender)],
            geometry = new Geometry(new Location(Here.Latitude + offset.X, Here.Longitude + offset.Y)),
            fake = true,
        };
    }
}
