using Game.Screens;
using static Game.Scenes.ScreenParts;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

// PENDING(deck): the whole screen.
public static class ChaptersLayout
{
    public static UIScreenChapters Build() => Screen("ChaptersScreen", new UIScreenChapters(), Backdrop("Menu"), PlayerHeader());
}
