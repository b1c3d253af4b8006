/*
 * Init slides the banner to endValueVertical and Hide returns it to HiddenY, both tweens running
 * under the one Slide key of this component.
 */
namespace Game.Model;

/// <summary>A banner that slides in from below the login screens.</summary>
public sealed class AuthenticationWarning : Component
{
    public const float HiddenY = -1250;

    private const string Slide = "banner slide";

    public required Text myText { get; init; }
    public required float endValueVertical { get; init; }
    public SceneObject? retryButton { get; init; }

    public void Init(string message, bool showRetry)
    {
        this.TweenAnchoredPosition(new Vector2(0, endValueVertical), 0.375f).Key(this, Slide);
        myText.Value = message;
        retryButton?.SetActive(showRetry);
    }

    public void Hide()
    {
        this.TweenAnchoredPosition(new Vector2(0, HiddenY), 0.195f).Ease(Ease.QuadOut).Key(this, Slide);
        // Emptied as the slide begins, so the banner is already blank while it moves out.
        myText.Value = "";
    }
}
