/*
 * Fills one page of the story on behalf of StoryModule, which activates the object, then calls
 * Init to start the typing and Show to fade the pictures in. The text goes back through
 * StoryModule to its one text widget. A press there stops this scene's routines and then calls
 * FillText, in that order, since a routine still typing would replace the whole text with a
 * shorter one.
 */
using Game.Shell;

namespace Game.Tutorial;

/// <summary>One page of the story: pictures that fade in and a text that types itself.</summary>
public sealed class StoryScene : Component
{
    private const float FadeSeconds = 1;

    public required TutorialPhases myPhase { get; init; }

    /// <summary>A text key.</summary>
    public required string storyText { get; init; }

    public float minCharWait { get; init; } = Typewriter.MinCharWait;
    public float maxCharWait { get; init; } = Typewriter.MaxCharWait;

    public float inFieldOfView { get; init; } = 58;
    public float camTweenDuration { get; init; } = 10;
    public float outFieldOfView { get; init; } = 80;

    private StorySceneEventQueue Events => field ??= this.Get<StorySceneEventQueue>() ?? Object.Add(new StorySceneEventQueue());

    private Routine? typing;

    private string RawText => LocalizationKeys.GetValue(storyText);

    /// <summary>Whether the text is still being typed out.</summary>
    public bool IsTyping => typing is { IsRunning: true };

    public void Init()
    {
        // Without this, a second Init would leave two routines writing different lengths of the
        // text in turn.
        StopAllRoutines();
        typing = StartRoutine(Typewriter.Type(RawText, StoryModule.Get.SetUIText, minCharWait, maxCharWait));
    }

    public void Show() => FadePictures(1);

    public void Hide() => FadePictures(0);

    public void FillText() => StoryModule.Get.SetUIText(Typewriter.WithoutMarkers(RawText));

    public void DollyCamIn() => Dolly(inFieldOfView);

    public void DollyCamOut() => Dolly(outFieldOfView);

    /// <summary>
    /// An empty queue yields an action that does nothing, so surplus calls have no effect.
    /// </summary>
    public void TriggerNextEvent() => Events.PopEvent()();

    private void FadePictures(float alpha)
    {
        foreach (var picture in this.GetAllInChildren<Image>())
        {
            picture.TweenValue(() => picture.Color.A, value => picture.Color = picture.Color.WithAlpha(value), alpha, FadeSeconds)
                .Key(picture, "story fade");
        }
    }

    private void Dolly(float fieldOfView)
    {
        if (Camera.Main is { } camera)
        {
            camera.TweenValue(() => camera.FieldOfView, value => camera.FieldOfView = value, fieldOfView, camTweenDuration)
                .Key(camera, "dolly");
        }
    }
}
