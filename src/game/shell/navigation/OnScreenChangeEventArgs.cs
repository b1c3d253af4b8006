namespace Game.Shell;

public sealed class OnScreenChangeEventArgs(UIScreen? from, UIScreen to) : EventArgs
{
    /// <summary>None for a scene's first screen.</summary>
    public UIScreen? fromScreen { get; } = from;

    public UIScreen toScreen { get; } = to;
}
