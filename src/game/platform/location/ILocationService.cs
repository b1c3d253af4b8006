namespace Game.Platform;

/// <summary>The device's position. A desktop has no receiver, so the player steers it instead.</summary>
public interface ILocationService
{
    bool IsEnabledByUser { get; }

    /// <summary>In metres.</summary>
    float DesiredAccuracy { get; set; }

    /// <summary>None until the service has been started.</summary>
    Coordinates? Position { get; }

    /// <summary>Starts the service; both values are in metres. Starting it again only changes them.</summary>
    void Start(float desiredAccuracy, float updateDistance);

    /// <summary>Makes the service report another position.</summary>
    void MoveTo(Coordinates position);

    /// <summary>Keeps the position for the next run.</summary>
    void Remember();
}
