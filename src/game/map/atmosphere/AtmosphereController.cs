/*
 * Keeps one sky state and one weather state in the world and swaps either when told of a change.
 * Both handlers compare the request with the current state and pass a real change to Replace,
 * which makes the new state, fades the old one out and the new one in. Waking sets the day, while
 * the weather reads None until its handler is called.
 */
using Game.Shell;

namespace Game.Map;

/// <summary>Carries the sky and the weather along with the hunter, and fades from one state of each to the next.</summary>
public sealed class AtmosphereController : Singleton<AtmosphereController>
{
    private DayNightAtmosphereState? currentDayNightStateObject;
    private WeatherAtmosphereState? currentWeatherStateObject;

    public required IReadOnlyList<Template<DayNightAtmosphereState>> dayNightStateObjects { get; init; }

    public required IReadOnlyList<Template<WeatherAtmosphereState>> weatherStateObjects { get; init; }

    public required Transform hunterTransform { get; init; }

    public DayNightCycleState dayNightState => currentDayNightStateObject?.myState ?? DayNightCycleState.None;

    public WeatherState weatherState => currentWeatherStateObject?.myState ?? WeatherState.None;

    public void OnDayNightStateChanged(DayNightCycleState state)
    {
        if (state != dayNightState)
        {
            Replace(ref currentDayNightStateObject, dayNightStateObjects, made => made.myState == state, state);
        }
    }

    public void OnWeatherStateChanged(WeatherState state)
    {
        if (state != weatherState)
        {
            Replace(ref currentWeatherStateObject, weatherStateObjects, made => made.myState == state, state);
        }
    }

    protected override void Awake() => OnDayNightStateChanged(DayNightCycleState.Day);

    protected override void Update() => Transform.Position = hunterTransform.Position;

    private void Replace<T>(ref T? current, IEnumerable<Template<T>> templates, Func<T, bool> isWanted, Enum state)
        where T : AtmosphereState
    {
        // Templates run in order only until one makes the wanted state. If none does, the return
        // comes before the old state is touched, so that one stays.
        if (templates.Select(template => template()).FirstOrDefault(isWanted) is not { } next)
        {
            Log.Error($"There is no atmosphere for {state}.");
            return;
        }

        // The old state lingers for its destroyStateTime, 2 seconds by default, so the two
        // overlap.
        current?.OutTransition();
        current = World.Add(next, this);
        current.InTransition();
    }
}
