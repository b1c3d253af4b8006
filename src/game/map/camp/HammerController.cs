/*
 * Runs a loop between the animator and the tweens. Start fires the hammering trigger, the end of
 * that animation calls OnAnimComplete, which picks the next node and starts a hop, and the end of
 * the hop fires the trigger again. If either callback fails to come, the hammer stops where it is.
 */
namespace Game.Map;

/// <summary>The hammer that hops from side to side of a building site, and knocks at each.</summary>
public sealed class HammerController : BuildingController
{
    public const string HAMMER_TRIGGER_KEY = "Hammer";
    private const string HAMMERING_SOUND_NAME = "Gameplay_Hammering";

    private int currentNodeIndex;

    public required Animator anim { get; init; }

    public required IReadOnlyList<Transform> nodes { get; init; }

    /// <summary>What hops.</summary>
    public required Transform targetTransform { get; init; }

    public float jumpForce { get; init; } = 10;

    public int numJumps { get; init; } = 1;

    public float jumpDuration { get; init; } = 1;

    public float rotateDuration { get; init; } = 1;

    public Vector3 rotationVector { get; init; } = new(0, 180, 0);

    public Transform currentNode => nodes[currentNodeIndex];

    /// <summary>
    /// Null until the first hop begins.
    /// </summary>
    public Transform? previousNode { get; private set; }

    /// <summary>For the animation to call when the head lands.</summary>
    public static void Knock()
    {
        if (WorldWindow.IsOpen)
        {
            MapSounds.Effect("Sounds/Map/" + HAMMERING_SOUND_NAME);
        }
    }

    /// <summary>For the animation to call when it ends.</summary>
    public void OnAnimComplete() => MoveToPosition(FindNextNode().Position);

    /// <summary>
    /// Wraps round the list: with three nodes, index 2 goes to (2 + 1) % 3 = 0. The right side is
    /// evaluated before either assignment, so previousNode receives the node being left.
    /// </summary>
    public Transform FindNextNode()
    {
        (previousNode, currentNodeIndex) = (currentNode, (currentNodeIndex + 1) % nodes.Count);
        return currentNode;
    }

    public void MoveToPosition(Vector3 position)
    {
        // Read once per hop, so each turn adds rotationVector to wherever the last one ended.
        var facing = targetTransform.LocalEulerAngles;
        Tween.Sequence()
            .Append(targetTransform.Object.TweenJump(position, jumpForce, numJumps, jumpDuration))
            .Join(Tween.Value(
                facing, facing + rotationVector, rotateDuration, angles => targetTransform.LocalEulerAngles = angles))
            .OnComplete(DoHammeringAnimation).Key(this, "hop");
    }

    public void DoHammeringAnimation() => anim.SetTrigger(HAMMER_TRIGGER_KEY);

    protected override void Start() => DoHammeringAnimation();
}
