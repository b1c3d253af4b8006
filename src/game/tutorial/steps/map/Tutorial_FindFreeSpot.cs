using Game.Map;

namespace Game.Tutorial;

/// <summary>Tells later spawn steps where, within reach, the town's own lairs and places leave the most room.</summary>
public sealed class Tutorial_FindFreeSpot : InstantNode
{
    private const float Radius = 30;
    private const float EnoughRoom = 40;

    // In degrees from the east. Those beside and before the hunter come first, since he hides nothing there.
    private static readonly float[] Directions = [-40, -140, -10, -170, -70, -110, 20, 160, 50, 130];

    public required Transform Hunter { get; init; }

    public required IReadOnlyList<Tutorial_SpawnPlace> Spawns { get; init; }

    protected override void Act()
    {
        var taken = World.FindAll<MapElementController>().FindAll(element => element is not HunterController);
        var offset = Directions.Select(Maths.Direction).Select(way => new Vector3(way.X, 0, way.Y) * Radius).MaxBy(Room);
        foreach (var spawn in Spawns)
        {
            spawn.offsetToPlayer = offset;
        }

        float Room(Vector3 spot) => taken
            .Select(element => Vector3.Distance(element.Transform.Position, Hunter.Position + spot)).Append(EnoughRoom).Min();
    }
}
