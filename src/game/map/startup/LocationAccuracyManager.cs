/*
 * Listens for rendered places and sets the desired accuracy to 100 metres if the scene then holds
 * one.
 */
using Game.Platform;
using Game.Shell;

namespace Game.Map;

/// <summary>Lets the location service relax once there are places on the map.</summary>
public sealed class LocationAccuracyManager : Singleton<LocationAccuracyManager>
{
    private const float RelaxedMetres = 100;

    public required LocationManager locationManager { get; init; }

    public void DMPlaceRenderer_OnRendered()
    {
        // A rendering that brought no places leaves the accuracy as it is, so the search for a
        // first place is not made coarser.
        if (World.Find<PlaceController>() is not null)
        {
            locationManager.DesiredAccuracy = RelaxedMetres;
        }
    }

    protected override void Start() => DMPlaceRenderer.OnRendered += DMPlaceRenderer_OnRendered;

    protected override void OnDisable() => DMPlaceRenderer.OnRendered -= DMPlaceRenderer_OnRendered;
}
