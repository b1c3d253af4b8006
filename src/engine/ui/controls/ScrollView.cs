namespace Duskmoor.Engine;

/// <summary>Moves a larger child along one axis by drag and wheel. Its object is the viewport and should clip.</summary>
public sealed class ScrollView : Component, IPointerDrag, IPointerWheel
{
    private const float Friction = 5;
    private const float WheelStep = 220;

    private float velocity;
    private bool held;

    /// <summary>Anchored to the viewport's top edge, or to its left edge when it scrolls sideways.</summary>
    public required SceneObject Content { get; init; }

    public Axis Axis { get; init; } = Axis.Vertical;

    /// <summary>A scroll bar's handle, stretched along the viewport; it hides when all fits.</summary>
    public Graphic? Thumb { get; init; }

    /// <summary>How far the view is from the beginning of the content.</summary>
    public float Offset
    {
        get => Vector2.Dot(Content.Transform.AnchoredPosition, Onwards);
        set => Content.Transform.AnchoredPosition += Onwards * (Math.Clamp(value, 0, MaxOffset) - Offset);
    }

    public float MaxOffset => Math.Max(LengthOf(Content.Transform) - LengthOf(Transform), 0);

    private Vector2 Onwards => Axis == Axis.Vertical ? Vector2.UnitY : -Vector2.UnitX;

    /// <summary>Goes to a share of the way, 0 being the top or the left, and stops there.</summary>
    public void ScrollTo(float share)
    {
        LayoutGroup.Resize(Content);
        (Offset, velocity) = (share * MaxOffset, 0);
    }

    /// <summary>Brings an object of the content to the middle of the view, as far as the ends allow.</summary>
    public void CenterOn(INode node)
    {
        LayoutGroup.Resize(Content);
        var fromMiddle = Transform.Rect.Center - Transform.ScreenToLocal(node.Object.Transform.ScreenRect.Center);
        (Offset, velocity) = (Offset + Vector2.Dot(fromMiddle, Onwards), 0);
    }

    public void OnBeginDrag(PointerEvent pointer) => held = true;

    public void OnDrag(PointerEvent pointer) => Offset += Vector2.Dot(pointer.Delta, Onwards);

    public void OnEndDrag(PointerEvent pointer) => held = false;

    public void OnWheel(float notches) => (Offset, velocity) = (Offset - notches * WheelStep, 0);

    protected override void OnDisable() => velocity = 0;

    protected override void LateUpdate()
    {
        var seconds = Math.Max(Clock.RealDeltaTime, 0.001f);
        if (held)
        {
            velocity = Maths.Lerp(velocity, Vector2.Dot(Input.PointerDelta, Onwards) / seconds, seconds * 20);
        }
        else
        {
            Offset += velocity * seconds;
            velocity = Math.Abs(velocity) < 10 ? 0 : velocity * MathF.Exp(-Friction * seconds);
        }

        PlaceThumb();
    }

    private float LengthOf(Transform transform) => Axis == Axis.Vertical ? transform.Size.Y : transform.Size.X;

    private void PlaceThumb()
    {
        Thumb?.Enabled = MaxOffset > 0;
        if (Thumb is not { Enabled: true, Transform: var thumb })
        {
            return;
        }

        var (start, end) = (Offset / LengthOf(Content.Transform), (Offset + LengthOf(Transform)) / LengthOf(Content.Transform));
        (thumb.AnchorMin, thumb.AnchorMax) = Axis == Axis.Vertical
            ? (thumb.AnchorMin with { Y = 1 - end }, thumb.AnchorMax with { Y = 1 - start })
            : (thumb.AnchorMin with { X = start }, thumb.AnchorMax with { X = end });
    }
}
