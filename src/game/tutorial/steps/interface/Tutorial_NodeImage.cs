/*
 * Awake checks what the chosen method needs and, for a fade, caches the image. Act then sets an
 * animator flag, starts a fade routine or switches the object directly.
 */
namespace Game.Tutorial;

public enum ApparitionMethodImage
{
    ANIMATION,
    DIRECTLY,
    FADE,
}

/// <summary>Shows or hides a picture. The chain goes on while a fade or an animation still runs.</summary>
public sealed class Tutorial_NodeImage : InstantNode
{
    private Image? _componentImage;

    public SceneObject? objImage { get; init; }
    public bool display { get; init; } = true;
    public ApparitionMethodImage methodApparition { get; init; }
    public Animator? animator { get; init; }
    public string nameVariableAnimatorDisplay { get; init; } = "display";
    public MyLerp.LerpFloat paramFade { get; init; } = new();

    protected override void Awake()
    {
        if (objImage is null)
        {
            Log.Error($"{Object.Name} needs an object to work.");
        }
        else if (methodApparition == ApparitionMethodImage.ANIMATION)
        {
            Expect(animator, "an animator");
            // Made active even when the step is to hide the picture, because an animator on an
            // inactive object does not play; the flag set in Act decides what shows.
            objImage.SetActive(true);
        }
        else if (methodApparition == ApparitionMethodImage.FADE)
        {
            _componentImage = objImage.Get<Image>();
            Expect(_componentImage, "an image to fade");
        }
    }

    protected override void Act()
    {
        if (methodApparition == ApparitionMethodImage.ANIMATION)
        {
            animator?.SetBool(nameVariableAnimatorDisplay, display);
        }
        else if (_componentImage is { } image)
        {
            // Only a fade fills the cached image, so a fade whose image was not found ends up in
            // the direct switch below.
            StartRoutine(Fade(image));
        }
        else
        {
            objImage?.SetActive(display);
        }
    }

    private void Expect(Component? part, string what)
    {
        if (part is null)
        {
            Log.Error($"{Object.Name} needs {what}.");
        }
    }

    private IEnumerator Fade(Image image)
    {
        // A fade-out leaves an object that is already hidden as it is, instead of flashing it up.
        image.Object.SetActive(display || image.Object.ActiveSelf);
        var lerp = new MyLerp(paramFade);
        while (!lerp.IsFinish())
        {
            // Hiding mirrors the curve: a value of 0.25 gives alpha 0.75.
            image.Color = image.Color.WithAlpha(display ? lerp.GetFloat() : 1 - lerp.GetFloat());
            yield return null;
        }

        // The loop stops before drawing its end value, and with the default duration of 0 it never
        // runs, so the final alpha is set here.
        image.Color = image.Color.WithAlpha(display ? 1 : 0);
        image.Object.SetActive(display);
    }
}
