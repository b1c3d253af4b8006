using Game.Screens;
using Game.Shell;

namespace Game.Tutorial;

/// <summary>The illustrated story of the first start.</summary>
public sealed class UIScreenStory : UIScreen
{
    public required DeckBuilderManager DeckBuilder { get; init; }

    public override void Initialize()
    {
        // Neither story nor tutorial comes back, so whoever quits from here on must already be able to duel.
        DeckBuilder.FillDeckForNewPlayers();
        StoryModule.Get.StartStory();
    }
}
