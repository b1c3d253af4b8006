/*
 * Types messages into its own text widget through Typewriter, and keeps the raw message so that
 * skipping can show it whole.
 */
namespace Game.Tutorial;

/// <summary>A text widget that types its messages out.</summary>
public sealed class UITypeWriterText : Component
{
    private string myCurrentMessage = "";

    public required Text myText { get; init; }

    public void ShowText(string text)
    {
        // A routine still typing the previous message would write over this one.
        StopAllRoutines();
        myCurrentMessage = text;
        myText.Value = "";
        StartRoutine(Typewriter.Type(text, shown => myText.Value = shown, Typewriter.MinCharWait, Typewriter.MaxCharWait));
    }

    public void SkipShowingText()
    {
        StopAllRoutines();
        myText.Value = Typewriter.WithoutMarkers(myCurrentMessage);
    }
}
