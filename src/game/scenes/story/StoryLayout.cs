/*
 * Builds the story screen from a new UIScreenStory and the menu backdrop alone.
 */
using Game.Tutorial;
using static Game.Scenes.ScreenParts;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

// PENDING(tutorial): the whole screen.
public static class StoryLayout
{
    public static UIScreenStory Build() => Screen("StoryScreen", new UIScreenStory(), Backdrop("Menu"));
}
