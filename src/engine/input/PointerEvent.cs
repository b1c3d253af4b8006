namespace Duskmoor.Engine;

/// <summary>The pointer as its handlers see it. There is one instance, so copy what must outlast the call.</summary>
public sealed class PointerEvent
{
    public Vector2 Position => Input.PointerPosition;

    public Vector2 Delta => Input.PointerDelta;

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The frontmost interface object under the pointer.</summary>
    public SceneObject? Hit { get; internal set; }

    public SceneObject? Dragged { get; internal set; }
}

// Each event goes to the nearest object, from the one hit upwards, that has a running handler for it.

public interface IPointerDown
{
    void OnPointerDown(PointerEvent pointer);
}

/// <summary>Reaches the object that was pressed, wherever the pointer is by then, also when a parent's drag takes over.</summary>
public interface IPointerUp
{
    void OnPointerUp(PointerEvent pointer);
}

/// <summary>A press and a release on the same object, without a drag between them.</summary>
public interface IPointerClick
{
    void OnPointerClick(PointerEvent pointer);
}

/// <summary>Reaches the object hit and all its parents.</summary>
public interface IPointerHover
{
    void OnPointerEnter(PointerEvent pointer);

    void OnPointerExit(PointerEvent pointer);
}

/// <summary>Whoever heard a drag begin hears it end, even if it has been hidden or disabled since.</summary>
public interface IPointerDrag
{
    void OnBeginDrag(PointerEvent pointer);

    void OnDrag(PointerEvent pointer);

    void OnEndDrag(PointerEvent pointer);
}

/// <summary>Reaches the object under the pointer before the dragged one hears the end of its drag.</summary>
public interface IPointerDrop
{
    void OnDrop(PointerEvent pointer);
}

public interface IPointerWheel
{
    void OnWheel(float notches);
}
