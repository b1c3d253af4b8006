/*
 * Checks what the game makes of a weather forecast and when it asks for a new one. Apply feeds a
 * made-up reply straight into WeatherInfo, first parsing and then processing it, after which the
 * flags, the sky, the display and the popup are read. The other test goes through a scripted web
 * instead and counts the requests, to see which replies are kept and for how long. Both build
 * their JSON with Reply, which sets the times around the present moment of the game's clock.
 */
using System.Text.Json;
using Game.Map;
using Game.Shell;
using static Duskmoor.Tests.Map.MapFixture;

namespace Duskmoor.Tests.Map;

public sealed class WeatherTests
{
    /// <summary>
    /// The values lie just below the limits: a precipProbability of 0.3 brings no rain, while 0.31
    /// does if there is some intensity as well.
    /// </summary>
    private static readonly Forecast.Hour Mild = new(0, 0.3f, 1, 70.9f, 0.79f, 5.9f, "cloudy");

    private static WeatherInfo Weather => World.Find<WeatherInfo>()!;

    private static string Flags =>
        string.Join(' ', WeatherInfo.getWeatherState().Where(flag => flag.Value).Select(flag => flag.Key));

    [Fact]
    public void The_present_hour_sets_the_flags_the_sky_the_display_and_the_popup()
    {
        using var player = Player.Returning().OpenMap();
        player.Do(() =>
        {
            // A likely rain of no intensity is no rain.
            Apply(Mild with { precipProbability = 0.31f, precipIntensity = 0 });
            Assert.Equal("", Flags);
            Apply(Mild);
            Assert.Equal(("", DayNightCycleState.Day, WeatherState.Dry),
                (Flags, AtmosphereController.Get.dayNightState, AtmosphereController.Get.weatherState));
        });
        player.Tap("Weather").Do(() => Assert.Equal(["clear-day"], Rows())).Tap("Close").Do(() =>
        {
            Apply(new(0, 0.31f, 0.1f, 100, 0.8f, 9.9f, "rain"), isNight: true);
            // The new sky needs about two seconds to come in fully; the skybox must have reached
            // an alpha of 1 by then.
            Frames.Seconds(2.1f);
            Assert.Equal("rain hot night humid wind", Flags);
            Assert.Equal(["Night", "Rainy"], AtmosphereController.Get.Object.Children.Select(state => state.Name));
            Assert.Equal(1, World.Find<Skybox>()!.Material.Alpha);
            // 100 degrees Fahrenheit are 37.8 °C and 9.9 miles per hour are 15.9 km/h; both are
            // shown cut to whole numbers.
            Assert.Superset(new HashSet<string> { "37", "°C", "15", "km/h" }, Eyes.Texts.ToHashSet());
        });
        // Five flags are set but four rows appear, as humid has no row of its own.
        player.Tap("Weather").Do(() => Assert.Equal(["hot", "clear-night", "rain", "wind"], Rows()));
    }

    [Fact]
    public void Only_a_good_forecast_is_kept_until_it_is_old_or_far()
    {
        using var player = Player.Returning().AllowErrors("network error");
        // After 5.1 hours a forecast from the start of the game is too old, so the first poll has
        // to send a request.
        player.SkipTime(TimeSpan.FromHours(5.1)).Do(() =>
        {
            var web = ScriptedWeb.Install("/forecast/");
            int RequestsAfterPoll(string? reply)
            {
                web.Reply = reply;
                Weather.newRequest();
                Frames.Step(3);
                return web.Requests.Count;
            }

            Assert.Equal(1, RequestsAfterPoll(null));
            Assert.Equal(2, RequestsAfterPoll("""{"code": 403, "error": "daily usage limit exceeded"}"""));
            // The count rises from 2 to 3 because neither failure was kept. This reply is kept,
            // though its icon name is no known one and the display falls back to clear-day.
            Assert.Equal(3, RequestsAfterPoll(Reply(Mild with { icon = "../Icons/Skull" })));
            Assert.Equal("Sprites/Weather/clear-day", ScreenManager.GetBinding(Bindings.MAP_WEATHERICON_KEY)!.Value);

            // At 49,000 units the kept forecast still serves and the count stays at 3; at 51,000
            // it is too far away.
            JumpTo(new Vector3(0, 0, 49_000));
            Assert.Equal(3, RequestsAfterPoll(Reply(Mild)));
            JumpTo(new Vector3(0, 0, 51_000));
            Assert.Equal(4, RequestsAfterPoll(Reply(Mild)));
        });
    }

    private static string[] Rows() => [.. World.FindAll<ToolTipWeatherEffectDisplay>().Select(row => row.icon.Sprite!.Name)];

    private static void Apply(Forecast.Hour hour, bool isNight = false)
    {
        Weather.ProcessJSON(Reply(hour, isNight));
        Weather.processWeather();
    }

    /// <summary>The present hour comes between a past and a future one of quite other weather.</summary>
    private static string Reply(Forecast.Hour hour, bool isNight = false)
    {
        // The three hours begin 3700 and 100 seconds ago and 3500 seconds ahead, so the middle one
        // holds the present. The sun's second time lies 10 seconds back for a night and 1000 ahead
        // for a day.
        var now = new DateTimeOffset(Clock.UtcNow).ToUnixTimeSeconds();
        var storm = new Forecast.Hour(now - 3700, 1, 1, 0, 1, 50, "hail");
        return JsonSerializer.Serialize(new Forecast(
            new([new(now - 100, now - 50, isNight ? now - 10 : now + 1000)]),
            new([storm, hour with { time = now - 100 }, storm with { time = now + 3500 }])));
    }
}
