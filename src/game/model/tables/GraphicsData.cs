using Game.Shell;

namespace Game.Model;

/// <summary>The weather icons and the pictures of two popups.</summary>
public sealed class GraphicsData : DataAssetSingleton<GraphicsData>
{
    public IReadOnlyList<Sprite> WeatherSprites { private get; init; } = [];
    public Sprite? BuildCampPopUp { get; init; }
    public Sprite? WatchVideoButton { get; init; }

    public Sprite? GetWeatherIcon(string weatherType) => WeatherSprites.Named(weatherType);
}
