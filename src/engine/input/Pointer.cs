/*
 * Compares the pointer with the interface once a frame and calls the matching handlers on the
 * objects it finds. Dispatch must run after Input.BeginFrame, whose press, release and movement it
 * reads; it updates hover first, then handles press or drag, release and wheel. Press remembers
 * the targets for click, drag and release, Drag gives up the click once a drag begins, and Release
 * clears them all. Handlers run through Guarded, so an exception in one does not stop the others.
 */
namespace Duskmoor.Engine;

/// <summary>Turns the mouse into the pointer events of the interface.</summary>
public static class Pointer
{
    private const float DragThreshold = 16;

    private static readonly PointerEvent Event = new();
    private static readonly List<SceneObject> Hovered = [];
    private static readonly List<IPointerDrag> Dragging = [];
    private static SceneObject? pressed;
    private static SceneObject? clickable;
    private static SceneObject? draggable;
    private static double swallowedUntil = double.NegativeInfinity;

    /// <summary>While false, no new press, hover or wheel turn reaches the interface.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>False for the moment after <see cref="SwallowPresses"/>, when a press reaches nothing.</summary>
    public static bool TakesPresses => Clock.PreciseRealTime >= swallowedUntil;

    /// <summary>The interface covers the world at the pointer.</summary>
    public static bool IsOverUi => UiTree.HitTest(Input.PointerPosition) is not null;

    /// <summary>
    /// Lets the presses of the next moment reach nothing: the rest of a hasty tap whose first click took away what it hit,
    /// which would otherwise land on what lay behind.
    /// </summary>
    public static void SwallowPresses(double seconds) =>
        swallowedUntil = Math.Max(swallowedUntil, Clock.PreciseRealTime + seconds);

    internal static void Dispatch()
    {
        // While disabled there is no hit, so hovered objects get their exit, yet a press or drag
        // already under way can still continue and end.
        Event.Hit = Enabled ? UiTree.HitTest(Input.PointerPosition) : null;
        Hover();
        if (Input.WasPressed(MouseButton.Left))
        {
            Press();
        }
        else if (Input.PointerDelta != Vector2.Zero)
        {
            // Movement in the frame of a press came before the press, because Input stops taking
            // reports there, so it does not count as dragging.
            Drag();
        }

        if (Input.WasReleased(MouseButton.Left))
        {
            Release();
        }

        if (Input.Wheel != 0)
        {
            Send<IPointerWheel>(Nearest<IPointerWheel>(), static handler => handler.OnWheel(Input.Wheel));
        }
    }

    private static void Hover()
    {
        for (var i = Hovered.Count - 1; i >= 0; i--)
        {
            if (Hovered[i] is var left && Event.Hit?.IsWithin(left) != true)
            {
                Hovered.RemoveAt(i);
                Send<IPointerHover>(left, static handler => handler.OnPointerExit(Event));
            }
        }

        for (var entered = Event.Hit; entered is not null; entered = entered.Parent)
        {
            if (!Hovered.Contains(entered))
            {
                Hovered.Add(entered);
                Send<IPointerHover>(entered, static handler => handler.OnPointerEnter(Event));
            }
        }
    }

    private static void Press()
    {
        if (!TakesPresses)
        {
            return;
        }

        Event.PressPosition = Event.Position;
        (clickable, draggable) = (Nearest<IPointerClick>(), Nearest<IPointerDrag>());
        // An object that handles only the release is remembered too, so that LetGo can reach it.
        pressed = Nearest<IPointerDown>() ?? Nearest<IPointerUp>();
        Send<IPointerDown>(pressed, static handler => handler.OnPointerDown(Event));
    }

    private static void Drag()
    {
        // Measured in a straight line from the press: 10 across and 12 up is about 15.6 and still
        // a click, 10 and 13 is about 16.4 and begins a drag.
        if (draggable is not null && Vector2.Distance(Event.Position, Event.PressPosition) >= DragThreshold)
        {
            (Event.Dragged, draggable, clickable) = (draggable, null, null);
            // Another object took the drag over, so the pressed one hears its release now; if they
            // are the same, it waits for Release.
            if (pressed != Event.Dragged)
            {
                LetGo();
            }

            Send<IPointerDrag>(Event.Dragged, static handler =>
            {
                // Noted before the call, so that a handler that throws here still gets OnEndDrag.
                Dragging.Add(handler);
                handler.OnBeginDrag(Event);
            });
        }

        Send<IPointerDrag>(Event.Dragged, static handler => handler.OnDrag(Event));
    }

    private static void Release()
    {
        LetGo();
        if (Event.Dragged is not null)
        {
            Send<IPointerDrop>(Nearest<IPointerDrop>(), static handler => handler.OnDrop(Event));
            // Uses the noted handlers instead of Send, which would skip those no longer running.
            Dragging.ForEach(static dragged => Guarded.Run(dragged, static handler => handler.OnEndDrag(Event)));
        }
        else if (clickable == Nearest<IPointerClick>())
        {
            // Both targets can be null, and then Send calls nothing.
            Send<IPointerClick>(clickable, static handler => handler.OnPointerClick(Event));
        }

        Dragging.Clear();
        (Event.Dragged, draggable, clickable) = (null, null, null);
    }

    /// <summary>
    /// The field is cleared before the handlers run, so a press is let go at most once.
    /// </summary>
    private static void LetGo() =>
        Send<IPointerUp>(Interlocked.Exchange(ref pressed, null), static handler => handler.OnPointerUp(Event));

    private static SceneObject? Nearest<THandler>()
    {
        for (var node = Event.Hit; node is not null; node = node.Parent)
        {
            foreach (var component in node.Components)
            {
                if (component is THandler && component.IsRunning)
                {
                    return node;
                }
            }
        }

        return null;
    }

    private static void Send<THandler>(SceneObject? target, Action<THandler> call)
    {
        foreach (var component in target?.Components ?? [])
        {
            if (component is THandler handler && component.IsRunning)
            {
                Guarded.Run(handler, call);
            }
        }
    }
}
