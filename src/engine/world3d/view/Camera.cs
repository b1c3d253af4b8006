namespace Duskmoor.Engine;

/// <summary>Looks at the 3D world along its object's forward axis.</summary>
public sealed class Camera : Tracked<Camera>
{
    /// <summary>This far from the focus the fog is complete and the sky begins. The camera must stay within it.</summary>
    public const float ViewDistance = 300;

    private const float Near = 5;
    private const float Far = 1500;
    private const float Aspect = (float)Display.Width / Display.Height;

    public static Camera? Main => Running.Count > 0 ? Running[^1] : null;

    /// <summary>From the bottom of the screen to its top, in degrees.</summary>
    public float FieldOfView { get; set; } = 58;

    /// <summary>What the view is about: fog closes in around it, it carries a light, and the town ducks out of its way.</summary>
    public Transform? Focus { get; set; }

    internal Matrix4x4 ViewProjection =>
        Matrix4x4.CreateLookToLeftHanded(Transform.Position, Transform.Forward, Transform.Up)
        * Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(float.DegreesToRadians(FieldOfView), Aspect, Near, Far);

    /// <summary>Half the width and height of the view, one unit ahead.</summary>
    internal Vector2 Spread => new Vector2(Aspect, 1) * MathF.Tan(float.DegreesToRadians(FieldOfView) / 2);

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var ahead = ((screen / Display.Size * 2 - Vector2.One) * Spread).WithZ(1);
        return new Ray(Transform.Position, Vector3.Normalize(Vector3.Transform(ahead, Transform.Rotation)));
    }

    /// <summary>Where a point shows on the screen; z is its depth, negative behind the camera.</summary>
    public Vector3 WorldToScreen(Vector3 point)
    {
        var seen = Vector3.Transform(point - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        return ((seen.XY() / (Spread * seen.Z) + Vector2.One) / 2 * Display.Size).WithZ(seen.Z);
    }
}
