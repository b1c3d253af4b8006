using Game.Shell;
using Game.Tutorial;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.GuideParts;

namespace Game.Scenes;

/// <summary>The words in which the tutorial's chain is written. A lesson adds its page to the overlay.</summary>
public sealed class Lessons
{
    /// <summary>Where the doctor's speech stands, from the top of the screen.</summary>
    public const float Top = 64;
    public const float High = 196;
    public const float Middle = 800;
    public const float Low = 1360;
    public const float Bottom = 1570;

    /// <summary>A double click must not skip a text.</summary>
    private const float GlanceSeconds = 0.5f;

    public SceneObject Overlay { get; } = Node("Overlay").Stretch().Hidden();

    public static Func<Rect?> Over(INode node) => Over(() => node);

    public static Func<Rect?> Over(Func<INode?> find) =>
        () => find()?.Object is { ActiveInHierarchy: true } found ? found.Transform.ScreenRect : null;

    /// <summary>What a holder holds, such as a card put into an empty root, takes of the screen.</summary>
    public static Func<Rect?> Around(INode node) => () =>
    {
        Rect? all = null;
        foreach (var part in node.Object.Children.Where(part => part.ActiveInHierarchy))
        {
            if (part.Transform.ScreenRect is { Width: > 0, Height: > 0 } rect)
            {
                all = all is { } before ? Rect.Between(Vector2.Min(before.Min, rect.Min), Vector2.Max(before.Max, rect.Max)) : rect;
            }
        }

        return all;
    };

    public static Tutorial_Node Show(params INode[] nodes) => Step(new Tutotial_EnableObject { gameObjects = nodes });

    public static Tutorial_Node Hide(params INode[] nodes) =>
        Step(new Tutotial_EnableObject { isEnable = false, gameObjects = nodes });

    public static Tutorial_Node Switch(bool on, params Component[] components) =>
        Step(new Turtorial_NodeActivateComponent { IsActive = on, Components = components });

    public static Tutorial_Node Pause(float seconds) => Step(new Tutorial_NodeWaitTime { timeWait = seconds });

    public static Tutorial_Node Event(string name) => Node(name, new Tutorial_NodeWaitEvent { nameEventWait = name });

    public static Tutorial_Node Arrival<T>() where T : UIScreen =>
        Step(new Tutorial_NodeWaitScreen { ScreenName = typeof(T).Name });

    public static Tutorial_Node[] GoTo<T>() where T : UIScreen =>
        [Step(new Tutorial_NodeChangeScreen { nameScreen = typeof(T).Name }), Arrival<T>()];

    /// <summary>Waits until the node is shown for the first time.</summary>
    public static Tutorial_Node Appearance(INode node)
    {
        var name = $"{node.Object.Name} Shown";
        node.With(new LaunchEventActive { nameEvent = name });
        return Event(name);
    }

    public static Tutorial_Node Allow(bool usable, INode buttons) =>
        Step(new Tutorial_NodeActivateSelectableChildren { IsInteractable = usable, Content = [buttons] });

    /// <summary>Gives a step an object of its own.</summary>
    public static T Step<T>(T step) where T : Tutorial_Node => Node(typeof(T).Name, step);

    /// <summary>Makes each step the successor of the one before, under one object.</summary>
    public static SceneObject Linked(Tutorial_Node[] steps)
    {
        foreach (var (step, next) in steps.Zip(steps.Skip(1)))
        {
            step.next = next;
        }

        return Node("Steps", steps);
    }

    public static Tutorial_Node[] OnlyIf(Func<bool> condition, Tutorial_Node[] steps) =>
        [Step(new TutorialNode_SkipUnless { Condition = condition, Through = steps[^1] }), .. steps];

    /// <summary>Leaves out the rest of the steps if the server refuses what they wait for.</summary>
    public static Tutorial_Node[] UnlessRefused(out Tutorial_RefusalWatch watch, Tutorial_Node[] steps)
    {
        watch = Step(new Tutorial_RefusalWatch { Through = steps[^1] });
        return [watch, .. steps, Hide(watch)];
    }

    /// <summary>A cover with a hole over the target.</summary>
    public static Spotlight Cover(Color shade, Func<Rect?>? target, params INode[] marks)
    {
        INode[] covers = [.. Enumerable.Range(0, 4).Select(_ => Fill(shade).Solid().Named("Cover"))];
        var marker = Node("Marker", marks);
        return Node("Spotlight", [.. covers, marker]).Stretch()
            .Add(new Spotlight { Target = target ?? (() => null), Covers = covers, Marker = marker });
    }

    /// <summary>Shades all but the target, and frames that.</summary>
    public static Spotlight Pointing(Func<Rect?>? target, params INode[] marks) => Cover(Shade, target, [Frame(), .. marks]);

    /// <summary>Points at the target and shades nothing, where the rest is worth a look.</summary>
    public static Spotlight Inviting(Func<Rect?> target) => Cover(Color.Clear, target, Frame(), TappingHand());

    /// <summary>Says something, perhaps about a part of the screen, and waits for a tap anywhere.</summary>
    public Tutorial_Node[] Say(string textKey, float top, Func<Rect?>? about = null) => Say(textKey, top, Pointing(about));

    /// <summary>Says something about the screen as a whole, which stays bright, and perhaps of a part of it kept in sight.</summary>
    public Tutorial_Node[] Remark(string textKey, float top, Func<Rect?>? about = null) =>
        Page(textKey, top, Cover(Color.Clear, null), [TapCue()], Reading(), about);

    /// <summary>Says something about an exhibit, which a step fills once it is on show.</summary>
    public Tutorial_Node[] Present(string textKey, float top, INode exhibit, Tutorial_Node fill) =>
        Page(textKey, top, Pointing(null).Holding(exhibit), [TapCue()], [fill, .. Reading()], Around(exhibit));

    /// <summary>Asks for a tap on the target and lets no other through, until the last of the steps is over.</summary>
    public Tutorial_Node[] Ask(string textKey, float top, Func<Rect?> target, params Tutorial_Node[] until) =>
        Ask(textKey, top, Pointing(target, TappingHand()), until);

    public Tutorial_Node[] Ask(string textKey, float top, Spotlight spotlight, params Tutorial_Node[] until) =>
        Page(textKey, top, spotlight, [], until);

    /// <summary>Like the plain overload, and keeps what it speaks of in sight, besides the target.</summary>
    public Tutorial_Node[] Ask(string textKey, float top, Spotlight spotlight, Func<Rect?> about, params Tutorial_Node[] until) =>
        Page(textKey, top, spotlight, [], until, about);

    /// <summary>Lets the player watch, and touch nothing, until the last of the steps is over.</summary>
    public Tutorial_Node[] Watch(params Tutorial_Node[] until) => Showing(HitArea().Named("Watch"), until);

    /// <summary>Like the plain overload, but what is watched may fail, and then has a target that tries again.</summary>
    public Tutorial_Node[] Watch(Func<Rect?> retry, params Tutorial_Node[] until) =>
        Showing(Inviting(retry), until);

    private static Tutorial_Node[] Reading() => [Pause(GlanceSeconds), Step(new Tutorial_NodeWaitInput())];

    private Tutorial_Node[] Say(string textKey, float top, Spotlight spotlight) =>
        Page(textKey, top, spotlight, [TapCue()], Reading());

    private Tutorial_Node[] Page(
        string textKey, float top, Spotlight spotlight, INode[] cues, Tutorial_Node[] until, Func<Rect?>? about = null)
    {
        IEnumerable<Rect> Kept() => about?.Invoke() is { } subject ? Lit(spotlight).Append(subject) : Lit(spotlight);
        var speech = Speech(top, out var words, cues.OfType<Image>().FirstOrDefault(), Kept).PoppingIn();
        var text = Node(textKey, new Tutorial_NodeText { idText = textKey, componentText = words });
        return [text, .. Showing(Node(textKey, spotlight, speech).Stretch(), until)];
    }

    /// <summary>What frames the hole or points at it; a hole without marks, such as the streets to walk in, may be covered.</summary>
    private static IEnumerable<Rect> Lit(Spotlight spotlight) => spotlight.Marker.ActiveInHierarchy
        ? spotlight.Marker.Descendants().Where(node => node != spotlight.Marker && node.ActiveInHierarchy)
            .Select(node => node.Transform.ScreenRect)
        : [];

    private Tutorial_Node[] Showing(INode page, Tutorial_Node[] until)
    {
        Overlay.Holding(page.Hidden());
        return [Show(page), .. until, Hide(page)];
    }
}
