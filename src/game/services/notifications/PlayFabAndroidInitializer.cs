/*
 * Links the device's push token to the logged-in account in a chain of callbacks. A successful
 * login starts the push service and tries to register with the token known so far. When the
 * service reports ready, a token is requested; when a new one arrives, it is stored and registered
 * with the backend. The static pushToken joins the two routes to RegisterForPush, so either the
 * login or the token may come first.
 */
using Game.Model;
using Game.Platform;
using Game.Shell;

namespace Game.LiveServices;

/// <summary>Registers the device for the backend's push messages after a login.</summary>
public sealed class PlayFabAndroidInitializer : Singleton<PlayFabAndroidInitializer>
{
    private const string Confirmation = "Push notification system is working, Thanks for registering...";

    private bool isListening;

    /// <summary>Whoever has it can message this device, so never show or log it.</summary>
    public static string pushToken { get; private set; } = "";

    /// <summary>The push service's sender id; empty for no push.</summary>
    public string googleProjectId { get; init; } = "";

    private static IPush Push => Platforms.Push;

    protected override void Awake() => PlayfabLogin.onLoginSuccess += PlayFabAndroidInit;

    private static void RegisterForPush()
    {
        Push.UpdateRouting(toNotificationArea: false);
        // On a first login the token has usually not arrived yet. Leaving here is harmless to the
        // chain, because OnGCMRegistration calls this method again once it has one.
        if (pushToken == "")
        {
            Log.Info("Push Token was null or empty: ");
            return;
        }

        Log.Info("GCM Init Success");
        Platforms.Backend.RegisterForPush(pushToken, Confirmation, Push.Deliver, OnPlayFabError);
    }

    private static void OnPlayFabError(BackendError error) => Log.Warning($"Error {error.Code}: {error.Message}");

    private static void OnGCMReady(bool status)
    {
        if (!status)
        {
            Log.Warning("An error occured and GCM is unavailable.");
            return;
        }

        Log.Info("GCM Plugin Ready!");
        Push.RequestToken();
    }

    private static void OnGCMRegistration(string token, string error)
    {
        if (error != "")
        {
            Log.Warning($"GCM Error: {error}");
            return;
        }

        Log.Info("GCM token received.");

        // A token that was known at the login has been registered there.
        if (token != pushToken)
        {
            // Must be stored before the call below, which reads the token from this property and
            // takes no argument.
            pushToken = token;
            RegisterForPush();
        }
    }

    private static void OnPushReceived(string message)
    {
        if (message != "")
        {
            Log.Info($"GCM Message: {message}");
        }
    }

    private void PlayFabAndroidInit(object? sender, PlayfabLogin.OnLoginSuccessEventArgs args)
    {
        if (googleProjectId == "")
        {
            Log.Info("No project id is set for push messages.");
            return;
        }

        // Login success can be raised more than once. Without this flag a second login would add
        // the handlers again, and one token or message would be handled twice.
        if (!isListening)
        {
            isListening = true;
            Push.Ready += OnGCMReady;
            Push.Registered += OnGCMRegistration;
            Push.MessageReceived += OnPushReceived;
        }

        Push.Start(googleProjectId);
        // Runs at every login that has a project id, so a token kept from an earlier login is also
        // registered for the account that has just logged in.
        RegisterForPush();
    }
}
