using Game.Model;
using Game.Shell;

namespace Game.Screens;

/// <summary>Counts the owned cards, on a label and for the rest of the game, so its object must always be active.</summary>
public sealed class DeckInfoDisplay : Component
{
    private int? shownCount;

    public required Text cardNumberText { get; init; }

    /// <summary>Stores how many cards the player owns, and how many there is room for.</summary>
    public static void PublishCounters()
    {
        ScreenPopUpController.currcardNum = ModelManager.Get.Inventory.CardCount;
        ScreenPopUpController.totalcardMax = ScreenPopUpController.addcardMax + ScreenPopUpController.DEFAULT_CARDMIN;
    }

    public string GetValue(int amountCards) => LocalizationKeys.CardAddLb.Format(amountCards);

    protected override void Start() => LocalizationMLS.Instance?.OnChangedLanguage += ForgetShownCount;

    protected override void OnDestroy() => LocalizationMLS.Instance?.OnChangedLanguage -= ForgetShownCount;

    protected override void Update()
    {
        if (!ModelManager.Get.IsInitialized)
        {
            return;
        }

        PublishCounters();
        if (shownCount != ScreenPopUpController.currcardNum)
        {
            shownCount = ScreenPopUpController.currcardNum;
            cardNumberText.Value = GetValue(shownCount.Value);
        }
    }

    private void ForgetShownCount() => shownCount = null;
}
