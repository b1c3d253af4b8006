using Game.Shell;
using Game.Model;

namespace Game.Screens;

/// <summary>A price with the icon of its currency.</summary>
public sealed record PriceTag(Image CurrencyIcon, Text PriceText)
{
    /// <summary>Money has its sign where the player's language writes it, before the amount or after it.</summary>
    public void Show(CurrencyAmount price)
    {
        var money = price.Key == ModelManager.REAL_MONEY_KEY;
        Show(GameConstantsData.Instance.GetCurrencyIcon(price.Key), money ? Money(price.Amount) : $"{price.Amount}");
        var signAfter = money && LocalizationMLS.Culture.NumberFormat.CurrencyPositivePattern is 1 or 3;
        var (icon, text) = (CurrencyIcon.Object, PriceText.Object);
        if (signAfter != icon.SiblingIndex > text.SiblingIndex)
        {
            icon.SiblingIndex = text.SiblingIndex;
        }
    }

    /// <summary>Cents as the player's language writes money, without trailing zeros: 199 is 1.99 or 1,99, and 500 is 5.</summary>
    public static string Money(uint cents) => (cents / 100m).ToString("0.##", LocalizationMLS.Culture);

    public void Show(Sprite? icon, string price)
    {
        CurrencyIcon.Sprite = icon;
        CurrencyIcon.Object.SetActive(icon is not null);
        PriceText.Value = price;
    }
}
