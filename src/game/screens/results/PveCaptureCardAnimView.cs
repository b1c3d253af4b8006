namespace Game.Screens;

/// <summary>The face-down card that struggles before a captured beast is revealed.</summary>
public sealed class PveCaptureCardAnimView : Component
{
    public required Animator Animator { get; init; }

    public void PlayAnimation(Action onAnimationOver)
    {
        Object.SetActive(true);
        Animator.SetTrigger(RevealStates.Play);
        StartRoutine(AwaitEnd(onAnimationOver));
    }

    public void Deactivate() => Object.SetActive(false);

    private IEnumerator AwaitEnd(Action onAnimationOver)
    {
        // The animator takes the trigger at the end of a frame.
        yield return Wait.While(() => Animator.GetBool(RevealStates.Play) || Animator.CurrentState != RevealStates.Idle);
        onAnimationOver();
    }
}
