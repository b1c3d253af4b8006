namespace Game.Map;

/// <summary>
/// A camp may be pitched on a place's square, or where a lair stands. It is then drawn beside it, far enough that neither
/// hides the other's figure, name or floating medallion; its site, which the backend keeps, stays where it was pitched.
/// </summary>
public sealed class CampBesidePlaces : Component
{
    // Half the width of the camp with its extensions, and of a place's figure, in world units.
    private const float CampHalfWidth = 15;
    private const float PlaceHalfWidth = 9;
    // A lair's medallion with its glow floats at the height of the camp's marker and level, and a close camera draws it
    // large: so far from the lair it would still touch them.
    private const float LairHalfWidth = 40;
    // The capitals of a label are about this wide for their height.
    private const float LetterWidth = 0.8f;
    private const int LongestLevel = 5;
    private const float Gap = 3;

    private Vector3? site;

    public required WorldText LevelText { get; init; }

    protected override void Start()
    {
        StandAside();
        DMPlaceRenderer.OnRendered += StandAside;
    }

    protected override void OnDestroy() => DMPlaceRenderer.OnRendered -= StandAside;

    private void StandAside()
    {
        var at = site ??= Transform.Position;
        var elements = World.FindAll<MapElementController>().FindAll(element => element is PlaceController or BeastController);
        // A step aside can bring the camp onto a neighbour, and one more step clears that one too.
        for (var pass = 0; pass < 4 && elements.Find(element => Clearance(element, at) > 0) is { } near; pass++)
        {
            // To the side with more room, where no lair or other place stands close.
            var (x, apart) = (near.Transform.Position.X, Apart(near));
            var (left, right) = (at with { X = x - apart }, at with { X = x + apart });
            at = Room(left, near) > Room(right, near) ? left : right;
        }

        Transform.Position = at;
    }

    /// <summary>How far from that point the nearest lair or place stands, but for the one that the camp steps aside from.</summary>
    private static float Room(Vector3 at, MapElementController besides) => World.FindAll<MapElementController>()
        .Where(element => element is PlaceController or BeastController && element != besides)
        .Select(element => Vector2.Distance(Ground(element.Transform.Position), Ground(at)))
        .DefaultIfEmpty(float.MaxValue).Min();

    private static Vector2 Ground(Vector3 point) => new(point.X, point.Z);

    /// <summary>How far the camp at that point would have to move for the element to stand clear; 0 when it does.</summary>
    private float Clearance(MapElementController element, Vector3 at)
    {
        var apart = Apart(element);
        var offset = at - element.Transform.Position;
        return MathF.Abs(offset.Z) < apart ? MathF.Max(0, apart - MathF.Abs(offset.X)) : 0;
    }

    /// <summary>The least distance between a place or lair and the camp at which both figures and both labels show.</summary>
    private float Apart(MapElementController element)
    {
        if (element is not PlaceController place)
        {
            return CampHalfWidth + LairHalfWidth + Gap;
        }

        var name = place.Get<PlaceStock>()?.NameText;
        var letters = name is { Value.Length: > 0 } ? name.Value.Length : PlaceStock.LongestName;
        var names = (letters * (name?.Height ?? 0) + LongestLevel * LevelText.Height) * LetterWidth / 2
            + MathF.Abs(LevelText.Transform.LocalPosition.X);
        return MathF.Max(CampHalfWidth + PlaceHalfWidth, names) + Gap;
    }
}
