/*
 * Holds the current weather and adds up what the matching table rows would do to a card. The rows
 * are loaded once per instance, and GetModification tests them against the readings from
 * InitCurrentData, giving 0 until SetActive turns it on.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace BattleSystem;

/// <summary>The duel's weather and a table of what it would do to each family. The rules do not apply the table.</summary>
public sealed class WeatherData
{
    /// <summary>
    /// A missing resource or a JSON null gives an empty table, and so no modifications.
    /// </summary>
    private readonly List<WeatherCondition> conditions =
        JsonSerializer.Deserialize<List<WeatherCondition>>(Resources.LoadText("WeatherConditions") ?? "[]") ?? [];

    private bool active;

    public bool IsRaining { get; private set; }

    public float Temperature { get; private set; }

    public float Humidity { get; private set; }

    public float WindSpeed { get; private set; }

    public void InitCurrentData(float temperature, float wind, float humidity, bool isRaining) =>
        (Temperature, WindSpeed, Humidity, IsRaining) = (temperature, wind, humidity, isRaining);

    public void SetActive(bool isActive) => active = isActive;

    public void GetModification(CardEntry card, out int attack, out int health)
    {
        // Matching rows add up: attack values of 2 and -1 give 1. Cards other than beasts get 0
        // for both.
        var met = active && card is BeastEntry ? conditions.FindAll(c => c.Family == card.Type && IsMet(c)) : [];
        attack = met.Sum(condition => condition.AttackModification);
        health = met.Sum(condition => condition.HealthModification);
    }

    /// <summary>
    /// The limit is tested first, so that a limit of 0 lets even a temperature of -5 through.
    /// </summary>
    private static bool Reaches(float value, float limit) => limit == 0 || value >= limit;

    /// <summary>
    /// Rain has no neutral value: a row without rain applies only in dry weather.
    /// </summary>
    private bool IsMet(WeatherCondition condition) =>
        condition.IsRaining == IsRaining
        && Reaches(Temperature, condition.TemperatureMin)
        && (condition.TemperatureMax == 0 || Temperature <= condition.TemperatureMax)
        && Reaches(Humidity, condition.Humidity)
        && Reaches(WindSpeed, condition.WindSpeed);

    /// <summary>One row of the table. A limit of 0 is no limit.</summary>
    public sealed record WeatherCondition(
        [property: JsonConverter(typeof(JsonStringEnumConverter<eFamily>))] eFamily Family,
        bool IsRaining,
        float TemperatureMin,
        float TemperatureMax,
        float Humidity,
        float WindSpeed,
        int AttackModification,
        int HealthModification);
}
