/*
 * Adds up frame time in a timer and shows it twice, as the countdown text and as a progress height
 * on the materials. Once the timer reaches the duration, DoFinalize stores the site, hands the
 * final building to the grid and destroys this object. The timer lives only in memory, so each new
 * instance starts from zero.
 */
using Game.Model;
using Game.Platform;

namespace Game.Map;

/// <summary>
/// The camp while it rises out of the ground. It lies under the <see cref="GridController"/>, which it tells when done.
/// </summary>
public sealed class NewBuildingController : BuildingController
{
    private readonly CountdownText countdown = new();
    private float timer;

    public float duration { get; init; } = 12;

    /// <summary>Where the line of progress begins.</summary>
    public float height { get; init; } = 2;

    /// <summary>How far it rises.</summary>
    public float maxHeight { get; init; } = 20;

    public float progressBuffer { get; init; } = 0.15f;

    public required Color progressColor { get; init; }

    public required WorldText remainingTimeText { get; init; }

    public required Transform remainingTimeTextContainer { get; init; }

    public required Template<CampController> finalBuilding { get; init; }

    public required Material[] childrenMaterials { get; init; }

    public void DoFinalize()
    {
        var grid = this.GetInParents<GridController>()!;
        // Without a current location nothing is stored, but the construction still finishes.
        if (grid.locationManager is { CurrentLocation: not null } location)
        {
            Store(location.ToCoordinates(Transform.Position));
        }

        // Passes on this object's transform, so it has to come before Destroy.
        grid.FinishConstruction(finalBuilding, Transform);
        Object.Destroy();
        if (WorldWindow.IsOpen)
        {
            MapSounds.Effect("Sounds/Map/camp_built");
        }
    }

    protected override void Update()
    {
        if (Camera.Main is { } camera)
        {
            remainingTimeTextContainer.LookAt(camera.Transform.Position);
        }

        timer += Clock.DeltaTime;
        remainingTimeText.Value = countdown.Of(duration - timer);
        foreach (var material in childrenMaterials)
        {
            // With the defaults this runs from 2 to 22: after 6 of 12 seconds it is 2 + 20 * 6 /
            // 12 = 12. The last frame can go slightly past the end, as the timer is not clamped.
            material.ProgressY = height + maxHeight * timer / duration;
            (material.ProgressColor, material.ProgressBuffer) = (progressColor, progressBuffer);
        }

        if (timer >= duration)
        {
            DoFinalize();
        }
    }

    private static void Store(Coordinates site)
    {
        PlayfabPlayerData.Get.StoreCampLocation(site);
        Prefs.SetFloat("CampLongitude", (float)site.Longitude);
        Prefs.SetFloat("CampLatitude", (float)site.Latitude);
        Prefs.SetInt("CampLevel", CampController.FirstLevel);
        Prefs.Save();
        Log.Info(FormattableString.Invariant($"{Prefs.GetFloat("CampLongitude")}"));
    }
}
