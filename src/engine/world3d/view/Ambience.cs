namespace Duskmoor.Engine;

/// <summary>The light and air of the 3D world.</summary>
/// <param name="Light">Multiplies every surface that does not glow.</param>
/// <param name="Fog">The colour of the distance, and of the sky at the horizon.</param>
/// <param name="Zenith">The colour of the sky higher up.</param>
/// <param name="FogStart">How far from the camera's focus the fog begins.</param>
/// <param name="Lamps">From 0 to 1: how many windows are lit, and how much lanterns tell.</param>
/// <param name="Stars">From 0 to 1: how clearly the moon and the stars show.</param>
public readonly record struct Ambience(Color Light, Color Fog, Color Zenith, float FogStart, float Lamps, float Stars)
{
    /// <summary>What the world looks like under no <see cref="Skybox"/>.</summary>
    public static readonly Ambience Dusk = new(Color.Hex(0xc9b4c8), Color.Hex(0x7c6488), Color.Hex(0x2b2f5c), 90, 0.7f, 0.4f);

    /// <summary>The skyboxes blended in the order of their arrival, then dulled by any cloud.</summary>
    public static Ambience Current
    {
        get
        {
            var ambience = Dusk;
            foreach (var skybox in Skybox.Running)
            {
                ambience = Lerp(ambience, skybox.Ambience, skybox.Material.Alpha);
            }

            foreach (var cloud in CloudCover.Running)
            {
                ambience = Lerp(ambience, ambience.Overcast, cloud.Material.Alpha);
            }

            return ambience;
        }
    }

    private Ambience Overcast =>
        new(Leaden(Light), Leaden(Fog), Leaden(Zenith), FogStart * 0.3f, Math.Max(Lamps, 0.6f), 0);

    private static Color Leaden(Color color)
    {
        // Cloud dims the day far more than the night, which must stay light enough to play in.
        var grey = 0.3f * color.R + 0.55f * color.G + 0.15f * color.B;
        var dimming = Maths.Lerp(1, 0.74f, Maths.InverseLerp(0.45f, 0.7f, grey));
        return Color.Lerp(color, new Color(grey * 0.86f, grey * 1.02f, grey * 1.2f), 0.8f).Shaded(dimming);
    }

    private static Ambience Lerp(Ambience from, Ambience to, float t) => new(
        Color.Lerp(from.Light, to.Light, t), Color.Lerp(from.Fog, to.Fog, t), Color.Lerp(from.Zenith, to.Zenith, t),
        Maths.Lerp(from.FogStart, to.FogStart, t), Maths.Lerp(from.Lamps, to.Lamps, t), Maths.Lerp(from.Stars, to.Stars, t));
}
