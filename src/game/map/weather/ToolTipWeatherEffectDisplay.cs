/*
 * Fills a row with the icon found under the weather key and a description that the caller has
 * already chosen.
 */
using Game.Model;

namespace Game.Map;

/// <summary>One row of the weather popup.</summary>
public sealed class ToolTipWeatherEffectDisplay : Component
{
    public required Image icon { get; init; }

    public required Text description { get; init; }

    public void Initialise(string iconKey, string text) =>
        (icon.Sprite, description.Value) = (GraphicsData.Instance.GetWeatherIcon(iconKey), text);
}
