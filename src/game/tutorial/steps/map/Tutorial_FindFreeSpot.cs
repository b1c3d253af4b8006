using Game.Map;

namespace Game.Tutorial;

/// <summary>
/// Tells later spawn steps where, within reach, they stand clear of the town's own lairs and places: on the screen, where
/// no figure or name may lie under what they bring up, and on the ground.
/// </summary>
public sealed class Tutorial_FindFreeSpot : InstantNode
{
    private const float EnoughRoom = 40;
    private const float NearSide = 16;

    // Between the light's frame and a name beside it.
    private const float Air = 12;

    // All within the hunter's reach, and clear of his own figure.
    private static readonly float[] Radii = [30, 36, 42, 24];

    // How far the camera may turn, in degrees, and then draw back, least first.
    private static readonly float[] Turns = [0, 30, -30, 60, -60, 90, -90, 120, -120, 150, -150, 180];
    private static readonly float[] Zooms = [1, 1.25f, 1.5f];

    // In degrees from the east. Those beside and before the hunter come first, since he hides nothing there.
    private static readonly float[] Directions =
    [
        -40, -140, -10, -170, -25, -155, -55, -125, -70, -110, -90, 5, 175, 20, 160, 35, 145, 50, 130, 65, 115, 90,
        -80, -100, 10, 170, 30, 150, 40, 140, 60, 120, 75, 105,
    ];

    public required Transform Hunter { get; init; }

    public required IReadOnlyList<Tutorial_SpawnPlace> Spawns { get; init; }

    /// <summary>The width of what they bring up, for its height (see <see cref="MapFootprint.Figure"/>).</summary>
    public float Breadth { get; init; } = 1;

    /// <summary>The part of the screen where a spot may show, between the map's tools.</summary>
    public required Rect Room { get; init; }

    /// <summary>Turns the camera, and draws it back, when no spot is clear from where it looks.</summary>
    public TwoXOrbitGesture? Orbit { get; init; }

    protected override void Act()
    {
        var taken = World.FindAll<MapElementController>().FindAll(element => element is not HunterController);
        var (offset, clearance) = Best(taken);
        if (Orbit is { } orbit && Camera.Main is not null)
        {
            var (yaw, distance) = (orbit.x, orbit.distance);
            var best = (yaw, distance);
            foreach (var view in Zooms.SelectMany(zoom => Turns.Select(turn => (yaw + turn, Math.Min(distance * zoom, orbit.distanceMax)))))
            {
                if (clearance is (true, 0, 0, _, _))
                {
                    break;
                }

                Look(view);
                if (Best(taken) is var other && other.Clearance.CompareTo(clearance) > 0)
                {
                    (offset, clearance, best) = (other.Offset, other.Clearance, view);
                }
            }

            Look(best);
        }

        foreach (var spawn in Spawns)
        {
            spawn.offsetToPlayer = offset;
        }
    }

    private void Look((float Yaw, float Distance) view)
    {
        Orbit!.x = view.Yaw;
        Orbit.distance = view.Distance;
        Orbit.updateOrbit(firstLaunch: true);
    }

    private (Vector3 Offset, (bool, int, int, float, float) Clearance) Best(List<MapElementController> taken)
    {
        var camera = Camera.Main;
        var inSight = camera is null ? [] : taken.FindAll(element => element.IsinSightRange);
        var feet = inSight.ConvertAll(element => camera!.WorldToScreen(element.Transform.Position).XY());

        // What stands beside the camera would seem to cover the whole screen.
        var figures = inSight.Select(element => MapFootprint.Shown(camera!, element)).OfType<Rect>()
            .Where(rect => rect.Overlaps(Display.Bounds) && rect.Height < Display.Height / 2).ToList();
        var names = inSight.Select(element => element.GetInChildren<PlaceStock>(includeHidden: true)?.NameText)
            .OfType<WorldText>().Select(name => MapFootprint.Name(camera!, name)).OfType<Rect>().ToList();
        var offset = Radii.SelectMany(radius => Directions.Select(Maths.Direction)
            .Select(way => new Vector3(way.X, 0, way.Y) * radius)).MaxBy(Clearance);
        return (offset, Clearance(offset));

        // First on the screen, then under the light that will fall on it: no other element's foot or figure, then no name,
        // then as little of their figures as can be; then on the ground.
        (bool, int, int, float, float) Clearance(Vector3 spot)
        {
            var ground = taken.Select(element => Vector3.Distance(element.Transform.Position, Hunter.Position + spot))
                .Append(EnoughRoom).Min();
            if (camera is null)
            {
                return (true, 0, 0, 0, ground);
            }

            // A body's near side reaches below its foot, and more so the closer the camera looks.
            var figure = MapFootprint.Figure(camera, Hunter.Position + spot, Breadth).Grown(MapFootprint.Margin);
            var lit = figure with { Y = figure.Y - NearSide, Height = figure.Height + NearSide };
            var covered = figures.Sum(other => lit.Intersect(other) is var common ? common.Width * common.Height : 0);

            // The frame around the light reaches out a little further, and must not run through a name, nor touch one.
            var framed = lit.Grown(Spotlight.FrameReach);
            var aired = framed.Grown(Air);
            return (Room.Intersect(lit).Size == lit.Size, -feet.Count(framed.Contains) - figures.Count(framed.Overlaps),
                -names.Count(aired.Overlaps), -covered, ground);
        }
    }
}
