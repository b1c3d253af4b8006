/*
 * Initialize takes the report and the callback that ends the step, and leaves the display to the
 * subclass's Show.
 */
using Game.Modules.Battle;

namespace Game.Screens;

/// <summary>Base of the result steps: a tap anywhere closes one.</summary>
public abstract class TapToCloseScreen : Component, IBattleResultScreen
{
    private Action? tapCallback;

    public virtual bool HasOwnWayOn => false;

    public required Button TapZoneButton { get; init; }

    public void Initialize(BattleReport battleReport, Action screenClosedCallback)
    {
        // Kept before Show runs, so OnTap already works during it.
        tapCallback = screenClosedCallback;
        Show(battleReport);
    }

    public virtual void OnTap() => tapCallback?.Invoke();

    protected abstract void Show(BattleReport report);

    /// <summary>
    /// A subclass that overrides this must call it, or the tap zone stays dead.
    /// </summary>
    protected override void Start() => TapZoneButton.OnClick.AddListener(OnTap);
}
