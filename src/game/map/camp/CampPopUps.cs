using System.Globalization;
using Game.Shell;

namespace Game.Map;

/// <summary>A way into build mode with a price of its own, for a scene that prefers it to the build button's popup.</summary>
public sealed class BuildCampPopUp : PopUpMessage
{
    public int price { get; init; } = 200;

    public required Text textPrice { get; init; }

    public required GridController gridController { get; init; }

    public required BuildToggleScript buildButton { get; init; }

    public bool CheckIfEnoughCurrency() => BuildToggleScript.CheckIfEnoughCurrency(price);

    public void ButtonPressed() => BuildToggleScript.TryPay("build", price, () =>
    {
        gridController.ShowGrid();
        buildButton.ToggleClick(true);
    });

    protected override void Start() => textPrice.Value = price.ToString(CultureInfo.InvariantCulture);
}

/// <summary>A sliding notice about a building; what it says is up to the scene.</summary>
public sealed class BuildingPopUpMessage : PopUpMessage
{
    public BuildingPopUpMessage() => elementType = ElementTypes.BUILDING;
}

/// <summary>A sliding question before the camp is broken; what it says is up to the scene.</summary>
public sealed class ConfirmBaseDeletePopUp : PopUpMessage;

/// <summary>A sliding notice that the hunter's level is too low for a camp; what it says is up to the scene.</summary>
public sealed class TooLowForCampPopUp : PopUpMessage;
