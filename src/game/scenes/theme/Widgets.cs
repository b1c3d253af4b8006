using Game.Shell;
using static Duskmoor.Engine.Ui;

namespace Game.Scenes;

public enum ButtonStyle
{
    /// <summary>Amber: the one main action of a screen.</summary>
    Main,
    Plain,
    Danger,
    Good,
}

/// <summary>
/// The themed pieces that screens are made of, for <c>using static</c>. A text argument is a text key; where it is left out,
/// a component fills the text in.
/// </summary>
public static class Widgets
{
    private const float DefaultTextWidth = 800;
    private const float OutlineShare = 0.08f;

    /// <summary>A text that shrinks to fit, though never below the smallest type size.</summary>
    public static Text Label(string? key = null, float size = Theme.BodySize) =>
        Node(key ?? "Label", new Text { FontSize = size, MinScale = Math.Clamp(Theme.SmallSize / size, 0.6f, 1) })
            .Tinted(Theme.Text)
            .Sized(DefaultTextWidth, size * 1.4f).Localized(key);

    public static Text QuietLabel(string? key = null) => Label(key, Theme.SmallSize).Tinted(Theme.QuietText);

    /// <summary>Body text that is as high as it needs to be.</summary>
    public static Text Paragraph(string? key = null) => Label(key).Fitting(TextFit.Height);

    public static Text Heading(string? key = null, float size = Theme.HeadingSize) =>
        Label(key, size).Set(text => (text.Font, text.Capitals, text.LineSpacing) = (Font.Heading, true, 1.05f)).Outlined();

    /// <summary>A figure that must read over a picture.</summary>
    public static Text Number(float size = Theme.HeadingSize) =>
        Label(null, size).Named("Number").Set(text => (text.Font, text.Wrap) = (Font.Heading, false)).Outlined();

    public static Text Outlined(this Text text) =>
        text.Set(_ => (text.OutlineWidth, text.OutlineColor) = (text.FontSize * OutlineShare, Theme.Ink));

    public static Image Icon(string name, float side = 64) => Picture($"Sprites/Icons/{name}").Sized(side);

    /// <summary>A white picture to tint: Rounded, Outline, Disc, Ring, Glow, Spark, Rays, or Fade (clear at its top).</summary>
    public static Image Shape(string name, Color color) => Picture($"Sprites/UI/{name}", ImageFit.Stretch).Tinted(color);

    /// <summary>An icon with a figure beside it, as wide as the two need.</summary>
    public static StackLayout Amount(string icon, out Text amount, float size = Theme.HeadingSize) =>
        Row(Theme.SmallGap, Icon(icon, size * 1.25f), Number(size).Fitting(TextFit.Width).As(out amount))
            .Sized(0, size * 1.4f).Fitting();

    /// <summary>An illustration over the whole screen, which keeps the pointer from what is behind it.</summary>
    public static Image Backdrop(string name) => Picture($"Sprites/Backdrops/{name}", ImageFit.Cover).Stretch().Solid();

    /// <summary>Darkens and blocks all that is behind it.</summary>
    public static Image Dimmer() => Fill(Theme.Dim).Solid().Named("Dimmer");

    /// <summary>The gilt-framed panel of popups and of a screen's main content.</summary>
    public static Image Panel(params IEnumerable<INode> children) => Picture("Sprites/UI/Panel").Solid().Holding(children);

    /// <summary>A tile or row that stands out from a panel.</summary>
    public static Image RaisedPanel(params IEnumerable<INode> children) =>
        Picture("Sprites/UI/PanelRaised").Solid().Holding(children);

    /// <summary>A sunken area, for lists, counters and slots.</summary>
    public static Image Well(params IEnumerable<INode> children) => Picture("Sprites/UI/Well").Holding(children);

    /// <summary>A title on a ribbon.</summary>
    public static Image Header(string? key, out Text title) => Picture("Sprites/UI/Ribbon").Named("Header").Sized(800, 128)
        .Holding(Heading(key, Theme.TitleSize).Stretch(new Edges(100, 14, 100, 34)).As(out title));

    public static Image Header(string key) => Header(key, out _);

    /// <summary>A button that holds whatever it is given.</summary>
    public static Button ButtonFace(ButtonStyle style, params IEnumerable<INode> children) => Picture($"Sprites/UI/Button{style}")
        .Sized(Theme.ButtonWidth, Theme.ControlHeight).Holding(Node("Face", children).Stretch(new Edges(20, 8, 20, 20)))
        .AsButton();

    public static Button TextButton(string? key, ButtonStyle style = ButtonStyle.Plain) => TextButton(key, style, out _);

    public static Button TextButton(string? key, ButtonStyle style, out Text label) =>
        ButtonFace(style, Caption(key, style).Stretch().As(out label)).Named(key ?? "Button");

    /// <summary>A button with an icon before its text, such as a price.</summary>
    public static Button TextButton(string? key, string icon, ButtonStyle style, out Text label) =>
        ButtonFace(style, Row(Theme.SmallGap, Icon(icon), Caption(key, style).Fitting(TextFit.Width).As(out label)).Stretch())
            .Named(key ?? icon);

    public static Button IconButton(string icon, ButtonStyle style = ButtonStyle.Plain, float side = Theme.ControlHeight) =>
        ButtonFace(style, Icon(icon).Stretch(new Edges(0, side * 0.06f))).Sized(side).Named(icon);

    /// <summary>One line without mark-up, which may be far longer than its place.</summary>
    public static Text ForPlayerName(this Text label) =>
        label.Set(text => (text.Rich, text.Wrap, text.Abridges) = (false, false, true));

    public static Button CloseButton() => IconButton("Close", ButtonStyle.Danger, 96).Pin(Anchor.TopRight, 16, 16);

    /// <summary>Makes an area take taps without looking like a button when it is hovered or pressed.</summary>
    public static Button AsTapZone(this Graphic area) => area.AsButton().Set(zone => zone.ShowsState = false);

    /// <summary>The lettering of a button of the given style.</summary>
    public static Text Caption(string? key, ButtonStyle style) => Heading(key, Theme.ButtonTextSize)
        .Set(text => (text.Color, text.OutlineWidth) =
            style == ButtonStyle.Main ? (Theme.Ink, 0) : (text.Color, text.OutlineWidth));

    public static Toggle Switch()
    {
        var on = Node("On", Shape("BarFill", Theme.Chems).Stretch(10), Picture("Sprites/UI/Knob").Pin(Anchor.Right)).Stretch();
        var off = Picture("Sprites/UI/Knob").Pin(Anchor.Left).Tinted(Theme.QuietText);
        return Well(on, off).Named("Switch").Sized(144, 72).Solid()
            .Object.Add(new Toggle { ShownWhenOn = on, ShownWhenOff = off.Object });
    }

    /// <summary>A row of tabs of which the first is chosen.</summary>
    public static StackLayout Tabs(out Toggle[] tabs, params string[] keys)
    {
        tabs = Array.ConvertAll(keys, Tab);
        foreach (var tab in tabs)
        {
            tab.Group = tabs;
        }

        tabs[0].SetWithoutNotify(true);
        return Row(Theme.SmallGap, tabs).Named("Tabs").Sized(DefaultTextWidth, 96).Stretching();
    }

    public static Slider Bar(Color color) => Well(Shape("BarFill", color).Stretch(new Edges(6, 6, 6, 9)).As(out var fill))
        .Named("Bar").Sized(DefaultTextWidth, 52).Object.Add(new Slider { Fill = fill });

    public static InputField Field(string placeholderKey, bool password = false)
    {
        var line = Node(
            "Line",
            Fill(Theme.Rare.WithAlpha(0.5f)).Pin(Anchor.Left).Sized(0, 52).As(out var selection),
            Label(placeholderKey).Tinted(Theme.QuietText).Aligned(Anchor.Left).Stretch(new Edges(8, 0, 0, 0))
                .As(out var placeholder),
            Label().Pin(Anchor.Left).Fitting(TextFit.Width).Set(text => text.Rich = false).As(out var label),
            Fill(Theme.Amber).Pin(Anchor.Left).Sized(4, 52).As(out var caret));
        return Well(line.Stretch(new Edges(32, 8)).With(new Clip())).Named(placeholderKey).Sized(DefaultTextWidth, 104).Solid()
            .Object.Add(new InputField
            {
                Label = label,
                Placeholder = placeholder,
                Caret = caret,
                Selection = selection,
                IsPassword = password,
            });
    }

    /// <summary>Scrolls a column, grid or row, which is made to fit its content.</summary>
    public static ScrollView Scroll(LayoutGroup content)
    {
        var sideways = content is StackLayout { Axis: Axis.Horizontal };
        var thumb = Shape("Rounded", Theme.QuietText.WithAlpha(0.5f)).Set(image => image.BorderScale = 0.2f);
        if (sideways)
        {
            content.Pin(Anchor.Left).Sized(0, 0)
                .Set(row => (row.Transform.AnchorMin, row.Transform.AnchorMax) = (Anchor.BottomLeft, Anchor.TopLeft));
            thumb.AlongBottom(10);
        }
        else
        {
            content.AlongTop(0);
            thumb.Pin(Anchor.Right).Sized(10, 0);
        }

        return HitArea().Named("Scroll").With(new Clip()).Holding(content.Fitting(), thumb).Object
            .Add(new ScrollView { Content = content.Object, Thumb = thumb, Axis = sideways ? Axis.Horizontal : Axis.Vertical });
    }

    private static Toggle Tab(string key)
    {
        var on = Picture("Sprites/UI/ButtonPlain").Stretch()
            .Holding(Heading(key, 40).Tinted(Theme.Trophies).Stretch(new Edges(16, 6, 16, 18)));
        var off = Well(Heading(key, 40).Tinted(Theme.QuietText).Stretch(new Edges(16, 8))).Stretch();
        return HitArea().Named(key).Flex().Holding(off, on)
            .Object.Add(new Toggle { ShownWhenOn = on.Object, ShownWhenOff = off.Object });
    }

    private static Text Localized(this Text text, string? key) =>
        key is null ? text : text.With(new UITextMLS { LocalizedKey = key });
}
