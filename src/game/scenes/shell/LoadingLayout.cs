/*
 * Stacks the loading screen from back to front, gives the decorator its splash sprites and tip
 * label, and returns the bar to the caller, who moves it.
 */
using Game.Shell;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The look that the two loading screens share: a splash picture, the logo, a tip and the bar.</summary>
public static class LoadingLayout
{
    /// <summary>
    /// A path whose sprite fails to load yields null, which OfType drops in Build, so the decorator
    /// gets a shorter list without gaps.
    /// </summary>
    public static readonly IReadOnlyList<string> Splashes =
        ["Sprites/Splashes/splash_1", "Sprites/Splashes/splash_2", "Sprites/Splashes/splash_3"];

    public static SceneObject Build(out Slider bar) => Node(
        "Loading",
        Fill(Theme.Night).Solid(),
        Picture(fit: ImageFit.Cover).Named("Splash").Stretch().As(out var splash),
        Picture("Sprites/Logo").Pin(Anchor.Top, 0, -110),
        Label(size: 38).Named("Tip").Outlined().AlongBottom(190, 200, 80).As(out var tip),
        Bar(Theme.Amber).AlongBottom(56, 110, 100).As(out bar))
        .With(new LoadingScreenDecorator
        {
            splashScreenImage = splash,
            splashScreenSprites = [.. Splashes.Select(Resources.Load<Sprite>).OfType<Sprite>()],
            tipText = tip,
        })
        .Stretch();
}
