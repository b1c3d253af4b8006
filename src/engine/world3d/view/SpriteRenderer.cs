namespace Duskmoor.Engine;

/// <summary>A picture in the 3D world, centred on its object. It always faces the camera and is never dimmed.</summary>
public sealed class SpriteRenderer : WorldRenderer
{
    private const float DepthOfAnOrder = 0.01f;

    /// <summary>Without one, a soft dot of light is shown.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>In world units; the width follows from the picture.</summary>
    public float Height { get; set; } = 10;

    public Color Color { get; set; } = Color.White;

    /// <summary>Cuts a square picture to a circle.</summary>
    public bool IsRound { get; init; }

    /// <summary>Among pictures at one spot, the higher is drawn over the lower.</summary>
    public int Order { get; set; }

    internal override void Submit(WorldFrame frame)
    {
        var size = new Vector2(Sprite is null ? 1 : Sprite.Size.X / Sprite.Size.Y, 1) * Height * Transform.WorldScale.XY();
        var quad = frame.Facing(Transform.Position, size, Color);
        frame.Add(quad with { Sprite = Sprite, IsRound = IsRound, Depth = quad.Depth - Order * DepthOfAnOrder });
    }
}
