/*
 * Fills the pop-up according to the currency that a bundle is priced in: Init picks title and icon
 * by the price's key, then writes the texts through SetTextTo. A key other than chems or hunter
 * coins gets a general title with the chems icon.
 */
using Game.Model;
using Game.Shell;

namespace Game.Screens;

/// <summary>Tells the player which currency a bundle would need more of.</summary>
public sealed class NotEnoughCurrencyPopUp : PopUpMessage
{
    public required Text textTitle { get; init; }
    public required Text textDescription { get; init; }
    public required Image popUpImage { get; init; }
    public required Sprite? chemsIcon { get; init; }
    public required Sprite? hunterCoinsIcon { get; init; }

    public static void SetTextTo(Text text, string value) => text.Value = value;

    public override void Init(IDataType? dataObject)
    {
        // Null fails this test as well, and the pop-up then keeps its former texts and picture.
        if (dataObject is not BundleData bundle)
        {
            Log.Info("NotEnoughCurrencyPopup should be initialized with a BundleData object!");
            return;
        }

        (var title, popUpImage.Sprite) = bundle.Price.Key switch
        {
            ModelManager.CHEMS_KEY => (LocalizationKeys.NotHaveChems, chemsIcon),
            ModelManager.HUNTER_COINS_KEY => (LocalizationKeys.NotHaveCoins, hunterCoinsIcon),
            _ => (LocalizationKeys.NotHaveCurrency, chemsIcon),
        };
        SetTextTo(textTitle, title);
        SetTextTo(textDescription, LocalizationKeys.NotHaveDescript);
    }
}
