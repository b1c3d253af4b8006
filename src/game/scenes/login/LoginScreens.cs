/*
 * Builds the login, signup and recovery screens, all along the same path. Form stacks the rows and
 * out variables catch the fields, Screen puts the form and the logo into a screen around a new
 * component that holds those fields, and Submit ties the button and the fields to the component's
 * sending method. The wiring comes last because it needs that component. The forms lead to one
 * another by screen type or through the component's own methods.
 */
using Game.Model;
using Game.Shell;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The three forms through which a player gets an account or gets back into one.</summary>
public static class LoginScreens
{
    private const float FormWidth = 920;
    private const float FormPadding = 64;
    /// <summary>
    /// 920 - 2 * 64 = 792. Form pads its sides by the same FormPadding, so rows of this width fill
    /// it exactly.
    /// </summary>
    private const float RowWidth = FormWidth - 2 * FormPadding;

    /// <summary>
    /// The list is filled at once, so one call creates all three screens, and going through the
    /// result again gives the same ones. Only login and signup share the loading screen.
    /// </summary>
    public static IEnumerable<UIScreen> Build(UIScreenLoading loading) => [Login(loading), Signup(loading), Recovery()];

    private static UIScreenLogin Login(UIScreenLoading loading)
    {
        var form = Form("LOGIN_TITLE",
            Input("LOGIN_NAME_OR_EMAIL").As(out var name),
            Input("LOGIN_PASSWORD", password: true).As(out var password),
            WideButton("LOGIN_SIGN_IN", ButtonStyle.Main).As(out var signIn),
            Link("LOGIN_FORGOT").Opening<UIScreenPasswordRecovery>(),
            QuietLabel("LOGIN_NEW_HERE").Sized(RowWidth, 56).Aligned(Anchor.Bottom),
            WideButton("LOGIN_CREATE_ACCOUNT", ButtonStyle.Good).As(out var createAccount),
            TextButton("LOGIN_SOCIAL", "Social", ButtonStyle.Plain, out _).Sized(RowWidth, Theme.ControlHeight)
                .As(out var social));

        var screen = Screen(form, new UIScreenLogin { username = name, password = password, loadingScreen = loading });
        Submit(screen.Login, signIn, name, password);
        // This button and the social one call the component's methods, so they can be wired only
        // now, unlike the forgot link, which needs just a screen type.
        createAccount.Clicked(screen.GoToSignupScreen);
        social.Clicked(screen.LoginWithFacebook);
        return screen;
    }

    private static UIScreenSignup Signup(UIScreenLoading loading)
    {
        var form = Form("LOGIN_SIGNUP_TITLE",
            Input("LOGIN_NAME").As(out var name),
            Input("LOGIN_EMAIL").As(out var email),
            Input("LOGIN_PASSWORD", password: true).As(out var password),
            Input("LOGIN_PASSWORD_AGAIN", password: true).As(out var repeated),
            QuietLabel("LOGIN_SIGNUP_RULES").Sized(RowWidth, 104),
            WideButton("LOGIN_SIGN_UP", ButtonStyle.Main).As(out var signUp),
            Link("LOGIN_BACK").Opening<UIScreenLogin>());

        var screen = Screen(form, new UIScreenSignup
        {
            username = name,
            email = email,
            password = password,
            confirmPassword = repeated,
            loadingScreen = loading,
        });
        // The order of the fields has no meaning here, as Submit gives each the same listener; the
        // component got them by name above.
        Submit(screen.Register, signUp, name, email, password, repeated);
        return screen;
    }

    private static UIScreenPasswordRecovery Recovery()
    {
        var form = Form("LOGIN_RECOVERY_TITLE",
            Paragraph("LOGIN_RECOVERY_TEXT").Sized(RowWidth, 0),
            Input("LOGIN_EMAIL").As(out var email),
            WideButton("LOGIN_RECOVERY_SEND", ButtonStyle.Main).As(out var send),
            QuietLabel("LOGIN_RECOVERY_OUTBOX").Sized(RowWidth, 124),
            Link("LOGIN_BACK").Opening<UIScreenLogin>());

        var screen = Screen(form, new UIScreenPasswordRecovery { emailField = email });
        Submit(screen.RecoverPassword, send, email);
        return screen;
    }

    /// <summary>
    /// The component's type is inferred and its name becomes the screen's name, so renaming a class
    /// renames its screen too. The component comes back typed, which lets the callers wire its
    /// methods.
    /// </summary>
    private static T Screen<T>(INode form, T screen) where T : UIScreen =>
        ScreenParts.Screen(typeof(T).Name, screen, Picture("Sprites/Logo").Pin(Anchor.Top, 0, -190), form);

    /// <summary>A panel that is as high as its rows, with its title on a ribbon across the top edge.</summary>
    private static StackLayout Form(string titleKey, params IEnumerable<INode> rows) =>
        Column(Theme.Gap, [Panel().Stretch().OutsideLayout(), Header(titleKey).Pin(Anchor.Top, 0, 52).OutsideLayout(), .. rows])
            .Padded(new Edges(FormPadding, 112, FormPadding, FormPadding)).Fitting().Sized(FormWidth, 0).Pin(Anchor.Top, 0, -810);

    private static InputField Input(string key, bool password = false) => Field(key, password).Sized(RowWidth, 104);

    private static Button WideButton(string key, ButtonStyle style) =>
        TextButton(key, style).Sized(RowWidth, Theme.ControlHeight);

    /// <summary>
    /// Leads nowhere by itself; each caller adds Opening with its target.
    /// </summary>
    private static Button Link(string key) => Label(key).Tinted(Theme.Trophies).Sized(RowWidth, 64).AsButton();

    /// <summary>The button, and Enter in any field, send the form; while it is on its way, neither sends it again.</summary>
    private static void Submit(Action send, Button button, params InputField[] fields)
    {
        button.Clicked(send);
        foreach (var field in fields)
        {
            // Enter presses the button instead of calling send, so that both ways of sending go
            // through the button and its state.
            field.OnSubmit.AddListener(button.Press);
        }
    }
}
