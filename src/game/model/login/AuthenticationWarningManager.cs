using Game.Shell;

namespace Game.Model;

public enum MessageDisplayStyle
{
    None,
    Warning,
    Error,
}

/// <summary>Shows a message about signing in on the login scene's warning or error banner.</summary>
public sealed class AuthenticationWarningManager : Singleton<AuthenticationWarningManager>
{
    public AuthenticationWarning? WarningMessage { get; init; }
    public AuthenticationWarning? ErrorMessage { get; init; }

    public void ShowMessage(string message, MessageDisplayStyle style, bool showRetry)
    {
        if (style != MessageDisplayStyle.None)
        {
            (style == MessageDisplayStyle.Error ? ErrorMessage : WarningMessage)?.Init(message, showRetry);
        }

        Log.Info($"Authentication message : {message}");
    }
}
