/*
 * Keeps one downloaded forecast and turns it into static weather flags and readings. Once the
 * hunter's position is known, a repeating poll either downloads a new forecast, when the stored
 * one is too old or was fetched too far away, or reads the stored one again. Both ways end in
 * processWeather, which picks the day and hour for the present moment, sets the flags and passes
 * the result to the atmosphere and the map's icon binding. The time and position noted by a poll
 * become those of the forecast only when its reply can be read, so a failed download leaves the
 * old forecast in place and still due for renewal.
 */
using Game.Platform;
using Game.Shell;

namespace Game.Map;

/// <summary>
/// Fetches the forecast for the hunter's position now and then, and reads the present weather from it every minute.
/// </summary>
public sealed class WeatherInfo : Component
{
    private const float PollSeconds = 60;
    private const string IconFolder = "Sprites/Weather/";
    private const string PlainIcon = "clear-day";
    /// <summary>
    /// Exclusive, unlike the three limits below: a probability of exactly 0.3 stays dry, while 71
    /// degrees is already hot.
    /// </summary>
    private const float RainyAboveProbability = 0.3f;
    private const float HotFromFahrenheit = 71;
    private const float HumidFrom = 0.8f;
    private const float WindyFromMph = 6;

    private bool weatherRequestOngoing;
    private double currentTime;
    /// <summary>
    /// Starts at zero, the Unix epoch, so with the default refreshTime the first poll finds the
    /// forecast stale and downloads one.
    /// </summary>
    private double lastRequestTime;
    private Forecast? weatherJSON;

    // Longitude in x, latitude in y.
    private Vector2 currentLocation;
    private Vector2 lastLocation;

    public static bool rain { get; private set; }

    public static bool hot { get; private set; }

    public static bool night { get; private set; }

    public static bool humid { get; private set; }

    public static bool wind { get; private set; }

    /// <summary>In degrees Fahrenheit.</summary>
    public static float temperature { get; private set; } = 40;

    /// <summary>From 0 to 1.</summary>
    public static float humidity { get; private set; }

    /// <summary>In miles an hour.</summary>
    public static float windSpeed { get; private set; }

    public required UnitChange unitChange { get; init; }

    public required LocationManager locationManager { get; init; }

    /// <summary>After how many seconds a forecast is stale.</summary>
    public int refreshTime { get; init; } = 18000;

    /// <summary>After how many metres a forecast is stale.</summary>
    public int refreshDistance { get; init; } = 50000;

    public string icon { get; private set; } = PlainIcon;

    /// <summary>Longitude and latitude of the first known position.</summary>
    public Vector2 startPosition { get; private set; }

    private static string weatherApiUrl => $"{Platforms.Forecast.Host}/forecast/{Uri.EscapeDataString(Platforms.Forecast.Key)}/";

    private static double Now => (Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>
    /// Builds a new dictionary on each call, so one obtained earlier does not follow later changes.
    /// </summary>
    public static Dictionary<string, bool> getWeatherState() =>
        new() { ["rain"] = rain, ["hot"] = hot, ["night"] = night, ["humid"] = humid, ["wind"] = wind };

    public void launchWeatherCheck() => InvokeRepeating(newRequest, 0, PollSeconds);

    public void newRequest()
    {
        // While a download runs, a poll must not move currentLocation, because ProcessJSON stores
        // it as the position of the forecast.
        if (weatherRequestOngoing || locationManager.CurrentLocation is not { } here)
        {
            return;
        }

        currentTime = Now;
        currentLocation = Degrees(here);
        if (currentTime - lastRequestTime > refreshTime || getDistanceFromLastCheck() > refreshDistance)
        {
            StartRoutine(Request());
        }
        else
        {
            // A fresh forecast is still read again, so that the hour and nightfall move on without
            // a download. With the defaults that is about 300 polls for each request.
            processWeather();
        }
    }

    /// <summary>The metres between the last forecast's position and the last poll's.</summary>
    public float getDistanceFromLastCheck()
    {
        // A degree of longitude shrinks towards the poles, so the scale depends on latitude. At 60
        // degrees north it is about 55,800 metres, against 111,319 at the equator; one degree east
        // there already exceeds the default refreshDistance.
        var latitude = float.DegreesToRadians(currentLocation.Y);
        var metresPerDegree = new Vector2(
            111412.84f * MathF.Cos(latitude) - 93.5f * MathF.Cos(3 * latitude) + 0.118f * MathF.Cos(5 * latitude),
            111132.95f - 559.822f * MathF.Cos(2 * latitude) + 1.175f * MathF.Cos(4 * latitude));
        return ((currentLocation - lastLocation) * metresPerDegree).Length();
    }

    /// <summary>Stores a reply. False when it is no forecast; the next poll then asks again.</summary>
    public bool ProcessJSON(string reply)
    {
        if (Forecast.Read(reply) is not { } forecast)
        {
            Log.Warning("The forecast could not be read.");
            return false;
        }

        (weatherJSON, lastRequestTime, lastLocation) = (forecast, currentTime, currentLocation);
        return true;
    }

    public void processWeather()
    {
        Log.Info("<color=blue>processweahter</color>");
        // Without a matching day or hour the flags stay false, while temperature, humidity,
        // windSpeed and icon keep their last values.
        rain = hot = night = humid = wind = false;
        currentTime = Now;
        if (weatherJSON?.DayAt(currentTime) is { } day)
        {
            // The exact moments of sunrise and sunset count as day.
            night = currentTime > day.sunsetTime || currentTime < day.sunriseTime;
            AtmosphereController.Get.OnDayNightStateChanged(night ? DayNightCycleState.Night : DayNightCycleState.Day);
        }

        if (weatherJSON?.HourAt(currentTime) is { } hour)
        {
            Apply(hour);
        }
    }

    protected override void Start() => StartRoutine(BeginOnceLocated());

    private static Vector2 Degrees(Coordinates place) => new((float)place.Longitude, (float)place.Latitude);

    /// <summary>The name comes from outside, so only a plain word that names one of our icons is used.</summary>
    private static string IconPath(string? name) =>
        name is not null && name.All(letter => char.IsAsciiLetterLower(letter) || letter == '-')
        && Resources.Load<Sprite>(IconFolder + name) is not null
            ? IconFolder + name
            : IconFolder + PlainIcon;

    private IEnumerator BeginOnceLocated()
    {
        yield return Wait.Until(() => locationManager.CurrentLocation is not null);
        startPosition = Degrees(locationManager.CurrentLocation.GetValueOrDefault());
        Log.Info("<color=blue>prehere</color>");
        // A position that becomes null also ends this wait; newRequest then returns at once, and a
        // later poll tries again.
        yield return Wait.While(() => locationManager.CurrentLocation is { IsZero: true });
        Log.Info("<color=blue>here</color>");
        Log.Info(FormattableString.Invariant($"weather Api starting after : {Clock.Time} sec of waiting"));
        newRequest();
        launchWeatherCheck();
    }

    private IEnumerator Request()
    {
        weatherRequestOngoing = true;
        // Latitude goes first although it is in Y. Invariant formatting keeps a decimal comma from
        // being mixed up with the separator: X 13.4 and Y 52.5 give "52.5,13.4".
        var download = Download.Text(weatherApiUrl + FormattableString.Invariant($"{currentLocation.Y},{currentLocation.X}"));
        yield return download.Finished;
        // Cleared before the reply is examined, so a failed download does not block later polls.
        weatherRequestOngoing = false;
        if (download.Content is null)
        {
            Log.Error("network error");
        }
        else if (ProcessJSON(download.Content))
        {
            processWeather();
        }
    }

    private void Apply(Forecast.Hour hour)
    {
        // Both conditions must hold: a probability of 0.5 with an intensity of 0 is dry.
        rain = hour is { precipProbability: > RainyAboveProbability, precipIntensity: > 0 };
        AtmosphereController.Get.OnWeatherStateChanged(rain ? WeatherState.Rainy : WeatherState.Dry);
        (temperature, humidity, windSpeed) = (hour.temperature, hour.humidity, hour.windSpeed);
        (hot, humid, wind) = (temperature >= HotFromFahrenheit, humidity >= HumidFrom, windSpeed >= WindyFromMph);
        icon = IconPath(hour.icon);
        Log.Info($"<color=blue>{icon}</color>");
        unitChange.CheckPlayerPrefs();
        ScreenManager.UIBindings.SetBindingValue(Bindings.MAP_WEATHERICON_KEY, icon);
    }
}
