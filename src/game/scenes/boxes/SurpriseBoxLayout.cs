using Game.Screens;
using static Game.Scenes.ScreenParts;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

// PENDING(market): the whole screen.
public static class SurpriseBoxLayout
{
    public static UIScreenSurpriseBox Build() => Screen("SurpriseBoxScreen", new UIScreenSurpriseBox(), Backdrop("Boxes"), PlayerHeader());
}
