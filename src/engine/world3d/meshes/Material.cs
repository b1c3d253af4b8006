namespace Duskmoor.Engine;

/// <summary>How a mesh is drawn, in the order of drawing. All from <see cref="Decal"/> on show over the town.</summary>
public enum Surface
{
    /// <summary>Buildings and trees: they have windows, and duck near the camera's focus.</summary>
    Town,

    /// <summary>Flat land, later triangles over earlier ones.</summary>
    Ground,

    /// <summary>See-through marks on the land: rings, shadows, grid cells.</summary>
    Decal,

    Solid,

    /// <summary>A see-through body, such as a ghost.</summary>
    Translucent,

    /// <summary>Light that adds to what lies behind it, seen from both sides.</summary>
    Glow,
}

/// <summary>The settings with which one renderer is drawn.</summary>
public sealed class Material(Surface surface = Surface.Solid)
{
    public Surface Surface => surface;

    /// <summary>Multiplies the mesh's own colours.</summary>
    public Color Color { get; set; } = Color.White;

    public float Alpha { get; set; } = 1;

    /// <summary>Nothing above this height in the world is drawn, so that a building can rise.</summary>
    public float ProgressY { get; set; } = float.MaxValue;

    /// <summary>The colour of the band just below <see cref="ProgressY"/>.</summary>
    public Color ProgressColor { get; set; } = Color.White;

    /// <summary>The height of that band.</summary>
    public float ProgressBuffer { get; set; }
}
