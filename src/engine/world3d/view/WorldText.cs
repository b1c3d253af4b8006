namespace Duskmoor.Engine;

/// <summary>One short, outlined line of text in the 3D world, centred on its object. It always faces the camera.</summary>
public sealed class WorldText : WorldRenderer
{
    public string Value { get; set; } = "";

    /// <summary>In world units.</summary>
    public float Height { get; set; } = 8;

    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn over nearer pictures too, for a text that the player must be able to read.</summary>
    public bool IsInFront { get; set; }

    internal override void Submit(WorldFrame frame)
    {
        if (Value.Length > 0)
        {
            var size = new Vector2(Height * Transform.WorldScale.Y);
            var quad = frame.Facing(Transform.Position, size, Color);
            frame.Add(quad with { Text = Value, Depth = IsInFront ? 0 : quad.Depth });
        }
    }
}
