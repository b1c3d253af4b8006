namespace Game.Tutorial;

/// <summary>Where a map element shows on the screen: its figure, and the name that a place carries over it.</summary>
public static class MapFootprint
{
    // A lair's or a place's figure, with its arrow, is about this tall, in metres.
    private const float FigureHeight = 50;

    // The capitals of a name are about this wide for their height.
    private const float LetterWidth = 0.8f;

    /// <summary>Around what a spotlight leaves bright, so that its frame touches nothing of the element.</summary>
    public const float Margin = 24;

    /// <summary>The figure of an element that stands at <paramref name="foot"/>.</summary>
    /// <param name="breadth">Its width for its height: about half for a place, all for a lair with its horns.</param>
    public static Rect Figure(Camera camera, Vector3 foot, float breadth = 1)
    {
        var at = camera.WorldToScreen(foot).XY();
        var height = camera.WorldToScreen(foot + Vector3.UnitY * FigureHeight).Y - at.Y;
        return new Rect(at.X - height * breadth / 2, at.Y - height * 0.22f, height * breadth, height * 1.22f);
    }

    public static Rect Grown(this Rect rect, float by) => new(rect.X - by, rect.Y - by, rect.Width + 2 * by, rect.Height + 2 * by);

    /// <summary>The name as it shows when the hunter comes near, which may not be yet.</summary>
    public static Rect? Name(Camera camera, WorldText name)
    {
        if (name.Value == "")
        {
            return null;
        }

        var center = camera.WorldToScreen(name.Transform.Position).XY();
        var top = camera.WorldToScreen(name.Transform.Position + Vector3.UnitY * name.Height * name.Transform.WorldScale.Y);
        var height = top.Y - center.Y;
        return Rect.Around(center, new Vector2(name.Value.Length * LetterWidth * height, height));
    }

    /// <summary>
    /// All that an element shows now, from its pictures, bodies and words: a lair's medallion with its horns as much as its
    /// pit. Rings, shafts and dots of light are left out, since they let what lies under them show.
    /// </summary>
    public static Rect? Shown(Camera camera, INode element)
    {
        Rect? all = null;
        foreach (var renderer in element.GetAllInChildren<WorldRenderer>())
        {
            if (renderer.IsRunning && Shown(camera, renderer) is { } rect)
            {
                all = all is { } before ? Rect.Between(Vector2.Min(before.Min, rect.Min), Vector2.Max(before.Max, rect.Max)) : rect;
            }
        }

        return all;
    }

    private static Rect? Shown(Camera camera, WorldRenderer renderer) => renderer switch
    {
        SpriteRenderer { Sprite: { } picture, Color.A: > 0.05f } sprite => Facing(camera, sprite.Transform.Position,
            new Vector2(picture.Size.X / picture.Size.Y, 1) * sprite.Height * sprite.Transform.WorldScale.XY()),
        WorldText text => Name(camera, text),
        MeshRenderer { Material.Surface: Surface.Solid or Surface.Translucent } body => Body(camera, body),
        _ => null,
    };

    private static Rect? Facing(Camera camera, Vector3 center, Vector2 size)
    {
        var at = camera.WorldToScreen(center);
        if (at.Z <= 0)
        {
            return null;
        }

        var right = camera.WorldToScreen(center + camera.Transform.Right * size.X / 2).XY() - at.XY();
        var up = camera.WorldToScreen(center + camera.Transform.Up * size.Y / 2).XY() - at.XY();
        return Rect.Around(at.XY(), 2 * (Vector2.Abs(right) + Vector2.Abs(up)));
    }

    private static Rect? Body(Camera camera, MeshRenderer body)
    {
        var (mesh, world) = (body.Mesh, body.Transform.ToWorld);
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var corner = 0; corner < 8; corner++)
        {
            var sign = new Vector3(corner & 1, (corner >> 1) & 1, (corner >> 2) & 1) * 2 - Vector3.One;
            var at = camera.WorldToScreen(Vector3.Transform(mesh.Center + mesh.Extents * sign, world));
            if (at.Z <= 0)
            {
                return null;
            }

            (min, max) = (Vector2.Min(min, at.XY()), Vector2.Max(max, at.XY()));
        }

        return Rect.Between(min, max);
    }
}
