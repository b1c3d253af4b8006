/*
 * Scatters a tile's lairs in a circle around its centre and removes them again. DMBeastSpawner
 * calls Initialize directly after adding the component, because Start already spawns and needs the
 * tile and the template. Start also enters the tile in a static list, which Respawn walks to
 * replace the lairs, and OnDestroy takes it out.
 */
using Game.Platform;

namespace Game.Map;

/// <summary>
/// The lairs of one map tile. Their pattern follows from the respawn seed alone, so it is the same on every tile.
/// </summary>
public sealed class DMVectorTile : Component
{
    private const int SeedFactor = 42;
    /// <summary>
    /// Close to twice the square root of 2, which makes the radius half a side of a square tile:
    /// side 100, diagonal 141.4, radius about 50.1.
    /// </summary>
    private const float DiagonalsPerRadius = 2.82f;
    private const float LairHeight = 0.5f;

    private static readonly List<DMVectorTile> _tiles = [];

    private readonly List<BeastController> _myBeasts = [];
    private MapTile _decoratedTile = null!;
    private Template<BeastController> lairTemplate = null!;

    /// <summary>That of the first tile of the run.</summary>
    public static float TileSideLength { get; private set; }

    public string Name => _decoratedTile.Name;

    /// <summary>Places the lairs of every tile anew.</summary>
    public static void Respawn()
    {
        foreach (var tile in _tiles)
        {
            // Must precede Spawn, which adds to whatever lairs the tile already has.
            tile.DestroyBeasts();
            tile.Spawn();
        }
    }

    public void Initialize(MapTile tile, Template<BeastController> template)
    {
        (_decoratedTile, lairTemplate) = (tile, template);
        // Zero means not yet measured. The division by the square root of 2 holds for square
        // tiles.
        if (TileSideLength == 0)
        {
            TileSideLength = tile.DiagonalLength / MathF.Sqrt(2);
        }
    }

    public void Spawn()
    {
        var seedStep = MapRespawn.Seed * SeedFactor;
        var radius = _decoratedTile.DiagonalLength / DiagonalsPerRadius;
        var centre = Platforms.Map.ToWorld(_decoratedTile.Center);
        for (var i = 0; i < MapConfig.Instance.beastsPerTile; i++)
        {
            // Lair i gets its own generator, seeded with i steps: a respawn seed of 3 makes the
            // step 126, so lairs 1 and 2 use 126 and 252. The draws below must keep their order,
            // offset before rotation, or the pattern changes.
            var dice = new LairDice(i * seedStep);
            var offset = dice.InsideUnitCircle() * radius;
            var position = centre + new Vector3(offset.X, LairHeight, offset.Y);
            var lair = World.Instantiate(lairTemplate, position, Maths.Euler(0, dice.Degrees(), 0), this);
            _myBeasts.Add(lair);
            lair.Initialize($"{Name}-{i}");
        }
    }

    public void DestroyBeasts()
    {
        _myBeasts.ForEach(lair => lair.Object.Destroy());
        _myBeasts.Clear();
    }

    protected override void Start()
    {
        _tiles.Add(this);
        Spawn();
    }

    /// <summary>
    /// A destroyed tile left in the list would be given new lairs by the next Respawn.
    /// </summary>
    protected override void OnDestroy() => _tiles.Remove(this);
}
