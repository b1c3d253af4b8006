using System.Globalization;
using Game.Shell;

namespace Game.Map;

/// <summary>Shows the camp's level and raises it, free of charge.</summary>
public sealed class UpgradeCampPopUp : MapPopUp
{
    private CampController? camp;
    private int? shownLevel;

    public UpgradeCampPopUp() => elementType = ElementTypes.UPGRADE_BASE;

    public required Text campLevelText { get; init; }

    /// <summary>For the scene to play; the popup itself is silent.</summary>
    public AudioClip? purchasedSound { get; init; }

    public void UpgradeCamp()
    {
        camp = CampController.Find();
        if (camp is null)
        {
            Log.Info("ERROR : NO CAMP FOUND");
            return;
        }

        camp.Upgrade();
        UpgradePopUpTexts(camp);
    }

    public void UpgradePopUpTexts(CampController shownCamp)
    {
        shownLevel = shownCamp.campLevel;
        campLevelText.Value = shownCamp.campLevel.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        camp = CampController.Find();
    }

    // The level may still be on its way from the backend.
    protected override void Update()
    {
        if (camp is not null && camp.campLevel != shownLevel)
        {
            UpgradePopUpTexts(camp);
        }
    }
}
