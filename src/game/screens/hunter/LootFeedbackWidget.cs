/*
 * Plays a tween sequence that carries a picture to a target, swaps it for a text and finally puts
 * the hidden widget back where it began. Initialize ends any running sequence, notes the starting
 * position and then starts DoFeedBackAnim, whose completion relies on that position.
 */
namespace Game.Screens;

/// <summary>A picture that hops to a target and gives way to a short text there.</summary>
public sealed class LootFeedbackWidget : Component
{
    private Vector2 initialAnchoredPosition;
    private Tween? animation;

    public required Transform animTarget { get; init; }
    public required Text myText { get; init; }
    public required Image myImage { get; init; }
    public float jumpForce { get; init; } = 20;
    public int numJumps { get; init; } = 2;
    public float jumpDuration { get; init; } = 1;
    public float inFadeValueImg { get; init; } = 1;
    public float inFadeTimeImg { get; init; } = 0.25f;
    public float outFadeValueImg { get; init; }
    public float outFadeTimeImg { get; init; } = 0.5f;
    public float inFadeValueTxt { get; init; } = 1;
    public float inFadeTimeTxt { get; init; } = 0.5f;
    public float outFadeValueTxt { get; init; }
    public float outFadeTimeTxt { get; init; } = 0.5f;

    public void Initialize(string text)
    {
        // Else the middle of a running hop would be taken for the starting point.
        animation?.Complete();
        // Must follow Complete, since the completion handler hides the object.
        Object.SetActive(true);
        initialAnchoredPosition = Transform.AnchoredPosition;
        myText.Value = text;
        myImage.Enabled = myText.Enabled = true;
        DoFeedBackAnim();
    }

    /// <summary>
    /// Append waits for the step before, Join runs along with it. With the default times the hop
    /// takes 1 second, the change from picture to text 0.5 and the text's fading 0.5, so 2 seconds
    /// in all.
    /// </summary>
    public void DoFeedBackAnim() => animation = Tween.Sequence()
        .Append(this.TweenJump(animTarget.Position, jumpForce, numJumps, jumpDuration))
        .Join(myImage.TweenAlpha(inFadeValueImg, inFadeTimeImg))
        .Append(myImage.TweenAlpha(outFadeValueImg, outFadeTimeImg))
        .Join(myText.TweenAlpha(inFadeValueTxt, inFadeTimeTxt))
        .Append(myText.TweenAlpha(outFadeValueTxt, outFadeTimeTxt))
        .OnComplete(() => this.At(initialAnchoredPosition.X, initialAnchoredPosition.Y).Hidden());
}
