/*
 * Logs a player in through the game's backend and keeps the session in memory, where later profile
 * queries read it. The dialog stays open after a refused attempt and shows the reason; it ends
 * with an access token, or with null when it is cancelled.
 */
using Game.Platform;
using Game.Scenes;
using Game.Shell;
using static Game.Scenes.Widgets;

namespace Duskmoor.Clients;

/// <summary>A social network that exists only on the game's server: a dialog asks for a profile's name and password.</summary>
public sealed class StandInSocialNetwork(IBackend backend) : ISocialNetwork
{
    private SocialSession? _session;

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => _session is not null;

    public void Initialize(Action onComplete) => MainThread.Post(() =>
    {
        IsInitialized = true;
        onComplete();
    });

    /// <summary>There is nobody to tell.</summary>
    public void ActivateApp()
    {
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<string?> onAnswer)
    {
        var logIn = TextButton("SOCIAL_CONTINUE", ButtonStyle.Main);
        // Cancelling answers null. The fields are created within this call, so the handlers that
        // read them are attached only afterwards.
        var dialog = StandInDialog.Open("SOCIAL_TITLE", logIn, () => onAnswer(null),
            Paragraph("SOCIAL_TEXT"),
            Field("SOCIAL_FIRST_NAME").As(out var firstName),
            Field("SOCIAL_LAST_NAME").As(out var lastName),
            Field("SOCIAL_PASSWORD", password: true).As(out var password),
            Paragraph().Tinted(Theme.DangerText).As(out var problem));
        logIn.Clicked(Send);
        foreach (var field in (InputField[])[firstName, lastName, password])
        {
            field.OnSubmit.AddListener(Send);
        }

        firstName.Focus();

        // Nothing blocks a second send while the first is under way; Accept sorts out the extra
        // answers.
        void Send() => backend.RequestSocialToken(firstName.Value, lastName.Value, password.Value, Accept,
            error => problem.Value = LocalizationKeys.GetValue(ProblemKey(error)));

        void Accept(SocialSession session)
        {
            // Cancelled meanwhile, or sent twice.
            if (dialog.IsDestroyed || !dialog.ActiveSelf)
            {
                return;
            }

            // Hidden first, so that a second answer is turned away by the check above and onAnswer
            // gets one token.
            dialog.SetActive(false);
            dialog.Destroy();
            _session = session;
            onAnswer(session.AccessToken);
        }
    }

    public void Query(string path, Action<IReadOnlyDictionary<string, string>> onAnswer)
    {
        // A path ending in "fields=first_name,last_name" asks for those two names. Without an
        // equals sign the index is -1, so the whole path is split instead.
        var asked = path[(path.IndexOf('=') + 1)..].Split(',');
        (string Field, string Value)[] profile =
            _session is { } user ? [("first_name", user.FirstName), ("last_name", user.LastName)] : [];
        // Unknown fields are left out, and without a session the answer is an empty dictionary,
        // not null.
        MainThread.Post(() => onAnswer(profile.Where(entry => asked.Contains(entry.Field)).ToDictionary()));
    }

    /// <summary>
    /// Errors other than the two that the player can correct are shown as the service being
    /// unavailable.
    /// </summary>
    private static string ProblemKey(BackendError error) => error.Code switch
    {
        BackendErrorCode.InvalidParams => "SOCIAL_INCOMPLETE",
        BackendErrorCode.InvalidUsernameOrPassword => "SOCIAL_WRONG_PASSWORD",
        _ => "SOCIAL_UNAVAILABLE",
    };
}
