using Game.Shell;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The templates of the popups and of their buttons.</summary>
public static class PopUpTemplates
{
    private const float Width = 940;
    private const float InnerWidth = Width - 2 * 60;

    public static PopUpTypesConfig Config() => new()
    {
        PopUps =
        [
            (PopUpType.UniversalPopUp, () => Message()),
            (PopUpType.RespawnPopup, MapPopUpLayouts.Refresh),
            (PopUpType.SbBoost, () => Message(Emblem("Box"))),
            (PopUpType.ChapterReached, ChapterParts.ReachedPopUp),
            (PopUpType.DobuleRewardPopUp, () => Offer(Crest("Victory"))),
            (PopUpType.RetryPopUp, () => Offer(Crest("Defeat"))),
            (PopUpType.Leaderboard, LeaderboardLayout.PopUp),
            (PopUpType.EventInterstitial, EventLayout.PopUp),
        ],
        Buttons =
        [
            (PopUpButtonType.Normal, () => Choice(ButtonStyle.Main, 398, Theme.ControlHeight)),
            (PopUpButtonType.Long, () => Choice(ButtonStyle.Main, 700, Theme.ControlHeight)),
            (PopUpButtonType.Small, () => Choice(ButtonStyle.Plain, 380, 100)),
        ],
    };

    /// <summary>The scene's popup manager, with the layer on which its popups appear.</summary>
    public static PopUpManager Manager()
    {
        var layer = Node("PopUps").OnLayer(Layers.PopUps);
        return layer.Add(new PopUpManager { PopUpParent = layer, PopUpTypesConfig = Config() });
    }

    /// <summary>A framed box under a ribbon that is as high as its content, and springs open when shown.</summary>
    public static Image Dialog(string? titleKey, out Text title, out Button close, params IEnumerable<INode> content)
    {
        var box = Panel(content).Named(FrontPopUp.Dialog).Sized(Width, 0)
            .With(new StackLayout { Axis = Axis.Vertical, Spacing = 32, Padding = new Edges(60, 116, 60, 56), FitContent = true })
            .Holding(
                Header(titleKey, out title).Sized(760, 128).Pin(Anchor.Top, 0, 48).OutsideLayout(),
                CloseButton().OutsideLayout().As(out close));
        return box.With(new Animator().State("Open", 0.22f, t => box.Scaled(float.Lerp(0.8f, 1, Ease.BackOut(t)))));
    }

    /// <summary>A dialog with the widgets that a <see cref="BasePopUp"/> fills; the extras lie above its text.</summary>
    public static Image Dialog(LayoutGroup buttons, out PopUpParts parts, params IEnumerable<INode> extras)
    {
        var picture = Picture().Named("Picture").Sized(InnerWidth, 340).Set(image => image.CornerRadius = 32);
        var description = DialogText();
        var box = Dialog(null, out var title, out var close, [.. extras, picture, description, buttons]);
        parts = new PopUpParts(title, description, picture, close, buttons);
        return box;
    }

    public static Text DialogText(string? key = null) =>
        Label(key, 38).Fitting(TextFit.Height).Sized(InnerWidth, 0);

    public static StackLayout ButtonRow(params IEnumerable<INode> buttons) =>
        Row(Theme.Gap, buttons).Named("Buttons").Sized(InnerWidth, Theme.ControlHeight);

    /// <summary>An icon in a glow, to head a dialog.</summary>
    public static SceneObject Emblem(string icon) =>
        Node("Emblem", Shape("Glow", Theme.Amber.WithAlpha(0.45f)).Sized(380), Icon(icon, 210)).Sized(InnerWidth, 220);

    /// <summary>An offer comes before the results, so it is the first to show how the duel ended.</summary>
    private static SceneObject Crest(string outcome) => Node(
        "Crest",
        Shape("Glow", Theme.Amber.WithAlpha(0.45f)).Sized(560),
        Picture($"Sprites/Results/{outcome}").Sized(480, 380)).Sized(InnerWidth, 360);

    private static BasePopUp Message(params INode[] extras) => PopUp(Dimmer(), ButtonRow(), extras);

    // The screen manager dims the screen behind an offer itself.
    private static BasePopUp Offer(INode emblem) => PopUp(
        HitArea().Named(FrontPopUp.Blocker), Column(Theme.Gap).Named("Buttons").Sized(InnerWidth, 0).Fitting(), emblem);

    private static BasePopUp PopUp(Image blocker, LayoutGroup buttons, params INode[] extras) =>
        Node("PopUp", blocker, Dialog(buttons, out var parts, extras)).Stretch().Add(new BasePopUp { Parts = parts });

    private static PopUpButton Choice(ButtonStyle style, float width, float height)
    {
        var (icon, label) = (Picture().Sized(68), Caption(null, style).Fitting(TextFit.Width));
        return ButtonFace(style, Row(Theme.SmallGap, icon, label).Stretch()).Named("PopUpButton").Sized(width, height)
            .Clicked(() => SoundModule.Get.PlaySound(GameSoundData.Instance.SFXData.Ui_Button, SoundLayer.UI))
            .With(new PlainUnlessFirst(label))
            .Object.Add(new PopUpButton { Text = label, Image = icon });
    }

    /// <summary>Leaves the colour of the main action to a popup's first button.</summary>
    private sealed class PlainUnlessFirst(Text label) : Component
    {
        protected override void Awake()
        {
            if (Object.SiblingIndex > 0)
            {
                this.Require<Image>().Sprite = SpriteAt("Sprites/UI/ButtonPlain");
                label.Tinted(Theme.Text).Outlined();
            }
        }
    }
}
