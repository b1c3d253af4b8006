namespace BattleSystem.Presentation;

/// <summary>A hand that acts the step out: it taps the active element, or drags from the first to the second.</summary>
public sealed class TutorialPointer : Component
{
    private const float GestureSeconds = 1.6f;

    // A drag ends high on its target: the hand hangs down from its fingertip, and a beast's attack and health, which the
    // lesson may ask the player to watch, sit at its foot.
    private static readonly Vector2 DragEnd = new(0.5f, 0.85f);

    // A drag starts high on the card too, where the hand below the fingertip hides the picture and not the card's name or
    // its words.
    private static readonly Vector2 DragStart = new(0.62f, 0.92f);

    private TutorialActiveElement[] stops = [];
    private float startTime;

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
        Transform.Position = (stops.Length == 1
            ? from.At(Anchor.Bottom) + new Vector2(0, 10 + 16 * MathF.Sin(2 * share * MathF.Tau))
            : Vector2.Lerp(from.At(DragStart), to.At(DragEnd), Ease.QuadInOut(Maths.InverseLerp(0.15f, 0.75f, share)))).WithZ();
    }

    private void OnStep() => (stops, startTime) = (TutorialManager.Instance.ActiveElements, Clock.Time);
}
