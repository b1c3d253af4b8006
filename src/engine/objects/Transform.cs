namespace Duskmoor.Engine;

/// <summary>
/// Where a scene object is: x right, y up, z away. In the interface it is also a rectangle anchored in its parent's,
/// and world positions are screen positions.
/// </summary>
public sealed class Transform(SceneObject owner)
{
    private static readonly Vector2 Middle = new(0.5f);

    private float depth;

    public SceneObject Object => owner;

    /// <summary>The lower left anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = Middle;

    public Vector2 AnchorMax { get; set; } = Middle;

    /// <summary>The point of the own rectangle that is positioned, turned about and scaled about.</summary>
    public Vector2 Pivot { get; set; } = Middle;

    /// <summary>The pivot's offset from the anchors.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>How much larger the rectangle is than the span between its anchors.</summary>
    public Vector2 SizeDelta { get; set; }

    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Vector2 Size
    {
        get => AnchorSpan + SizeDelta;
        set => SizeDelta = value - AnchorSpan;
    }

    /// <summary>The rectangle in the object's own space, whose origin is the pivot.</summary>
    public Rect Rect => RectOf(Size);

    public Rect ScreenRect => Rect.Bounds(ToScreen);

    public Vector3 LocalPosition
    {
        get => new(AnchorPoint(ParentRect) + AnchoredPosition, depth);
        set => (AnchoredPosition, depth) = (value.XY() - AnchorPoint(ParentRect), value.Z);
    }

    public Vector3 Position
    {
        get => Parent?.TransformPoint(LocalPosition) ?? LocalPosition;
        set => LocalPosition = Parent?.InverseTransformPoint(value) ?? value;
    }

    public Quaternion Rotation
    {
        get => Parent is null ? LocalRotation : Parent.Rotation * LocalRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 LocalEulerAngles
    {
        get => LocalRotation.ToEuler();
        set => LocalRotation = Maths.Euler(value.X, value.Y, value.Z);
    }

    public Vector3 EulerAngles
    {
        get => Rotation.ToEuler();
        set => Rotation = Maths.Euler(value.X, value.Y, value.Z);
    }

    public Vector3 WorldScale => LocalScale * (Parent?.WorldScale ?? Vector3.One);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 ToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation);
            local.Translation = LocalPosition;
            return Parent is null ? local : local * Parent.ToWorld;
        }
    }

    internal (Vector3 Position, Quaternion Rotation, Vector3 Scale) WorldPose
    {
        get => (Position, Rotation, WorldScale);
        set => (Position, Rotation, LocalScale) =
            (value.Position, value.Rotation, value.Scale / Invertible(Parent?.WorldScale ?? Vector3.One));
    }

    private Transform? Parent => owner.Parent?.Transform;

    private Rect ParentRect => Parent?.Rect ?? default;

    private Vector2 AnchorSpan => AnchorMin == AnchorMax ? Vector2.Zero : ParentRect.Size * (AnchorMax - AnchorMin);

    private Matrix3x2 ToScreen => FlatMatrix(ParentRect) * (Parent?.ToScreen ?? Matrix3x2.Identity);

    public Vector3 TransformPoint(Vector3 local)
    {
        var inParent = Vector3.Transform(local * LocalScale, LocalRotation) + LocalPosition;
        return Parent?.TransformPoint(inParent) ?? inParent;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = Parent?.InverseTransformPoint(world) ?? world;
        return Vector3.Transform(inParent - LocalPosition, Quaternion.Inverse(LocalRotation)) / Invertible(LocalScale);
    }

    public Vector2 ScreenToLocal(Vector2 screen) => InverseTransformPoint(screen.WithZ()).XY();

    public void LookAt(Vector3 target) => Rotation = Maths.LookRotation(target - Position);

    /// <summary>Turns about the object's own axes.</summary>
    public void Rotate(float x, float y, float z) => LocalRotation = Quaternion.Normalize(LocalRotation * Maths.Euler(x, y, z));

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), float.DegreesToRadians(degrees));
        Position = point + Vector3.Transform(Position - point, turn);
        Rotation = Quaternion.Normalize(turn * Rotation);
    }

    internal Rect RectIn(Rect parent) => RectOf(parent.Size * (AnchorMax - AnchorMin) + SizeDelta);

    /// <summary>The step into the parent's space as seen from the front, which ignores depth and its scale.</summary>
    internal Matrix3x2 FlatMatrix(Rect parent)
    {
        var (q, scale, at) = (LocalRotation, LocalScale, AnchorPoint(parent) + AnchoredPosition);
        return new Matrix3x2(
            (1 - 2 * (q.Y * q.Y + q.Z * q.Z)) * scale.X, 2 * (q.X * q.Y + q.Z * q.W) * scale.X,
            2 * (q.X * q.Y - q.Z * q.W) * scale.Y, (1 - 2 * (q.X * q.X + q.Z * q.Z)) * scale.Y,
            at.X, at.Y);
    }

    // A flattened axis (cards have no depth, popups start at nothing) cannot be undone, so it counts as unscaled.
    private static Vector3 Invertible(Vector3 scale) =>
        new(scale.X == 0 ? 1 : scale.X, scale.Y == 0 ? 1 : scale.Y, scale.Z == 0 ? 1 : scale.Z);

    private Rect RectOf(Vector2 size) => new(-size * Pivot, size);

    private Vector2 AnchorPoint(Rect parent) => parent.At(AnchorMin + (AnchorMax - AnchorMin) * Pivot);
}
