/*
 * Plays the box's two animations by raising the same parameter on the animators of box and lid,
 * which keeps them in step.
 */
using Game.Shell;

namespace Game.Screens;

/// <summary>The big box that drops in and shakes its lid off.</summary>
public sealed class SurpriseBoxAnimator : Component
{
    public required Animator BoxAnimator { get; init; }
    public required Image BoxImage { get; init; }
    public required Animator TopAnimator { get; init; }
    public required Image TopImage { get; init; }

    /// <summary>
    /// Asking the box alone is enough, since the lid receives the same parameters.
    /// </summary>
    public bool IsPlayingAnimation => BoxAnimator.CurrentState != RevealStates.Idle;

    public void PlayInitAnimation(Sprite? boxSprite, Sprite? boxTopSprite)
    {
        (BoxImage.Sprite, TopImage.Sprite) = (boxSprite, boxTopSprite);
        Object.SetActive(true);
        Routiner.Go(RaiseForOneFrame(RevealStates.PlayInit));
    }

    public void PlayShakeAnimation() => Routiner.Go(RaiseForOneFrame(RevealStates.PlayShake));

    protected override void Awake() => Object.SetActive(false);

    private IEnumerator RaiseForOneFrame(string parameter)
    {
        Set(true);
        // The parameter stays up for one frame only, so it works as a trigger and does not ask for
        // the animation again later.
        yield return null;
        Set(false);

        void Set(bool value)
        {
            BoxAnimator.SetBool(parameter, value);
            TopAnimator.SetBool(parameter, value);
        }
    }
}
