namespace Duskmoor.Engine;

/// <summary>What a host, with a window or without, calls to run the game.</summary>
public static class GameLoop
{
    // After a stall the game goes on from where it was instead of leaping ahead.
    private const float LongestFrame = 1 / 3f;

    private static readonly TimeSpan QuitGrace = TimeSpan.FromSeconds(3);
    private static float fixedTimeOwed;

    public static void Open(string dataFolder)
    {
        App.Open(dataFolder);
        Prefs.Open(Path.Combine(App.DataFolder, "prefs.json"));
    }

    /// <summary>Runs one frame, <paramref name="seconds"/> after the last.</summary>
    public static void Step(float seconds)
    {
        Clock.Advance(seconds, Math.Min(seconds, LongestFrame));
        SceneLoader.Advance();
        ComponentScheduler.StartNewcomers();
        MainThread.RunPosted();
        AnswerQueue.DeliverAll();
        Input.BeginFrame();
        Pointer.Dispatch();
        for (fixedTimeOwed += Clock.DeltaTime; fixedTimeOwed >= Clock.FixedDeltaTime; fixedTimeOwed -= Clock.FixedDeltaTime)
        {
            ComponentScheduler.Run(FramePhase.FixedUpdate);
        }

        // Before the updates, so that what they set in motion is not charged for the time before it began.
        TweenScheduler.Advance();
        ComponentScheduler.Run(FramePhase.Update);
        DelayedCalls.RunDue();
        RoutineScheduler.Resume(endOfFrame: false);
        ComponentScheduler.Run(FramePhase.LateUpdate);
        RoutineScheduler.Resume(endOfFrame: true);
        Graveyard.Bury();
        UiTree.Arrange();
        Voice.AdvanceAll();
        Prefs.Save();
    }

    /// <summary>A minimised window stands for an app in the background: paused and without focus.</summary>
    public static void SetMinimised(bool minimised)
    {
        if (App.IsFocused != minimised)
        {
            return;
        }

        App.IsFocused = !minimised;
        var components = World.FindAll<Component>();
        components.ForEach(static component => component.NotifyFocus(App.IsFocused));
        components.ForEach(static component => component.NotifyPause(!App.IsFocused));
    }

    /// <summary>Runs the quit callbacks and lets pending writes and requests finish.</summary>
    public static void Close()
    {
        World.FindAll<Component>().ForEach(component => component.NotifyQuit());
        Prefs.Save();
        AnswerQueue.WaitForAll(QuitGrace);
    }
}
