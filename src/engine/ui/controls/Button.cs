namespace Duskmoor.Engine;

/// <summary>
/// A control that runs its listeners when it is clicked. While an operation that a click started waits for its answer (see
/// <see cref="Hold"/>), or while <see cref="BusyWhile"/> says so, it is held: a click does nothing and reaches nothing behind.
/// </summary>
public class Button : Selectable, IPointerClick
{
    // A quick answer leaves the look alone, so that a button does not flicker at every tap.
    private const float UnchangedSeconds = 0.25f;
    private const float HeldBrightness = 0.75f;

    private int claims;
    private float heldSince;

    public Signal OnClick { get; } = new();

    /// <summary>Holds the button too while it gives true, for a motion that must end before the next click.</summary>
    public Func<bool>? BusyWhile { get; set; }

    public bool IsHeld => claims > 0 || BusyWhile?.Invoke() == true;

    internal override float Brightness =>
        claims > 0 && Clock.RealTime - heldSince >= UnchangedSeconds ? HeldBrightness : base.Brightness;

    internal override float Swell => claims > 0 ? 1 : base.Swell;

    public virtual void OnPointerClick(PointerEvent pointer) => Press();

    /// <summary>What a click does; also for a key that stands for the button, such as Enter in a form.</summary>
    public void Press()
    {
        if (IsUsable && !IsHeld)
        {
            Hold.During(this, OnClick.Invoke);
        }
    }

    internal void Claim()
    {
        if (claims++ == 0)
        {
            heldSince = Clock.RealTime;
        }
    }

    internal void Unclaim() => claims = Math.Max(0, claims - 1);
}
