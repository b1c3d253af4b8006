namespace Duskmoor.Harness;

/// <summary>Inside a sandbox: the simulated mouse and keyboard. They go the same way as the real ones.</summary>
public static class Hands
{
    private const int DragSteps = 4;

    /// <summary>
    /// Waits until a control with this text or name can be reached, stands still and takes clicks, then clicks it.
    /// </summary>
    public static void Tap(string textOrName)
    {
        Vector2? at = null;
        Frames.Until(IsReady, what: $"\"{textOrName}\" to be in reach");
        Tap(at!.Value);

        bool IsReady()
        {
            var (before, target) = (at, Eyes.FindAll(textOrName).FirstOrDefault(IsInReach));
            at = target is null ? null : MiddleOf(target);
            return at is { } now && before is { } then && Vector2.Distance(now, then) < 2 && TakesClicks(target!);
        }
    }

    /// <summary>Clicks a control several times, all before the next frame, as a hasty finger does.</summary>
    public static void Tap(string textOrName, int times)
    {
        Frames.Until(() => Eyes.FindAll(textOrName).Any(IsInReach), what: $"\"{textOrName}\" to be in reach");
        InputFeed.MoveTo(MiddleOf(Eyes.FindAll(textOrName).First(IsInReach)));
        for (var tap = 0; tap < times; tap++)
        {
            InputFeed.Button(MouseButton.Left, down: true);
            InputFeed.Button(MouseButton.Left, down: false);
        }

        Frames.Step(2 * times);
    }

    /// <summary>Clicks the node's middle, whatever is on top there.</summary>
    public static void Tap(INode node) => Tap(MiddleOf(node));

    public static void Tap(Vector2 screen)
    {
        Press(screen);
        Release();
    }

    /// <summary>Presses once a press can reach something: not in the moment after a tap that closed a popup.</summary>
    public static void Press(Vector2 screen)
    {
        Frames.Until(() => Pointer.TakesPresses, what: "presses to be taken");
        InputFeed.MoveTo(screen);
        InputFeed.Button(MouseButton.Left, down: true);
        Frames.Step();
    }

    public static void MoveTo(Vector2 screen)
    {
        InputFeed.MoveTo(screen);
        Frames.Step();
    }

    public static void Release()
    {
        InputFeed.Button(MouseButton.Left, down: false);
        Frames.Step();
    }

    public static void Drag(INode from, INode to) => Drag(MiddleOf(from), MiddleOf(to));

    public static void Drag(Vector2 from, Vector2 to)
    {
        Press(from);
        for (var step = 1; step <= DragSteps; step++)
        {
            MoveTo(Vector2.Lerp(from, to, step / (float)DragSteps));
        }

        Release();
    }

    public static void Hit(Key key) => Hold(key, Frames.Length);

    public static void Hold(Key key, float seconds)
    {
        InputFeed.Key(key, down: true);
        Frames.Seconds(seconds);
        InputFeed.Key(key, down: false);
        Frames.Step();
    }

    public static void Type(string text)
    {
        foreach (var character in text)
        {
            InputFeed.Type(character);
        }

        Frames.Step();
    }

    public static Vector2 MiddleOf(INode node) => node.Object.Transform.ScreenRect.Center;

    private static bool IsInReach(SceneObject target) => UiTree.HitTest(MiddleOf(target)) is { } hit
        && (hit.IsWithin(target) || (target.IsWithin(hit) && hit.GetInParents<IPointerClick>() is not null))
        && hit.GetInParents<Selectable>() is not { IsUsable: false } && Pointer.Enabled && Pointer.TakesPresses;

    // A held button takes no click: one that is still punching, or whose last click has not been answered yet.
    private static bool TakesClicks(SceneObject target) =>
        UiTree.HitTest(MiddleOf(target))?.GetInParents<Button>() is not { IsHeld: true };
}
