namespace Duskmoor.Engine;

/// <summary>The state of the mouse and the keyboard in this frame.</summary>
public static class Input
{
    private static readonly List<char> Characters = [];
    private static Switches buttons;
    private static Switches keys;

    public static Vector2 PointerPosition { get; private set; } = -Display.Size;

    public static Vector2 PointerDelta { get; private set; }

    /// <summary>Notches turned in this frame; positive is away from the user.</summary>
    public static float Wheel { get; private set; }

    /// <summary>The mouse as a finger, from the frame of its press to the frame of its release.</summary>
    public static Touch? Touch => IsHeld(MouseButton.Left) || WasReleased(MouseButton.Left)
        ? new Touch(PointerPosition, WasPressed(MouseButton.Left) ? Vector2.Zero : PointerDelta, TouchPhase)
        : null;

    internal static List<char> Typed => Characters;

    private static TouchPhase TouchPhase => WasPressed(MouseButton.Left) ? TouchPhase.Began
        : WasReleased(MouseButton.Left) ? TouchPhase.Ended
        : PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;

    public static bool IsHeld(MouseButton button) => Has(buttons.Held, (int)button);

    public static bool WasPressed(MouseButton button) => Has(buttons.Pressed, (int)button);

    public static bool WasReleased(MouseButton button) => Has(buttons.Released, (int)button);

    public static bool IsHeld(Key key) => Has(keys.Held, (int)key);

    public static bool WasPressed(Key key) => Has(keys.Pressed, (int)key);

    public static bool WasReleased(Key key) => Has(keys.Released, (int)key);

    /// <summary>Pressed, or repeated because it is held.</summary>
    public static bool WasStruck(Key key) => Has(keys.Struck, (int)key);

    /// <summary>
    /// Takes the reports up to and including the first press or release. The rest wait for later frames, so that a click
    /// shorter than a frame is seen as a press and then a release, each at its own position.
    /// </summary>
    internal static void BeginFrame()
    {
        var before = PointerPosition;
        (buttons, keys, Wheel) = (new Switches { Held = buttons.Held }, new Switches { Held = keys.Held }, 0);
        Characters.Clear();
        while (!WouldOvertakeTyping() && InputFeed.Reports.TryDequeue(out var report) && !Take(report))
        {
        }

        PointerDelta = PointerPosition - before;
    }

    // A click is handled before a field reads its letters, and could take the focus away from it.
    private static bool WouldOvertakeTyping() =>
        Characters.Count > 0 && InputFeed.Reports.TryPeek(out var next) && next.Kind == InputFeed.Kind.Button;

    private static bool Take(InputFeed.Report report)
    {
        switch (report.Kind)
        {
            case InputFeed.Kind.Button:
                return buttons.Set(report.Code, report.Down);
            case InputFeed.Kind.Key:
                return keys.Set(report.Code, report.Down);
            case InputFeed.Kind.Move:
                PointerPosition = report.Vector;
                return false;
            case InputFeed.Kind.Wheel:
                Wheel += report.Vector.Y;
                return false;
            default:
                Characters.Add((char)report.Code);
                return false;
        }
    }

    private static bool Has(uint bits, int index) => (bits & (1u << index)) != 0;

    private struct Switches
    {
        public uint Held;
        public uint Pressed;
        public uint Released;
        public uint Struck;

        /// <summary>True when the report changed anything.</summary>
        public bool Set(int index, bool down)
        {
            var bit = 1u << index;
            Struck = down ? bit : 0;
            Pressed = Struck & ~Held;
            Released = down ? 0 : bit & Held;
            Held = (Held | Pressed) & ~Released;
            return (Struck | Released) != 0;
        }
    }
}
