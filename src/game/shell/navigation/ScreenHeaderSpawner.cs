namespace Game.Shell;

/// <summary>Gives a screen its own header, when the screen is first shown.</summary>
public sealed class ScreenHeaderSpawner : Component
{
    private static readonly Vector3 BelowNotch = new(0, -65, 0);

    public required Template<SceneObject> headerTemplate { get; init; }

    protected override void Start()
    {
        var header = World.Instantiate(headerTemplate, this);
        if (NotchedScreen.IsInUse)
        {
            header.Transform.LocalPosition = BelowNotch;
        }
    }
}
