/*
 * Names the kinds of weather and keeps a weather state with the hunter, whom Start looks up once;
 * if none is found, Update leaves the position alone.
 */
namespace Game.Map;

public enum WeatherState
{
    None,
    Rainy,
    Dry,
    Snow,
}

/// <summary>A kind of weather, which hangs over the hunter.</summary>
public sealed class WeatherAtmosphereState : AtmosphereState
{
    private HunterController? hunter;

    public required WeatherState myState { get; init; }

    protected override void Start() => hunter = World.Find<HunterController>();

    protected override void Update()
    {
        if (hunter is not null)
        {
            Transform.Position = hunter.Transform.Position + Vector3.UnitY * Transform.Position.Y;
        }
    }
}
