using Game.Shell;
using Game.Model;

namespace Game.Screens;

/// <summary>A price with the icon of its currency.</summary>
public sealed record PriceTag(Image CurrencyIcon, Text PriceText)
{
    public void Show(CurrencyAmount price) => Show(
        GameConstantsData.Instance.GetCurrencyIcon(price.Key),
        price.Key == ModelManager.REAL_MONEY_KEY
            ? Money(price.Amount)
            : $"{price.Amount}");

    /// <summary>Cents as the player's language writes money, without trailing zeros: 199 is 1.99 or 1,99, and 500 is 5.</summary>
    public static string Money(uint cents) => (cents / 100m).ToString("0.##", LocalizationMLS.Culture);

    public void Show(Sprite? icon, string price)
    {
        CurrencyIcon.Sprite = icon;
        CurrencyIcon.Object.SetActive(icon is not null);
        PriceText.Value = price;
    }
}
