/*
 * Puts together a screen from the market's backdrop and the player header, with no further
 * content.
 */
using Game.LiveServices;
using static Game.Scenes.ScreenParts;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

// PENDING(live): the whole screen.
public static class OfferwallLayout
{
    public static UIScreenOfferwall Build() => Screen("OfferwallScreen", new UIScreenOfferwall(), Backdrop("Market"), PlayerHeader());
}
