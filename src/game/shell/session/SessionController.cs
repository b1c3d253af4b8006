namespace Game.Shell;

/// <summary>Announces app sessions: the stretches in which the game, once loaded, is in the foreground.</summary>
public sealed class SessionController : Singleton<SessionController>
{
    private Routine? waitingStart;

    public bool IsSessionRunning { get; private set; }

    public void EndSession()
    {
        // A start that still waits for the loading must not begin a session in the background.
        waitingStart?.Stop();
        if (!IsSessionRunning)
        {
            return;
        }

        Log.Info("SessionController: session ending!");
        EventManager.SendBeforeSessionEndEvent(this, new BeforeSessionEndEventArgs());
        IsSessionRunning = false;
        EventManager.SendAfterSessionEndEvent(this, new AfterSessionEndEventArgs());
    }

    protected override void Start() => Follow(App.IsFocused);

    protected override void OnApplicationPause(bool paused) => Follow(!paused);

    protected override void OnApplicationFocus(bool focused) => Follow(focused);

    protected override void OnApplicationQuit() => EndSession();

    private void Follow(bool inForeground)
    {
        if (!inForeground)
        {
            EndSession();
        }
        else if (!IsSessionRunning && waitingStart is not { IsRunning: true })
        {
            waitingStart = StartRoutine(StartSession());
        }
    }

    private IEnumerator StartSession()
    {
        yield return Wait.Until(() => Initializer.Get.IsInitialized);

        Log.Info("SessionController: session starting!");
        IsSessionRunning = true;
        EventManager.SendSessionStartedEvent(this, new SessionStartedEventArgs());
    }
}
