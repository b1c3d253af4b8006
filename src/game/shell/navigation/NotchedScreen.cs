namespace Game.Shell;

/// <summary>The one phone screen whose notch and rounded corners need the bars moved.</summary>
public static class NotchedScreen
{
    public static bool IsInUse => Display.Size == new Vector2(1125, 2436);
}
