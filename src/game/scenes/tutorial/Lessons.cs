using Game.Shell;
using Game.Tutorial;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.GuideParts;

namespace Game.Scenes;

/// <summary>The words in which the tutorial's chain is written. Each lesson adds its page to the overlay and gives its steps.</summary>
public sealed class Lessons
{
    /// <summary>Where the doctor's speech stands, from the top of the screen.</summary>
    public const float High = 250;
    public const float Middle = 800;
    public const float Low = 1360;

    /// <summary>A double click must not skip a text.</summary>
    private const float GlanceSeconds = 0.5f;

    public SceneObject Overlay { get; } = Node("Overlay").Stretch().Hidden();

    public static Func<Rect?> Over(INode node) => Over(() => node);

    public static Func<Rect?> Over(Func<INode?> find) =>
        () => find()?.Object is { ActiveInHierarchy: true } found ? found.Transform.ScreenRect : null;

    public static Tutorial_Node Show(params INode[] nodes) => Step(new Tutotial_EnableObject { gameObjects = nodes });

    public static Tutorial_Node Hide(params INode[] nodes) => Step(new Tutotial_EnableObject { isEnable = false, gameObjects = nodes });

    public static Tutorial_Node Switch(bool on, params Component[] components) =>
        Step(new Turtorial_NodeActivateComponent { IsActive = on, Components = components });

    public static Tutorial_Node Pause(float seconds) => Step(new Tutorial_NodeWaitTime { timeWait = seconds });

    public static Tutorial_Node Event(string name) => Node(name, new Tutorial_NodeWaitEvent { nameEventWait = name });

    public static Tutorial_Node Arrival<T>() where T : UIScreen => Step(new Tutorial_NodeWaitScreen { ScreenName = typeof(T).Name });

    /// <summary>Gives a step an object of its own.</summary>
    public static T Step<T>(T step) where T : Tutorial_Node => Node(typeof(T).Name, step);

    public static Tutorial_Node[] OnlyIf(Func<bool> condition, Tutorial_Node[] steps) =>
        [Step(new TutorialNode_SkipUnless { Condition = condition, Through = steps[^1] }), .. steps];

    /// <summary>A cover with a hole over the target.</summary>
    public static Spotlight Cover(Color shade, Func<Rect?>? target, params INode[] marks)
    {
        INode[] covers = [.. Enumerable.Range(0, 4).Select(_ => Fill(shade).Solid().Named("Cover"))];
        var marker = Node("Marker", marks);
        return Node("Spotlight", [.. covers, marker]).Stretch()
            .Add(new Spotlight { Target = target ?? (() => null), Covers = covers, Marker = marker });
    }

    /// <summary>Says something, perhaps about a part of the screen, and waits for a tap anywhere.</summary>
    public Tutorial_Node[] Say(string textKey, float top, Func<Rect?>? about = null) => Page(
        textKey, top, Cover(Shade, about, Frame()), [TapCue()], [Pause(GlanceSeconds), Step(new Tutorial_NodeWaitInput())]);

    /// <summary>Asks for a tap on the target and lets no other through, until the last of the steps is over.</summary>
    public Tutorial_Node[] Ask(string textKey, float top, Func<Rect?> target, params Tutorial_Node[] until) =>
        Ask(textKey, top, Cover(Shade, target, Frame(), TappingHand()), until);

    public Tutorial_Node[] Ask(string textKey, float top, Spotlight spotlight, params Tutorial_Node[] until) =>
        Page(textKey, top, spotlight, [], until);

    /// <summary>Lets the player watch, and touch nothing, until the last of the steps is over.</summary>
    public Tutorial_Node[] Watch(params Tutorial_Node[] until) => Showing(HitArea().Named("Watch"), until);

    private Tutorial_Node[] Page(string textKey, float top, Spotlight spotlight, INode[] cues, Tutorial_Node[] until)
    {
        var speech = Speech(top, out var words).Holding(cues).PoppingIn();
        var text = Node(textKey, new Tutorial_NodeText { idText = textKey, componentText = words });
        return [text, .. Showing(Node(textKey, spotlight, speech).Stretch(), until)];
    }

    private Tutorial_Node[] Showing(INode page, Tutorial_Node[] until)
    {
        Overlay.Holding(page.Hidden());
        return [Show(page), .. until, Hide(page)];
    }
}
