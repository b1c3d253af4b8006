namespace Game.Tutorial;

/// <summary>Where a map element shows on the screen: its figure, and the name that a place carries over it.</summary>
public static class MapFootprint
{
    // A lair's or a place's figure, with its arrow, is about this tall, in metres.
    private const float FigureHeight = 50;

    // The capitals of a name are about this wide for their height.
    private const float LetterWidth = 0.62f;

    /// <summary>The figure of an element that stands at <paramref name="foot"/>.</summary>
    public static Rect Figure(Camera camera, Vector3 foot)
    {
        var at = camera.WorldToScreen(foot).XY();
        var height = camera.WorldToScreen(foot + Vector3.UnitY * FigureHeight).Y - at.Y;
        return new Rect(at.X - height * 0.5f, at.Y - height * 0.22f, height, height * 1.22f);
    }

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
}
