/*
 * Builds the pieces that show a chapter: a poster, a beast's icon, the grid for such icons, and
 * the popup for a newly reached chapter, which combines the other three. Calls make new nodes and
 * keep no state here. BeastIcon is handed on as a template, so the dialog that gets it makes the
 * icons itself and puts them in the grid's object.
 */
using Game.Screens;
using Game.Shell;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.PopUpTemplates;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>
/// How a chapter and its beasts are shown, on the home screen, in the list and in the popup that greets a new one.
/// </summary>
public static class ChapterParts
{
    private const float Corner = 20;

    private static readonly Color Unlit = Color.Hex(0x6a7098);

    /// <summary>A chapter's picture with its title and name over the lower left corner.</summary>
    public static Image Poster(float nameSize, out ChapterPoster poster)
    {
        // At a nameSize of 60 the name's box runs from 14 to 89 above the lower edge and the
        // title's from 83 to 131, both within the fade, which is 192 high.
        var picture = Picture(fit: ImageFit.Cover).Named("Poster").Set(image => image.CornerRadius = Corner);
        var title = Heading(null, nameSize * 0.62f).Tinted(Theme.Trophies).Aligned(Anchor.Left);
        var name = Heading(null, nameSize).Aligned(Anchor.Left).Set(text => text.Wrap = false);
        poster = new ChapterPoster(picture, title, name);
        return picture.Holding(
            Shape("Fade", Theme.Ink.WithAlpha(0.85f)).Set(fade => fade.CornerRadius = Corner).AlongBottom(nameSize * 3.2f),
            title.AlongBottom(nameSize * 0.8f, 14 + nameSize * 1.15f, 32),
            name.AlongBottom(nameSize * 1.25f, 14, 32));
    }

    /// <summary>
    /// Columns and width must fit the parent with gaps of 10: 6 columns of 128 take 818 of the
    /// popup's 820.
    /// </summary>
    public static GridLayout BeastGrid(int columns, float width) =>
        Grid(columns, new Vector2(width, width * 1.2f), new Vector2(10)).Named("Beasts").Fitting();

    public static ChapterScreenBeastElement BeastIcon()
    {
        // The shares count on BeastGrid's cells, 1.2 times as high as wide: the picture gets 0.8
        // of the width and 0.667 of the height, which makes it square. The frame and gem come
        // later so as to lie over it.
        var background = Picture(fit: ImageFit.Stretch).Holding(
            Picture(fit: ImageFit.Cover).Spanning(0.1f, 0.233f, 0.9f, 0.9f).As(out var picture),
            Picture(fit: ImageFit.Stretch).Stretch().As(out var frame),
            Picture().Spanning(0.38f, 0.05f, 0.62f, 0.25f).As(out var gem));
        return background.AsButton().As(out var button).Object.Add(new ChapterScreenBeastElement
        {
            BackgroundImage = background,
            BeastImage = picture,
            FrameImage = frame,
            RarityGem = gem,
            Button = button,
            ActiveColor = Color.White,
            InactiveColor = Unlit,
        });
    }

    public static BasePopUp ReachedPopUp()
    {
        var beasts = BeastGrid(6, 128).Sized(820, 0);
        var dialog = Dialog(ButtonRow(), out var parts, Poster(60, out var poster).Sized(820, 380), beasts);
        var confetti = Particles.Burst(Theme.Trophies, count: 70).Sized(800, 500).At(0, 400)
            .Playing();
        // Tied to the start of the Open state, so the sound waits for the popup to open and isn't
        // played while it is built.
        var fanfare = new Animator().State("Open").Event("Open", 0, PlayFanfare);
        return Node("PopUp", Dimmer(), dialog, confetti).Stretch()
            .With(fanfare, new ChapterReachedDialog { Poster = poster, BeastTemplate = BeastIcon, UnlockContent = beasts.Object })
            .Add(new BasePopUp { Parts = parts });
    }

    /// <summary>The edges are shares of the parent, since a grid decides how large an icon is.</summary>
    private static Image Spanning(this Image image, float left, float bottom, float right, float top) => image.Stretch()
        .Set(_ => (image.Transform.AnchorMin, image.Transform.AnchorMax) = (new Vector2(left, bottom), new Vector2(right, top)));

    private static void PlayFanfare() =>
        SoundModule.Get.PlaySound(Resources.Load<AudioClip>("Sounds/Interface/chapter_reached"), SoundLayer.UI);
}
