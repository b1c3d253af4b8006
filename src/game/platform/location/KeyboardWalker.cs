namespace Game.Platform;

/// <summary>Moves the reported position with WASD or the arrow keys, as seen from the camera, while the map shows.</summary>
public sealed class KeyboardWalker : Component
{
    public const float MetresPerSecond = 24;

    private bool wasWalking;

    public required LocationManager LocationManager { get; init; }

    /// <summary>What the keys ask for: x to the right, y ahead; zero when the map does not show.</summary>
    public static Vector2 Steering => WorldWindow.IsOpen
        ? new Vector2(Held(Key.D, Key.Right) - Held(Key.A, Key.Left), Held(Key.W, Key.Up) - Held(Key.S, Key.Down))
        : Vector2.Zero;

    protected override void Update()
    {
        var steering = Steering;
        var isWalking = steering != Vector2.Zero;
        if (isWalking && LocationManager.CurrentLocation is not null && Platforms.Location.Position is { } position)
        {
            var right = Camera.Main?.Transform.Right ?? Vector3.UnitX;
            var heading = Vector3.Normalize(right * steering.X + Vector3.Cross(right, Vector3.UnitY) * steering.Y);
            var next = LocationManager.ToWorld(position) + heading * MetresPerSecond * Clock.DeltaTime;
            Platforms.Location.MoveTo(LocationManager.ToCoordinates(next));
        }
        else if (wasWalking)
        {
            Platforms.Location.Remember();
        }

        wasWalking = isWalking;
    }

    protected override void OnApplicationQuit() => Platforms.Location.Remember();

    private static int Held(Key letter, Key arrow) => Input.IsHeld(letter) || Input.IsHeld(arrow) ? 1 : 0;
}
