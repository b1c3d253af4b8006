using Game.Shell;

namespace BattleSystem.MultiplayerSystem;

/// <summary>Shows tips on the waiting screen, never the same one twice in a row.</summary>
public sealed class MultiplayerTipView : Component
{
    private int previousTipIndex = -1;

    public required Text tipText { get; init; }

    public int amountTips { get; init; } = 6;

    public float tipInterval { get; init; } = 10;

    // Hiding the screen ends the routine, so each search starts it anew.
    protected override void OnEnable()
    {
        if (amountTips > 0)
        {
            StartRoutine(ShowTips());
        }
    }

    private IEnumerator ShowTips()
    {
        while (true)
        {
            previousTipIndex = NextTip();
            tipText.Value = LocalizationKeys.GetValue($"GAME_LOADING_TIP_{previousTipIndex}");
            yield return Wait.Seconds(tipInterval);
        }
    }

    private int NextTip()
    {
        int tip;
        do
        {
            tip = Rng.Range(1, amountTips + 1);
        }
        while (tip == previousTipIndex && amountTips > 1);
        return tip;
    }
}
