namespace Game.Shell;

public static class AnimationExtensions
{
    /// <summary>A routine that waits until the animator has played its current state to the end, or is stopped.</summary>
    public static IEnumerator WhilePlaying(this Animator animation, Action? onFinished)
    {
        yield return null;
        yield return Wait.While(() => animation.IsRunning && animation.NormalizedTime < 1);
        onFinished?.Invoke();
    }
}
