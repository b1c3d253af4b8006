namespace Duskmoor.Clients;

/// <summary>Lifts points of the flat map (x east, y north) into the world.</summary>
internal static class GroundPlane
{
    public static Vector3 AtHeight(this Vector2 point, float height) => new(point.X, height, point.Y);
}
