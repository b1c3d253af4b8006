/*
 * Names the side a screen slides in from, or another kind of change.
 */
namespace Game.Shell;

public enum TransitionType
{
    FromLeft,
    FromRight,
    FromUp,
    FromDown,
    Reveal,
    Fade,
}
