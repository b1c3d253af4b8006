namespace Game.Map;

public static class MathHelper
{
    /// <summary>On the ground plane; height is ignored.</summary>
    public static float GetSquaredDistance(Vector3 a, Vector3 b) => ((b - a) with { Y = 0 }).LengthSquared();
}
