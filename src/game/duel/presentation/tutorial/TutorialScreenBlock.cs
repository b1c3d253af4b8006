namespace BattleSystem.Presentation;

/// <summary>Covers the duel during a step of the tutorial, and counts the taps that it catches.</summary>
public sealed class TutorialScreenBlock : TutorialActiveElement, IPointerClick
{
    public const string CLICK_COUNTER_ID = "blocker_click";
    public const string SCREEN_BLOCK_ID = "tutorial_screen_block";
    public const int CANVAS_SORTING_ORDER = 50;

    public TutorialScreenBlock() => (elementId, priority, system) = (SCREEN_BLOCK_ID, CANVAS_SORTING_ORDER, true);

    public static void OnBlockerClick() => TutorialManager.Instance.AddCounter(CLICK_COUNTER_ID, 1);

    public void OnPointerClick(PointerEvent pointer) => OnBlockerClick();

    public override void SendForward()
    {
        LiftTo(priority);
        TutorialManager.Instance.ClearCounter(CLICK_COUNTER_ID);
    }
}
