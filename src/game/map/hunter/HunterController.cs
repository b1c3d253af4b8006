namespace Game.Map;

/// <summary>The hunter's avatar, from which all ranges are measured. It tells its animator how fast it moves.</summary>
public sealed class HunterController : MapElementController
{
    private Vector3 lastPosition;

    public required Animator anim { get; init; }

    /// <summary>This and the next two are for a scene's own use; the avatar does not read them.</summary>
    public SceneObject? lastGpsPositionGizmos { get; init; }

    public Vector3 target { get; init; }

    public float scaleFactor { get; init; }

    public float speedMultiplier { get; init; } = 300;

    protected override void Update()
    {
        var position = Transform.Position;
        anim.SetFloat("Speed", Vector3.Distance(position, lastPosition) * speedMultiplier);
        lastPosition = position;
    }
}
