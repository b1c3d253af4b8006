/*
 * Draws a random tip number from 1 upwards, formats it into the localization key and looks up the
 * text for that key.
 */
using System.Globalization;

namespace Game.Shell;

/// <summary>How many loading tips the language files hold.</summary>
public sealed class LoadingTipsData(int amountTips = 13)
{
    public int AmountTips { get; } = amountTips;

    public string GetRandomTipKey() =>
        string.Format(CultureInfo.InvariantCulture, LocalizationKeys.LOADING_TIP, Rng.Range(1, AmountTips + 1));

    public string GetRandomLoadingTip() => LocalizationKeys.GetValue(GetRandomTipKey());
}
