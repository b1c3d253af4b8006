using Game.LiveServices;
using Game.Shell;
using static Duskmoor.Engine.Ui;

namespace Game.Scenes;

/// <summary>The shell's services, as the scenes place them.</summary>
public static class ShellServices
{
    public static SoundModule Sound()
    {
        var music = Node("Music", new AudioSource { Loop = true, Group = AudioGroup.Music });
        var ui = Node("Interface", new AudioSource { Group = AudioGroup.Interface });
        var effects = Node("Effects", new AudioSource { Group = AudioGroup.Effects });
        return Node("Sound", new SoundModule { musicAudioSource = music, uiAudioSource = ui, effectAudioSource = effects })
            .Holding(music, ui, effects).With(new SoundModuleInitializer());
    }

    /// <summary>
    /// For a scene without sound. Were there no module at all, a button's click would make one that outlives the scene and
    /// silences the game.
    /// </summary>
    public static SoundModule Silence() => Node("Sound", new SoundModule());

    public static Services PopUps()
    {
        var manager = PopUpTemplates.Manager();
        return manager.Object.Add(
            new Services { PopUpManager = manager, AnalyticsManager = manager.Object.Add(new AnalyticsManager()) });
    }

    public static ScreenManager Offers()
    {
        var dimming = Fill(Theme.Ink.WithAlpha(0));
        return Node("Offers", new ScreenManager { backGroundOpacity = dimming }).OnLayer(Layers.PopUps - 1).Holding(dimming);
    }

    /// <summary>The game scene's loading screen, which shows <paramref name="shownAfterwards"/> when it ends.</summary>
    public static Initializer StartUp(params SceneObject[] shownAfterwards)
    {
        var loading = LoadingLayout.Build(out var bar);
        return Node("StartUp", new Initializer
        {
            progressSlider = bar,
            // The bar follows the signals; a slower fill would only keep the player waiting once they are in.
            loadingTime = 0.3f,
            preInitFillPart = 0.2f,
            initialScreen = loading,
            initialObjects = shownAfterwards,
        }).OnLayer(Layers.Loading).Holding(loading).With(new SessionController(), new AndroidBackButtonController());
    }
}
