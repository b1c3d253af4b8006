namespace Duskmoor.Engine;

/// <summary>A picture in the 3D world, centred on its object. It always faces the camera and is never dimmed.</summary>
public sealed class SpriteRenderer : WorldRenderer
{
    /// <summary>Without one, a soft dot of light is shown.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>In world units; the width follows from the picture.</summary>
    public float Height { get; set; } = 10;

    public Color Color { get; set; } = Color.White;

    internal override void Submit(WorldFrame frame)
    {
        var size = new Vector2(Sprite is null ? 1 : Sprite.Size.X / Sprite.Size.Y, 1) * Height * Transform.WorldScale.XY();
        frame.Add(frame.Facing(Transform.Position, size, Color) with { Sprite = Sprite });
    }
}
