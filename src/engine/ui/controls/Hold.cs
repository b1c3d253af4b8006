namespace Duskmoor.Engine;

/// <summary>
/// A button's claim on an operation that its click started: the button takes no click until every claim on it is released.
/// Whatever starts work whose answer comes later takes one with <see cref="Take"/> and releases it when the answer is in.
/// </summary>
public sealed class Hold
{
    // The button whose click, or the answer to whose click, is being handled now; main thread only.
    private static Button? current;

    private Button? button;

    private Hold(Button button)
    {
        this.button = button;
        button.Claim();
    }

    /// <summary>A claim on the button whose click is being handled, or null outside a click and its answers.</summary>
    public static Hold? Take() => current is { } button ? new Hold(button) : null;

    /// <summary>
    /// Hands an answer to game code and then releases the claim. What the answer starts in turn holds the same button, so a
    /// chain of calls keeps it until its last answer.
    /// </summary>
    public static void Answer(Hold? hold, Action deliver)
    {
        try
        {
            During(hold?.button, deliver);
        }
        finally
        {
            hold?.Release();
        }
    }

    /// <summary>Gives up the claim; a second release does nothing.</summary>
    public void Release()
    {
        button?.Unclaim();
        button = null;
    }

    /// <summary>Runs the action as part of the hold's click; without a hold, as part of whatever runs now.</summary>
    internal static void Within(Hold? hold, Action action)
    {
        if (hold is null)
        {
            action();
        }
        else
        {
            During(hold.button, action);
        }
    }

    internal static void During(Button? button, Action action)
    {
        var outer = current;
        current = button;
        try
        {
            action();
        }
        finally
        {
            current = outer;
        }
    }
}
