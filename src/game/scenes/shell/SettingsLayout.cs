/*
 * Builds the settings screen: rows for sound, units and language, a logout button and the version.
 * The ToggleSettings and UnitChange instances are created first, since the row buttons call their
 * methods, and the same instances are then given to the screen and attached to it. Setting lays
 * out each row, while AudioSwitch and BoundButton make the special controls.
 */
using Game.Map;
using Game.Model;
using Game.Shell;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.ScreenParts;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The settings screen.</summary>
public static class SettingsLayout
{
    private const float RowWidth = 880;
    private const float ControlWidth = 290;

    public static UIScreenSettings Build()
    {
        // Each switch is made here as a toggle; the rows below fetch the Button on the same object
        // to add the handler and place it.
        var audio = new ToggleSettings { musicToggle = AudioSwitch(), soundEffectToggle = AudioSwitch() };
        var units = new UnitChange { fahrenheitSettingsString = "°F", celsiusSettingsString = "°C" };
        var rows = Column(
            Theme.Gap,
            Setting("SETTINGS_MUSIC", Icon("Music"), audio.musicToggle.Require<Button>().Clicked(audio.MusicCheck)),
            Setting("SETTINGS_SOUNDS", Icon("Sound"), audio.soundEffectToggle.Require<Button>().Clicked(audio.SoundCheck)),
            Setting("SETTINGS_TEMPERATURE", Picture("Sprites/Weather/clear-day"),
                BoundButton(Bindings.SETTINGS_TEMPERATUREUNIT_KEY).Clicked(units.OnTemperatureUnitChange)),
            Setting("SETTINGS_DISTANCE", Icon("Compass"),
                BoundButton(Bindings.SETTINGS_DISTANCEUNIT_KEY).Clicked(units.OnDistanceUnitChange)),
            Setting("SETTINGS_LANGUAGE", Icon("Language"),
                TextButton("LANGUAGE_NAME").Clicked(() => LocalizationMLS.Get.SetupNextAvalilableLanguage())),
            LogoutButton());

        var panel = Panel(rows.Stretch(new Edges(0, 70, 0, 20)), Header("MENU_SETTINGS").Pin(Anchor.Top, 0, 48));
        return Screen(
            "SettingsScreen",
            new UIScreenSettings { SoundSettings = audio, MetricsSettings = units },
            Backdrop("Menu"),
            Content(panel.Sized(984, 1180).At(0, 10), Version().Pin(Anchor.Bottom, 0, 60)),
            PlayerHeader()).With(audio, units);
    }

    /// <summary>
    /// The label stops 290 + 40 = 330 from the right edge, and the control reaches 28 + 290 = 318,
    /// so 12 stay free between them.
    /// </summary>
    private static Image Setting(string key, Image icon, Button control) => RaisedPanel(
        icon.Sized(92).Pin(Anchor.Left, 30),
        Label(key, 40).Aligned(Anchor.Left).Stretch(new Edges(146, 10, ControlWidth + 40, 14)),
        control.Named(key).Sized(ControlWidth, 100).Pin(Anchor.Right, -28, 2).Punching()).Named("Setting").Sized(RowWidth, 150);

    /// <summary>
    /// The caption comes from the binding and not from a key. Capitals are off so that the bound
    /// text keeps its own case.
    /// </summary>
    private static Button BoundButton(string binding)
    {
        var button = TextButton(null, ButtonStyle.Plain, out var label);
        label.Set(text => text.Capitals = false).With(new UIBinding { bindingName = binding });
        return button;
    }

    private static UIToggle AudioSwitch()
    {
        // Empty nodes that mark the two ends of the knob's path. They must lie at equal distances
        // from the centre, as SwitchLook takes the "on" end as its unit.
        var (off, on) = (Node("Off").At(-92, 0), Node("On").At(92, 0));
        var knob = Picture("Sprites/UI/Knob").Sized(92);
        var label = Heading(null, 40).Sized(150, 60);
        var fill = Shape("BarFill", Theme.Chems.Shaded(0.7f)).Stretch(new Edges(10, 10, 10, 13));
        return Well(fill, label, off, on, knob).AsButton().With(new SwitchLook(knob.Transform, on.Transform, label, fill)).Object
            .Add(new UIToggle
            {
                isUseLocalization = true,
                transitionDuration = 0.15f,
                transitionAnimationCurve = Ease.QuadOut,
                toggleTextValue = label,
                toggleSlider = knob,
                lineStart = off.Transform,
                lineEnd = on.Transform,
            });
    }

    /// <summary>
    /// A click only opens a warning; logging out happens from the first button of that popup, and
    /// the cancel button carries no action. The texts are looked up on the click, so they follow a
    /// language changed since the screen was built.
    /// </summary>
    private static Button LogoutButton()
    {
        var logout = new Logout();
        return TextButton("SETTINGS_LOGOUT", "Logout", ButtonStyle.Danger, out _).Sized(480, Theme.ControlHeight).With(logout)
            .Clicked(() => Services.Instance.PopUpManager.CreatePopUp(
                new PopUpInfo(LocalizationKeys.GetValue("SETTINGS_LOGOUT"), Logout.Warning()),
                [new(LocalizationKeys.GetValue("SETTINGS_LOGOUT"), logout.LogOut), new(LocalizationKeys.CancelBtn)]));
    }

    private static StackLayout Version() => Row(
        Theme.SmallGap,
        QuietLabel("SETTINGS_VERSION").Outlined().Fitting(TextFit.Width),
        QuietLabel().Outlined().Fitting(TextFit.Width).As(out var number)
            .With(new DisplayAppVersion { text = number })).Sized(600, 48);

    /// <summary>Lights a switch as its knob moves to "on", and keeps its label on the free side.</summary>
    private sealed class SwitchLook(Transform knob, Transform on, Text label, Image fill) : Component
    {
        protected override void LateUpdate()
        {
            // Runs from -1 at the "off" end to 1 at the "on" end: a knob at -92, 0 or 92 gives -1,
            // 0 or 1. Using the position and not the toggle's value makes the look follow the knob
            // through its transition. The "on" end must not be at 0, as it is the divisor.
            var side = knob.AnchoredPosition.X / on.AnchoredPosition.X;
            // Maps -1, 0 and 1 to an alpha of 0, 0.5 and 1.
            fill.Alpha = (side + 1) / 2;
            // Opposite sign to the knob: the label is at 44 when off and at -44 when on.
            label.Transform.AnchoredPosition = new Vector2(-44 * side, 2);
        }
    }
}
