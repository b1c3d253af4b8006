/*
 * Builds a full-screen scene that plays for five seconds and reports its end through one callback.
 * Build makes the widgets and gives them to an Animator, which drives Pose; Pose moves those same
 * widget objects as t runs to 1. The close button calls onEnd with false, the event at the end of
 * the state with true. Removing the scene is left to whoever called Build.
 */
using Game.Scenes;
using Game.Shell;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Duskmoor.Clients;

/// <summary>Takes the place of a rewarded video: a few seconds of praise for a made-up product.</summary>
internal static class StandInFilm
{
    private const float Seconds = 5;

    /// <param name="onEnd">Hears whether the film ran to its end.</param>
    public static SceneObject Build(StandInOffer product, Action<bool> onEnd)
    {
        var rays = Shape("Rays", Theme.Amber.WithAlpha(0.3f)).Sized(1040).At(0, 220);
        var picture = Picture(product.Picture).Sized(560).At(0, 220).Set(image => image.CornerRadius = 48);
        var title = Heading(null, 88).Sized(960, 130).At(0, -250).Set(text => text.Value = product.LocalTitle);
        var teaser = Label(null, 44).Sized(900, 140).At(0, -400).Set(text => text.Value = product.LocalTeaser);
        var progress = Bar(Theme.Amber).Pin(Anchor.Bottom, 0, 110);

        return Node("Film",
                Fill(Theme.Ink).Solid().Named(FrontPopUp.Blocker), rays, picture, title, teaser, progress,
                Heading("ADS_FILM_NOTICE", 40).Tinted(Theme.QuietText).Pin(Anchor.Top, 0, -60),
                Label("ADS_FILM_HINT").Tinted(Theme.QuietText).Sized(960, 50).Pin(Anchor.Bottom, 0, 190),
                CloseButton().At(-40, -40).Clicked(() => onEnd(false)))
            .OnLayer(Layers.Device)
            .With(new Animator().State("Play", Seconds, Pose).Event("Play", 1, () => onEnd(true)));

        void Pose(float t)
        {
            progress.Value = t;
            rays.Turned(-60 * t);
            picture.Scaled(Ease.BackOut(Cue(0))).Turned(3 * MathF.Sin(t * 12));
            title.Tinted(Theme.Trophies.WithAlpha(Cue(0.15f)));
            teaser.Tinted(Theme.Text.WithAlpha(Cue(0.35f)));

            // Ramps from 0 to 1 within an eighth of the timeline, about 0.6 of the five seconds.
            // Cue(0.35f) is 0 until t = 0.35, 0.4 at t = 0.4 and stays 1 from t = 0.475.
            float Cue(float start) => Math.Clamp((t - start) * 8, 0, 1);
        }
    }
}
