namespace Duskmoor.Engine;

/// <summary>Hears of a press on its object's collider.</summary>
public interface IMouseDownHandler
{
    void OnMouseDown();
}

/// <summary>Hears of a tap on its object's collider: a press and a release on it, with no drag between them.</summary>
public interface IMouseUpHandler
{
    void OnMouseUp();
}

/// <summary>
/// Belongs on the screen through which the 3D world shows. Only while one runs is the world drawn and are its colliders
/// clicked; the world itself lives on regardless.
/// </summary>
public sealed class WorldWindow : Tracked<WorldWindow>
{
    private const float LongestTap = 36;

    private Collider? pressed;
    private Vector2 pressedAt;

    public static bool IsOpen => Running.Count > 0 && !ScreenCover.IsUp;

    protected override void Update()
    {
        if (Input.WasPressed(MouseButton.Left))
        {
            (pressed, pressedAt) = (UnderPointer(), Input.PointerPosition);
            pressed?.Notify<IMouseDownHandler>(static handler => handler.OnMouseDown());
        }
        else if (Vector2.Distance(Input.PointerPosition, pressedAt) > LongestTap)
        {
            pressed = null;
        }
        else if (Input.WasReleased(MouseButton.Left))
        {
            var tapped = pressed == UnderPointer() ? pressed : null;
            pressed = null;
            tapped?.Notify<IMouseUpHandler>(static handler => handler.OnMouseUp());
        }
    }

    private static Collider? UnderPointer() =>
        !Pointer.IsOverUi && Display.Bounds.Contains(Input.PointerPosition) && Camera.Main is { } camera
            && Physics.Raycast(camera.ScreenPointToRay(Input.PointerPosition), out var hit)
            ? hit.Collider
            : null;
}
