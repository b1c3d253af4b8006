namespace Game.Shell;

/// <summary>The click of a <see cref="UIButton"/>, for a scene to wire.</summary>
public sealed class UIEvent : Signal;
