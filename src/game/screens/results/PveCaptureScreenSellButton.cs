/*
 * Sells an inventory entity at the computed price and plays the coin sound. A click sells the card
 * given to Initialise, while PveCaptureScreen calls Sell directly after its own question.
 */
using Game.Model;
using Game.Shell;

namespace Game.Screens;

/// <summary>Makes the button on its object sell a card without asking.</summary>
public sealed class PveCaptureScreenSellButton : Component
{
    private IDataEntity? card;

    public void Initialise(IDataEntity cardToSell) => card = cardToSell;

    internal static void Sell(IDataEntity sold, SoundLayer soundLayer)
    {
        var price = GameConstantsData.Instance.ComputeSellPrice(sold);
        // Only a failure is answered, with a message from TellOfFailure.
        ModelManager.Get.Inventory.SellInventoryItem(sold.ItemInstanceID, price, onFailure: TellOfFailure);
        SoundModule.Get.PlaySound(GameSoundData.Instance.SFXData.SoftCurrencyGain, soundLayer);
    }

    protected override void Start() => this.Require<Button>().OnClick.AddListener(() =>
    {
        // Until Initialise has run, a click does nothing.
        if (card is not null)
        {
            Sell(card, SoundLayer.UI);
        }
    });

    private static void TellOfFailure() =>
        Services.Instance.PopUpManager.ShowMessage(LocalizationKeys.ErrorLb, new LocalizedString("CAPTURE_SALE_FAILED"));
}
