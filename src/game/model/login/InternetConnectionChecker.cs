using Game.Platform;

namespace Game.Model;

/// <summary>
/// Probes the game server at a fixed interval, and starts the reconnect wait when it stays silent for too long.
/// </summary>
public sealed class InternetConnectionChecker : Component
{
    private float currentNoInternetTimer;

    /// <summary>False until the first probe has succeeded.</summary>
    public static bool isConnected { get; private set; }

    public required ReconnectScreen ReconnectScreen { get; init; }
    public float checkTimerInSeconds { get; init; } = 5;
    public float waitingTimeForPopup { get; init; } = 10;

    public void RestartWaitingTimer() => currentNoInternetTimer = 0;

    protected override void Start() => StartRoutine(KeepProbing());

    private IEnumerator KeepProbing()
    {
        while (true)
        {
            bool? received = null;
            Platforms.Web.GetBytes(Platforms.Web.ProbeUrl, bytes => received = bytes.Length > 0, _ => received = false);
            yield return Wait.Until(() => received is not null);
            yield return Wait.RealSeconds(checkTimerInSeconds);

            isConnected = received == true;
            currentNoInternetTimer = isConnected ? 0 : currentNoInternetTimer + checkTimerInSeconds;
            if (!isConnected && currentNoInternetTimer >= waitingTimeForPopup)
            {
                ReconnectScreen.StartWaiting();
            }
        }
    }
}
