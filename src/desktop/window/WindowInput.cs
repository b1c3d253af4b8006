/*
 * Turns the window library's polled state into calls on InputFeed, once for each Report.
 * GameWindow calls Report before it steps the game, so a step sees the input that the library
 * gathered at the end of the previous Draw. The keyboard goes first, then the mouse. The last
 * mouse position, the keys held down and the gesture mark carry over between calls, since changes
 * are found by comparing with them.
 */
using Raylib_cs;
using MouseButton = Duskmoor.Engine.MouseButton;

namespace Duskmoor.Desktop;

/// <summary>Reports the window's mouse and keyboard to the engine.</summary>
internal sealed class WindowInput
{
    private const uint SetGestureEvent = 17;
    private const Gesture Marker = Gesture.PinchOut;

    /// <summary>
    /// Engine keys are matched to the library's by name, so a Key without a namesake in KeyboardKey
    /// makes this initialiser throw. Shift and Control have none and are added by hand below.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> Keys = new(
        Enum.GetValues<Key>().Except([Key.Shift, Key.Control]).ToDictionary(key => Enum.Parse<KeyboardKey>(key.ToString())))
    {
        [KeyboardKey.KpEnter] = Key.Enter,
        [KeyboardKey.LeftShift] = Key.Shift,
        [KeyboardKey.RightShift] = Key.Shift,
        [KeyboardKey.LeftControl] = Key.Control,
        [KeyboardKey.RightControl] = Key.Control,
        [KeyboardKey.LeftSuper] = Key.Control,
    };

    /// <summary>
    /// Holds physical keys that were reported as down and not yet as up; each is in Keys, so the
    /// lookups by index cannot fail.
    /// </summary>
    private readonly List<KeyboardKey> heldKeys = [];
    private Vector2 mouse;
    private bool marked;

    public WindowInput()
    {
        InputFeed.ReadClipboard = Raylib.GetClipboardText_;
        InputFeed.WriteClipboard = Raylib.SetClipboardText;
    }

    public void Report()
    {
        ReportKeyboard();
        ReportMouse();
    }

    private static bool ReportButton(Raylib_cs.MouseButton button, MouseButton reported)
    {
        bool changed = Raylib.IsMouseButtonPressed(button) || Raylib.IsMouseButtonReleased(button);
        if (changed)
        {
            InputFeed.Button(reported, Raylib.IsMouseButtonDown(button));
        }

        return changed;
    }

    private void ReportMouse()
    {
        // The position goes out before the buttons, so that a click lands where the mouse is now.
        // In a window of 540 by 960, the top left (0, 0) becomes (0, 1920) on the display.
        if (Raylib.GetMousePosition() is var position && position != mouse)
        {
            mouse = position;
            InputFeed.MoveTo(new Viewport(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).ToDisplay(position));
        }

        if (Raylib.GetMouseWheelMoveV().Y is var notches and not 0)
        {
            InputFeed.Wheel(notches);
        }

        // The single | matters: || would skip the right button whenever the left one changed.
        var changed = ReportButton(Raylib_cs.MouseButton.Left, MouseButton.Left)
            | ReportButton(Raylib_cs.MouseButton.Right, MouseButton.Right);
        // AnyButtonMoved comes first because it also renews the mark, which has to happen in every
        // frame.
        if (AnyButtonMoved() && !changed && !Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Middle)
            && !Raylib.IsMouseButtonReleased(Raylib_cs.MouseButton.Middle)
            && !Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left))
        {
            InputFeed.Button(MouseButton.Left, down: true);
            InputFeed.Button(MouseButton.Left, down: false);
        }
    }

    // The library keeps only each button's latest state, so a tap on a touchpad, shorter than a frame, would be lost.
    // Every button event does overwrite its current gesture, though: set one that a mouse cannot make and see if it is gone.
    private unsafe bool AnyButtonMoved()
    {
        // Read before the mark is set again; without a mark that held last time, a different
        // gesture proves nothing.
        var moved = marked && Raylib.GetGestureDetected() != Marker;
        var mark = new AutomationEvent { Type = SetGestureEvent };
        mark.Params[0] = (int)Marker;
        Raylib.PlayAutomationEvent(mark);
        marked = Raylib.GetGestureDetected() == Marker;
        return moved;
    }

    private void ReportKeyboard()
    {
        for (int character; (character = Raylib.GetCharPressed()) != 0;)
        {
            // A character beyond 65535 does not fit in one char and is dropped.
            if (character <= char.MaxValue)
            {
                InputFeed.Type((char)character);
            }
        }

        for (KeyboardKey pressed; (pressed = (KeyboardKey)Raylib.GetKeyPressed()) != KeyboardKey.Null;)
        {
            if (Keys.TryGetValue(pressed, out var key))
            {
                InputFeed.Key(key, down: true);
                heldKeys.Add(pressed);
            }
        }

        // Runs backwards so that RemoveAt shifts only entries already visited. A key tapped within
        // one frame was added just above and is released here at once.
        for (var i = heldKeys.Count - 1; i >= 0; i--)
        {
            var key = heldKeys[i];
            if (!Raylib.IsKeyDown(key))
            {
                InputFeed.Key(Keys[key], down: false);
                heldKeys.RemoveAt(i);
            }
            else if (Raylib.IsKeyPressedRepeat(key))
            {
                InputFeed.Key(Keys[key], down: true);
            }
        }
    }
}
