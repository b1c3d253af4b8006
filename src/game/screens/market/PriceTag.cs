using System.Globalization;
using Game.Model;

namespace Game.Screens;

/// <summary>A price with the icon of its currency.</summary>
public sealed record PriceTag(Image CurrencyIcon, Text PriceText)
{
    public void Show(CurrencyAmount price) => Show(
        GameConstantsData.Instance.GetCurrencyIcon(price.Key),
        price.Key == ModelManager.REAL_MONEY_KEY
            ? (price.Amount / 100f).ToString(CultureInfo.CurrentCulture)
            : $"{price.Amount}");

    public void Show(Sprite? icon, string price)
    {
        CurrencyIcon.Sprite = icon;
        CurrencyIcon.Object.SetActive(icon is not null);
        PriceText.Value = price;
    }
}
