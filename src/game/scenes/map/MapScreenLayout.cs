using Game.Map;
using static Game.Scenes.ScreenParts;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

// PENDING(map): the whole screen.
public static class MapScreenLayout
{
    public static UIScreenMap Build(SceneObject bottomMenu) => Screen("MAP", new UIScreenMap { bottomMenu = bottomMenu }, Backdrop("Menu"), PlayerHeader());
}
