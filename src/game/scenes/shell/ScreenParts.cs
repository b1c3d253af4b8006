using Game.Screens;
using Game.Shell;
using static Duskmoor.Engine.Ui;

namespace Game.Scenes;

/// <summary>What the full screens have in common, for <c>using static</c>.</summary>
public static class ScreenParts
{
    private const float TransitionSeconds = 0.3f;

    /// <summary>A screen, hidden until the navigator shows it.</summary>
    public static T Screen<T>(string name, T screen, params IEnumerable<INode> children) where T : UIScreen =>
        Node(name, screen).Stretch().Holding(children).Hidden();

    /// <summary>The strip with the hunter and the purse. Put it after the content that it should cover.</summary>
    public static ScreenHeaderSpawner PlayerHeader() =>
        Node("PlayerHeader", new ScreenHeaderSpawner { headerTemplate = HeaderLayout.Build }).AlongTop(HeaderLayout.Height);

    /// <summary>The space between the header and the bottom menu.</summary>
    public static SceneObject Content(params IEnumerable<INode> children) =>
        Node("Content", children).Stretch(new Edges(0, HeaderLayout.Height, 0, BottomMenuLayout.Height));

    /// <summary>The way back from a screen that the bottom menu has no entry for.</summary>
    public static Button HomeButton() => Widgets.IconButton("Back", side: 96).Punching().Opening<UIScreenHunter>();

    /// <summary>Makes a button open a screen.</summary>
    public static Button Opening<TScreen>(this Button button) where TScreen : UIScreen =>
        button.Clicked(button.Object.Add(new ChangeScreenButton { TypeToChangeTo = typeof(TScreen).Name }).ButtonChangeScreen);

    /// <summary>Makes a button answer with a punch and a click, and take no other click until the punch has ended.</summary>
    public static Button Punching(this Button button)
    {
        var punch = button.Object.Add(new UIButton { audioClip = GameSoundData.Instance.SFXData.Ui_Button, punch = new(-0.1f) });
        button.BusyWhile = () => punch.isLocked;
        return button.Clicked(punch.HandleClick);
    }

    // Both screens move by the same curve, so that no gap opens between them.
    public static NavigateScreens Navigator(params IReadOnlyList<UIScreen> screens) => Node("Screens", new NavigateScreens
    {
        animationCurveEaseIn = Ease.CubicOut,
        animationCurveEaseInDuration = TransitionSeconds,
        animationCurveEaseOut = Ease.CubicOut,
        animationCurveEaseOutDuration = TransitionSeconds,
    }).Stretch().Holding(screens).With(new Prefetch(screens));
}
