namespace Game.Shell;

/// <summary>One finger's touch from where it began: how far it has swiped, and how far it has turned about the screen.</summary>
public sealed class TouchData(Touch myFinger)
{
    private const int invertRotationTreshold = 330;

    private readonly Vector2 startPosition = myFinger.Position;
    private Vector2 endPosition;

    public Vector2 GetStartPosition() => startPosition;

    public Vector2 GetEndPosition() => endPosition;

    /// <summary>The mouse is the only finger.</summary>
    public int GetId() => 0;

    public Vector2 GetSwipeVector(Touch touch) => (endPosition = touch.Position) - startPosition;

    public float GetRotationAngle(Touch touch)
    {
        var angle = Bearing(touch.Position) - Bearing(startPosition);
        return MathF.Abs(angle) > invertRotationTreshold ? angle - MathF.CopySign(360, angle) : angle;
    }

    private static float Bearing(Vector2 point) =>
        float.RadiansToDegrees(MathF.Atan2(point.Y - Display.Height / 2, point.X - Display.Width / 2));
}
