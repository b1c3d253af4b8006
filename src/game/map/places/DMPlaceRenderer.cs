using Game.Platform;
using Game.Shell;

namespace Game.Map;

/// <summary>Keeps the places on the map in step with the latest reply, making one a frame.</summary>
public sealed class DMPlaceRenderer : Singleton<DMPlaceRenderer>
{
    // Places that have removed themselves stay listed, so that they are not made again.
    private readonly List<PlaceController> currentPlaces = [];
    private List<Result?> oldResults = [];

    public delegate void OnRenderingCompleteAction();

    /// <summary>Raised at the end of every pass.</summary>
    public static event OnRenderingCompleteAction? OnRendered;

    public required Template<INode> restaurantTemplate { get; init; }

    public required Template<INode> placeTemplate { get; init; }

    public void Create(PlacesApiQueryResponse response) => UpdateResultsAndRender(response.results ?? []);

    public void UpdateResultsAndRender(List<Result?> results)
    {
        foreach (var gone in oldResults.OfType<Result>().Where(old => !Names(results, old)))
        {
            if (Listed(gone) is { IsDestroyed: false } place)
            {
                currentPlaces.Remove(place);
                place.Object.Destroy();
            }
        }

        StartRoutine(RenderPlaces(results));
    }

    public IEnumerator RenderPlaces(List<Result?> results)
    {
        oldResults = results;
        foreach (var result in results)
        {
            // A place that a newer reply has dropped meanwhile would never be removed again.
            if (result is null || Names(oldResults, result))
            {
                CreatePlace(result);
            }

            yield return null;
        }

        OnRendered?.Invoke();
    }

    /// <summary>Refuses a second place of a name, and one too near to another.</summary>
    public void CreatePlace(Result? result)
    {
        if (result is null)
        {
            Log.Warning("Result paramenter is null");
            return;
        }

        if (result is not { name: { } name, geometry.location: { } location } || Listed(result) is not null)
        {
            return;
        }

        var position = Platforms.Map.ToWorld(new Coordinates(location.lat, location.lng));
        var leastGap = MapConfig.Instance.minDistanceBetweenPlaces;
        if (currentPlaces.Exists(other => other.IsAlive() && Vector3.Distance(other.Transform.Position, position) < leastGap))
        {
            return;
        }

        var made = World.Instantiate(GetPlaceTemplate(result), position, Quaternion.Identity, this).Named(name);
        if (made.Get<PlaceController>() is { } place)
        {
            place.Init(result);
            currentPlaces.Add(place);
        }
    }

    public Template<INode> GetPlaceTemplate(Result result) =>
        result.types?.Contains("restaurant") == true ? restaurantTemplate : placeTemplate;

    public void DestroyAll()
    {
        // A pass under way makes no more of the places that it was given.
        oldResults = [];
        UpdateList();
        currentPlaces.ForEach(place => place.Object.Destroy());
        currentPlaces.Clear();
    }

    public void UpdateList() => currentPlaces.RemoveAll(place => place.IsDestroyed);

    private static bool Names(List<Result?> results, Result wanted) => results.Exists(result => result?.name == wanted.name);

    private PlaceController? Listed(Result result) => currentPlaces.Find(place => place.placeName == result.name);
}
