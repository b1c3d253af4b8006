using Game.Platform;

namespace Game.Map;

/// <summary>Fades the note on the map's controls away once the player has evidently found them.</summary>
public sealed class WalkingHint : Component
{
    private const float SecondsOfWalking = 3;

    private float walked;

    public required CanvasGroup Group { get; init; }

    protected override void Update()
    {
        if (KeyboardWalker.Steering != Vector2.Zero || walked > SecondsOfWalking)
        {
            walked += Clock.DeltaTime;
            Group.Alpha = Maths.Clamp01(SecondsOfWalking + 1 - walked);
            Object.SetActive(Group.Alpha > 0);
        }
    }
}
