using Game.Screens;
using static Game.Scenes.ScreenParts;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

// PENDING(deck): the whole screen.
public static class HunterLayout
{
    public static UIScreenHunter Build() => Screen("HunterScreen", new UIScreenHunter(), Backdrop("Hunter"), PlayerHeader());
}
