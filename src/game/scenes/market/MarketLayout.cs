using Game.Screens;
using static Game.Scenes.ScreenParts;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

// PENDING(market): the whole screen.
public static class MarketLayout
{
    public static UIScreenMarket Build() => Screen("MarketScreen", new UIScreenMarket(), Backdrop("Market"), PlayerHeader());
}
