namespace Game.Tutorial;

/// <summary>
/// Keeps the notices that it holds from under the doctor's speech: while he speaks where one would show, they show just
/// below him. A notice says what the player has just done or must do next, so it is read whole.
/// </summary>
public sealed class ClearOfSpeech : Component
{
    // Also room for a notice that pops in a little larger than it stays.
    private const float Gap = 16;

    private float drop;

    public required SpeechPlacement Speech { get; init; }

    protected override void LateUpdate()
    {
        var wanted = 0f;
        if (Speech.Object.ActiveInHierarchy)
        {
            var box = Speech.Box.Select(part => new Rect(part.X - Gap, part.Y - Gap, part.Width + 2 * Gap, part.Height + 2 * Gap))
                .ToList();
            var bottom = box.Min(part => part.Y);
            foreach (var notice in Object.Children.Where(child => child.ActiveSelf))
            {
                var shown = notice.Transform.ScreenRect;
                var home = new Rect(shown.X, shown.Y + drop, shown.Width, shown.Height);
                if (box.Any(home.Overlaps))
                {
                    wanted = MathF.Max(wanted, home.Max.Y - bottom);
                }
            }
        }

        if (wanted != drop)
        {
            Transform.AnchoredPosition += new Vector2(0, drop - wanted);
            drop = wanted;
        }
    }
}
