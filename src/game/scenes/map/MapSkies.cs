namespace Game.Scenes;

/// <summary>The light and weather of the map, as parts for its atmosphere objects.</summary>
public static class MapSkies
{
    /// <summary>Even by day the sun never gets far above the moor.</summary>
    public static Skybox Day() =>
        new(new Ambience(Color.Hex(0xf0dfd6), Color.Hex(0xb8a0a8), Color.Hex(0x56649f), FogStart: 85, Lamps: 0.2f, Stars: 0));

    public static Skybox Night() =>
        new(new Ambience(Color.Hex(0x6d79b5), Color.Hex(0x2a3060), Color.Hex(0x0d1424), FogStart: 70, Lamps: 1, Stars: 1));

    /// <summary>To be centred on the hunter, on the ground.</summary>
    public static WorldParticles Rain() => Ui.Node("Rain", new WorldParticles
    {
        Rate = 700,
        Lifetime = 0.6f,
        Area = new Vector3(190, 50, 190),
        Velocity = new Vector3(-16, -110, 0),
        Scatter = new Vector3(3, 15, 3),
        Size = 0.55f,
        StreakSeconds = 0.11f,
        Color = Color.Hex(0xd5e2ff, 0.6f),
    }).At(0, 75, 0);

    /// <summary>To be centred on the hunter, on the ground.</summary>
    public static WorldParticles Fireflies() => Ui.Node("Fireflies", new WorldParticles
    {
        Rate = 14,
        Lifetime = 4,
        Area = new Vector3(200, 14, 200),
        Scatter = new Vector3(2.5f, 1.2f, 2.5f),
        Size = 2.2f,
        Color = Color.Hex(0xd9ff8f),
    }).At(0, 12, 0);
}
