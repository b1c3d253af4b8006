/*
 * Slides both doors from the shut position to mirrored offsets, and shuts them again when
 * disabled.
 */
namespace Game.Map;

/// <summary>The two doors that slide away from a place's picture.</summary>
public sealed class PlacePopUpDoor : Component
{
    public required INode leftDoor { get; init; }

    public required INode rightDoor { get; init; }

    public int finalPosition { get; init; } = 140;

    public float tweenDuration { get; init; } = 1;

    public Tween OpenDoors()
    {
        Shut();
        Slide(leftDoor, -finalPosition);
        // Both slides last equally long, so the right door's tween can stand for the pair.
        return Slide(rightDoor, finalPosition);
    }

    protected override void OnDisable() => Shut();

    private Tween Slide(INode door, float to) =>
        door.TweenAnchoredPosition(new Vector2(to, 0), tweenDuration).Ease(Ease.BounceInOut);

    private void Shut()
    {
        // A slide still running would carry the door off again.
        Tween.KillAll(leftDoor.At(0, 0));
        Tween.KillAll(rightDoor.At(0, 0));
    }
}
