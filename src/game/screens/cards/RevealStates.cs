namespace Game.Screens;

/// <summary>The names that the animators of a reveal share with the components that drive them.</summary>
public static class RevealStates
{
    public const string Idle = "Empty State";
    public const string Play = "Play";
    public const string PlayInit = "playInit";
    public const string PlayShake = "playShake";
}
