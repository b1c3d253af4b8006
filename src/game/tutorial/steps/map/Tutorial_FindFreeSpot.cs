using Game.Map;

namespace Game.Tutorial;

/// <summary>
/// Tells later spawn steps where, within reach, they stand clear of the town's own lairs and places: on the screen, where
/// no figure or name may lie under what they bring up, and on the ground.
/// </summary>
public sealed class Tutorial_FindFreeSpot : InstantNode
{
    private const float EnoughRoom = 40;

    // All within the hunter's reach.
    private static readonly float[] Radii = [30, 36, 42];

    // In degrees from the east. Those beside and before the hunter come first, since he hides nothing there.
    private static readonly float[] Directions =
        [-40, -140, -10, -170, -25, -155, -55, -125, -70, -110, -90, 5, 175, 20, 160, 35, 145, 50, 130, 65, 115, 90];

    public required Transform Hunter { get; init; }

    public required IReadOnlyList<Tutorial_SpawnPlace> Spawns { get; init; }

    /// <summary>The part of the screen where a spot may show, between the map's tools.</summary>
    public required Rect Room { get; init; }

    protected override void Act()
    {
        var taken = World.FindAll<MapElementController>().FindAll(element => element is not HunterController);
        var camera = Camera.Main;
        var inSight = camera is null ? [] : taken.FindAll(element => element.IsinSightRange);
        var feet = inSight.ConvertAll(element => camera!.WorldToScreen(element.Transform.Position).XY());

        // What stands beside the camera would seem to cover the whole screen.
        var figures = inSight.ConvertAll(element => MapFootprint.Figure(camera!, element.Transform.Position))
            .FindAll(rect => rect.Overlaps(Display.Bounds) && rect.Height < Display.Height / 2);
        var names = inSight.Select(element => element.GetInChildren<PlaceStock>(includeHidden: true)?.NameText)
            .OfType<WorldText>().Select(name => MapFootprint.Name(camera!, name)).OfType<Rect>().ToList();
        var offset = Radii.SelectMany(radius => Directions.Select(Maths.Direction)
            .Select(way => new Vector3(way.X, 0, way.Y) * radius)).MaxBy(Clearance);
        foreach (var spawn in Spawns)
        {
            spawn.offsetToPlayer = offset;
        }

        // First on the screen, then under the light that will fall on it: no other element, then no name, then as little
        // of their figures as can be; then on the ground.
        (bool, int, int, float, float) Clearance(Vector3 spot)
        {
            var ground = taken.Select(element => Vector3.Distance(element.Transform.Position, Hunter.Position + spot))
                .Append(EnoughRoom).Min();
            if (camera is null)
            {
                return (true, 0, 0, 0, ground);
            }

            var lit = MapFootprint.Figure(camera, Hunter.Position + spot);
            var covered = figures.Sum(other => lit.Intersect(other) is var common ? common.Width * common.Height : 0);
            return (Room.Intersect(lit).Size == lit.Size, -feet.Count(lit.Contains), -names.Count(lit.Overlaps), -covered, ground);
        }
    }
}
