using Game.Screens;
using static Game.Scenes.ScreenParts;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

// PENDING(deck): the whole screen.
public static class DeckBuilderLayout
{
    public static UIScreenDeckBuilder Build() => Screen("DeckBuilderScreen", new UIScreenDeckBuilder(), Backdrop("Deck"), PlayerHeader());
}
