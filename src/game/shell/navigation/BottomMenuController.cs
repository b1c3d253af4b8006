/*
 * Keeps the menu in step with navigation: from Start on, each screen change that NavigateScreens
 * reports is mapped to an entry, and that entry's icon and text take the active colour while the
 * others take the inactive one. A screen that belongs to no entry leaves the highlight as it was.
 */
using Game.Map;
using Game.Screens;

namespace Game.Shell;

/// <summary>
/// The numeric values serve as positions in Entries, so a new or moved member needs the same change
/// there.
/// </summary>
public enum BottomControllerIcon
{
    user,
    hunt,
    market,
    settings,
}

/// <summary>Lights the bottom menu's entry for the screen that is shown.</summary>
public sealed class BottomMenuController : Component
{
    public required Color buttonIconInactive { get; init; }
    public required Color buttonIconActive { get; init; }

    public required Image userScreenIcon { get; init; }
    public required Image huntScreenIcon { get; init; }
    public required Image marketScreenIcon { get; init; }
    public required Image settingScreenIcon { get; init; }
    public required Text userScreenText { get; init; }
    public required Text huntScreenText { get; init; }
    public required Text marketScreenText { get; init; }
    public required Text settingScreenText { get; init; }

    /// <summary>Draws the entries together, clear of a notched screen's rounded corners.</summary>
    public required GridLayout iconsGridLayout { get; init; }

    /// <summary>One for each <see cref="BottomControllerIcon"/>, in its order.</summary>
    public IReadOnlyList<(Image Icon, Text Text)> Entries =>
    [
        (userScreenIcon, userScreenText), (huntScreenIcon, huntScreenText),
        (marketScreenIcon, marketScreenText), (settingScreenIcon, settingScreenText),
    ];

    /// <summary>
    /// Recolours the entries in one pass by comparing each position with the enum's value: market
    /// is 2, so the third pair lights up. An undefined value matches no position, which leaves
    /// every entry inactive before the error is logged.
    /// </summary>
    public void ChangeIconHighlight(BottomControllerIcon highlighted)
    {
        foreach (var (index, (icon, text)) in Entries.Index())
        {
            icon.Color = text.Color = index == (int)highlighted ? buttonIconActive : buttonIconInactive;
        }

        if (!Enum.IsDefined(highlighted))
        {
            Log.Error("ChangeIconHighlight : Out of bounds enum.");
        }
    }

    protected override void Start()
    {
        NavigateScreens.Get.onScreenChanged += OnScreenChanged;
        iconsGridLayout.Enabled = NotchedScreen.IsInUse;
    }

    /// <summary>
    /// Several screens may share an entry; null stands for a screen outside the menu.
    /// </summary>
    private static BottomControllerIcon? EntryOf(UIScreen screen) => screen switch
    {
        UIScreenHunter or UIScreenDeckBuilder or UIScreenSurpriseBox => BottomControllerIcon.user,
        UIScreenMap => BottomControllerIcon.hunt,
        UIScreenMarket => BottomControllerIcon.market,
        UIScreenSettings => BottomControllerIcon.settings,
        _ => null,
    };

    private void OnScreenChanged(object? sender, OnScreenChangeEventArgs change)
    {
        if (EntryOf(change.toScreen) is { } entry)
        {
            ChangeIconHighlight(entry);
        }
    }
}
