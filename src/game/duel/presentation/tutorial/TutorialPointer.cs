using Game.Tutorial;

namespace BattleSystem.Presentation;

/// <summary>A hand that acts the step out: it taps the active element, or drags from the first to the second.</summary>
public sealed class TutorialPointer : Component
{
    private const float GestureSeconds = 1.6f;

    // A drag starts high on the card too, where the hand below the fingertip hides the picture and not the card's name or
    // its words.
    private static readonly Vector2 DragStart = new(0.62f, 0.97f);

    private TutorialActiveElement[] stops = [];
    private float startTime;
    private Vector2? end;

    protected override void OnEnable() => TutorialManager.Instance.OnStep += OnStep;

    protected override void OnDisable()
    {
        World.Find<TutorialManager>()?.OnStep -= OnStep;
        stops = [];
    }

    protected override void LateUpdate()
    {
        // The player's own drag needs no second hand.
        var isShown = stops.Length > 0 && Array.TrueForAll(stops, stop => stop.IsAlive()) && !Input.IsHeld(MouseButton.Left);
        this.Require<Image>().Enabled = isShown;
        if (!isShown)
        {
            return;
        }

        var share = (Clock.Time - startTime) / GestureSeconds % 1;
        var (from, to) = (stops[0].Transform.ScreenRect, stops[^1].Transform.ScreenRect);
        if (stops.Length == 1)
        {
            // Tapping, the hand stands where the guide's rule of room puts it, as on the menus.
            var (fromAbove, aside, depth) = GuideHand.Approach(from, own: IsGuide);
            var side = fromAbove ? 1 : -1;
            var reach = from.Height / 2 - depth + GuideHand.Tapping * MathF.Sin(2 * share * MathF.Tau);
            Transform.Position = (from.Center + new Vector2(aside, side * reach)).WithZ();
            Transform.LocalRotation = Maths.Euler(0, 0, fromAbove ? 180 : 0);
            return;
        }

        // A drag comes to rest high on its target, where the hand that hangs from its fingertip leaves what the lesson may
        // ask the player to watch, such as a beast's attack and health, in sight.
        Transform.LocalRotation = Quaternion.Identity;
        end ??= GuideHand.DragEnd(to, IsGuide);
        Transform.Position = Vector2.Lerp(from.At(DragStart), to.At(end.Value), Ease.QuadInOut(Maths.InverseLerp(0.15f, 0.75f, share)))
            .WithZ();
    }

    // The doctor's words lie above the screen's shade and may move for the hand, not the hand for them.
    private bool IsGuide(SceneObject? node) => node is not null && (node == Object.Parent || IsGuide(node.Parent));

    private void OnStep() => (stops, startTime, end) = (TutorialManager.Instance.ActiveElements, Clock.Time, null);
}
