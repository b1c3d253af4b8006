using Game.Screens;
using static Game.Scenes.ScreenParts;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

// PENDING(market): the whole screen.
public static class BattleResultLayout
{
    public static UIScreenBattleResult Build() => Screen("BattleResultScreen", new UIScreenBattleResult(), Backdrop("Results"));
}
