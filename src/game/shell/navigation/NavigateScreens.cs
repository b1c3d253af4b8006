/*
 * Moves between the UIScreen components found among its children on waking. A request is looked up
 * by type, then ignored, queued or passed to ChangeTo, which announces the start and hands over to
 * Slide or Reveal. Both end by announcing the change and calling ShowNextQueued, so the queue
 * drains one slide at a time. What a request does depends on currentScreen and
 * IsTransitionOccuring.
 */
namespace Game.Shell;

/// <summary>Shows one of the screens below it at a time. Requests that arrive during a slide wait their turn.</summary>
public sealed class NavigateScreens : Singleton<NavigateScreens>
{
    private const string Move = "screen move";

    /// <summary>
    /// Keyed by the exact runtime type, so two children of the same type make Awake throw.
    /// </summary>
    private readonly Dictionary<Type, UIScreen> availableScreens = [];
    /// <summary>
    /// Keeps the screen but not the transition asked for; a queued screen enters from above.
    /// </summary>
    private readonly Queue<UIScreen> _transitionQueue = [];
    /// <summary>
    /// Null until the first screen is in place. During a slide it is still the screen being left.
    /// </summary>
    private UIScreen? currentScreen;

    public event EventHandler<OnScreenChangeEventArgs>? onScreenStartChange;
    public event EventHandler<OnScreenChangeEventArgs>? onScreenChanged;

    public Easing animationCurveEaseIn { get; init; } = Ease.Linear;
    public float animationCurveEaseInDuration { get; init; } = 1;
    public Easing animationCurveEaseOut { get; init; } = Ease.Linear;
    public float animationCurveEaseOutDuration { get; init; } = 1;

    public string CurrentScreenName => currentScreen?.Object.Name ?? "none";
    public bool IsTransitionOccuring { get; private set; }

    public void ShowType<T>(TransitionType transition) where T : UIScreen => Show(typeof(T), transition);

    public void Show(string typeName, TransitionType transition)
    {
        // Registered screens are searched first. A type found only by reflection then fails the
        // dictionary lookup in Show, which logs its full name.
        var type = availableScreens.Keys.FirstOrDefault(Named) ?? ReflectionUtils.FindDerivedTypes<UIScreen>().Find(Named);
        if (type is null)
        {
            Log.Error("Trying to show a UIScreen that doesn't exist : " + typeName);
        }
        else
        {
            Show(type, transition);
        }

        bool Named(Type candidate) => candidate.Name == typeName;
    }

    protected override void Awake()
    {
        foreach (var screen in this.GetAllInChildren<UIScreen>(includeHidden: true))
        {
            availableScreens.Add(screen.GetType(), screen);
        }
    }

    /// <summary>
    /// Rounds the position on each update to keep the screen on whole units. The key lets Activate
    /// find and stop this move.
    /// </summary>
    private static Tween MoveScreen(UIScreen screen, Vector2 to, float duration, Easing easing) => screen
        .TweenAnchoredPosition(to, duration).Ease(easing).Key(screen, Move)
        .OnUpdate(() => screen.Transform.AnchoredPosition = Vector2.Round(screen.Transform.AnchoredPosition));

    private static void Activate(UIScreen screen, Vector2 position)
    {
        // The screen may still be on its way out, a move that would end by hiding it.
        Tween.Kill(screen, Move);
        // Set before activation, so that the screen does not appear at its old place.
        screen.Transform.AnchoredPosition = position;
        screen.Object.SetActive(true);
    }

    private void Show(Type type, TransitionType transition)
    {
        if (!availableScreens.TryGetValue(type, out var screen))
        {
            Log.Error("Trying to show a UIScreen that isn't in the dictionary : " + type.FullName);
        }
        else if (screen == currentScreen)
        {
            Log.Info("Trying to show the current screen.");
        }
        else if (IsTransitionOccuring)
        {
            _transitionQueue.Enqueue(screen);
        }
        else
        {
            ChangeTo(screen, transition);
        }
    }

    private void ChangeTo(UIScreen screen, TransitionType transition)
    {
        var change = new OnScreenChangeEventArgs(currentScreen, screen);
        onScreenStartChange?.Invoke(this, change);
        switch (transition)
        {
            case TransitionType.FromLeft:
                Slide(change, new Vector2(-Display.Width, 0));
                break;
            case TransitionType.FromRight:
                Slide(change, new Vector2(Display.Width, 0));
                break;
            case TransitionType.FromUp:
                Slide(change, new Vector2(0, Display.Height));
                break;
            case TransitionType.FromDown:
                Slide(change, new Vector2(0, -Display.Height));
                break;
            case TransitionType.Reveal:
                Reveal(change);
                break;
            case TransitionType.Fade:
                Log.Info("Fade transition is not implemented yet.");
                break;
            default:
                Log.Info("Non recognised transition type.");
                break;
        }
    }

    /// <summary>
    /// The new screen starts at the entrance and the old one leaves to the opposite side: with
    /// FromUp on a display 2436 high, the new one starts at (0, 2436) and the old one ends at (0,
    /// -2436). A first screen has no old one to move.
    /// </summary>
    private void Slide(OnScreenChangeEventArgs change, Vector2 entrance)
    {
        IsTransitionOccuring = true;
        if (change.fromScreen is { } leaving)
        {
            MoveScreen(leaving, -entrance, animationCurveEaseOutDuration, animationCurveEaseOut)
                .OnComplete(() => leaving.Object.SetActive(false));
        }

        Activate(change.toScreen, entrance);
        // Only the arriving screen's move ends the transition. The state is updated before the
        // event, so a listener may start another slide at once; ShowNextQueued then leaves the
        // queue for that slide's end.
        MoveScreen(change.toScreen, Vector2.Zero, animationCurveEaseInDuration, animationCurveEaseIn).OnComplete(() =>
        {
            (currentScreen, IsTransitionOccuring) = (change.toScreen, false);
            Log.Info($"Arrived at {CurrentScreenName}.");
            onScreenChanged?.Invoke(this, change);
            ShowNextQueued();
        });
    }

    private void Reveal(OnScreenChangeEventArgs change)
    {
        Activate(change.toScreen, Vector2.Zero);
        change.fromScreen?.Object.SetActive(false);
        onScreenChanged?.Invoke(this, change);
        currentScreen = change.toScreen;
        ShowNextQueued();
    }

    /// <summary>
    /// Stops as soon as a slide begins. If Map is requested twice and then Market while Map is
    /// arriving, both Maps are dropped and Market slides in.
    /// </summary>
    private void ShowNextQueued()
    {
        // A double tap queues the very screen that was arriving.
        while (!IsTransitionOccuring && _transitionQueue.TryDequeue(out var next))
        {
            if (next != currentScreen)
            {
                ChangeTo(next, TransitionType.FromUp);
            }
        }
    }
}
