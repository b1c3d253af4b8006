using static Duskmoor.Engine.Ui;

namespace Game.Scenes;

/// <summary>What the window shows until the first scene can load.</summary>
public static class TitleCard
{
    public static Canvas Build() => Node("TitleCard", new Canvas()).Holding(Fill(Theme.Night), Picture("Sprites/Logo"))
        .With(Prefetch.FullScreen(["Sprites/Backdrops/Login", .. LoadingLayout.Splashes]));
}
