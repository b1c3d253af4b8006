namespace Game.Model;

/// <summary>Waits for a lost connection to come back, and shows a notice for as long as it does.</summary>
public sealed class ReconnectScreen : Component
{
    public required SceneObject Notice { get; init; }
    public float TestReconnectDelayInSeconds { get; init; } = 2;

    public void StartWaiting()
    {
        StopAllRoutines();
        StartRoutine(WaitForConnection());
    }

    public void StopWaiting()
    {
        StopAllRoutines();
        Notice.SetActive(false);
    }

    private IEnumerator WaitForConnection()
    {
        while (!InternetConnectionChecker.isConnected)
        {
            Notice.SetActive(true);
            yield return Wait.Seconds(TestReconnectDelayInSeconds);
        }

        Notice.SetActive(false);
    }
}
