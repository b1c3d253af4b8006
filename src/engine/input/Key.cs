namespace Duskmoor.Engine;

/// <summary>The keys that the game listens to. Escape stands for a phone's back key.</summary>
public enum Key
{
    Escape,
    Enter,
    Tab,
    Backspace,
    Delete,
    Home,
    End,
    Left,
    Right,
    Up,
    Down,
    Shift,
    Control,
    A,
    C,
    D,
    S,
    V,
    W,
    X,
}

public enum MouseButton
{
    Left,
    Right,
}

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>The held left mouse button, seen as a finger.</summary>
public readonly record struct Touch(Vector2 Position, Vector2 Delta, TouchPhase Phase);
