namespace Game.Shell;

/// <summary>Answers a click with a punch and a sound, and takes no other click until the punch has ended.</summary>
public sealed class UIButton : Component
{
    private Tween? punching;

    public Vector3 punch { get; init; } = new(-0.15f);
    public float punchTime { get; init; } = 0.25f;

    /// <summary>Raises <see cref="clickEvent"/> only after the punch.</summary>
    public bool waitForAnimEnd { get; init; }

    public AudioClip? audioClip { get; init; }
    public UIEvent clickEvent { get; } = new();

    // Read from the tween, so that a punch which is killed cannot leave the button locked.
    public bool isLocked => punching is { IsActive: true };

    public void HandleClick()
    {
        if (isLocked)
        {
            return;
        }

        punching = this.TweenPunchScale(punch, punchTime).OnComplete(OnTweenComplete);
        if (!waitForAnimEnd)
        {
            clickEvent.Invoke();
        }

        if (audioClip is not null)
        {
            SoundModule.Get.PlaySound(audioClip, SoundLayer.UI);
        }
    }

    private void OnTweenComplete()
    {
        if (waitForAnimEnd)
        {
            clickEvent.Invoke();
        }
    }
}
