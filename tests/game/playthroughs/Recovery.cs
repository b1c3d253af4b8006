using Duskmoor.Tests.Tutorial;
using Game.Model;
using Game.Shell;
using Game.Tutorial;

namespace Duskmoor.Tests.Playthroughs;

/// <summary>
/// Inside a sandbox: a patient player who wants to get back to the hunter screen, and then makes sure that the menus work.
/// </summary>
public sealed class Recovery(Journal journal, Inspector inspector, string account)
{
    private const int MostSteps = 600;

    private static readonly string[] WaysOut = ["RETRY_BTN", "CANCEL_BTN", "LOGIN_BACK", "Surrender", "MENU_HUNTER", "Close"];

    private static readonly (string Control, string Screen)[] Tour =
    [
        ("HOME_DECK", nameof(Game.Screens.UIScreenDeckBuilder)), ("MENU_MAP", nameof(Game.Map.UIScreenMap)),
        ("MENU_MARKET", nameof(Game.Screens.UIScreenMarket)), ("MENU_HUNTER", nameof(Game.Screens.UIScreenHunter)),
    ];

    private readonly Dictionary<string, int> tries = [];
    private int lessons;

    /// <summary>False when the game has quit or is stuck.</summary>
    public bool Run()
    {
        FaultyLine.Repair();
        journal.Did("recover");
        for (int step = 0, toured = 0; step < MostSteps && !App.QuitRequested; step++)
        {
            if (toured == Tour.Length)
                return true;
            if (!Controls.IsDuelShown && !Tutorial_Manager.IsActive && Controls.Named(Tour[toured].Control) is { } next)
            {
                Tap(next);
                toured = Shows(Tour[toured].Screen) ? toured + 1 : 0;
            }
            else
            {
                toured = 0;
                TryAWayOut();
            }

            inspector.Look();
        }

        if (!App.QuitRequested)
        {
            journal.Fault($"Stuck on {World.Find<NavigateScreens>()?.CurrentScreenName}",
                $"{string.Join(" | ", Eyes.Texts)}\n    the pointer meets {UiTree.HitTest(Display.Bounds.Center)?.Path}");
        }

        return false;
    }

    private static bool Shows(string screen) => World.FindAll<UIScreen>() is [var shown] && shown.GetType().Name == screen;

    private void TryAWayOut()
    {
        var controls = Controls.InReach().FindAll(control => control.Node.GetInParents<Logout>() is null && !control.IsWithin("QUIT_BTN"));
        if (controls.Exists(control => control.Node.Name == "LOGIN_SIGN_IN"))
            SignIn();
        else if (Tutorial_Manager.IsActive && World.Find<BasePopUp>() is null && ++lessons % 8 > 0)
            Learn();
        else if (Controls.IsDuelShown && !controls.Exists(control => control.IsWithin("Surrender")) && DuelHands.IsChoosingCards)
            Tap(Controls.Named("DUEL_DONE"));
        else if (controls.Count > 0 && tries.Values.Sum() % 8 < 7)
            Tap(controls.MinBy(control => tries.GetValueOrDefault(control.Label) - (control.IsWithin(WaysOut) ? 3 : 0)));
        else
            Tap(new Control(World.Roots[0], new Vector2(540, 300)));
    }

    private void Learn()
    {
        journal.Did($"calmly obey {Pupil.Lesson}");
        Pupil.Obey();
        Frames.Seconds(0.6f);
    }

    private void SignIn()
    {
        foreach (var (field, text) in ((string, string)[])[("LOGIN_NAME_OR_EMAIL", account), ("LOGIN_PASSWORD", Accounts.Password)])
        {
            Tap(Controls.Named(field));
            InputField.Focused?.Value = "";
            Hands.Type(text);
        }

        Tap(Controls.Named("LOGIN_SIGN_IN"));
    }

    private void Tap(Control? choice)
    {
        if (choice is { } control)
        {
            tries[control.Label] = tries.GetValueOrDefault(control.Label) + 1;
            journal.Did($"calmly tap {control.Label}");
            Hands.Tap(control.At);
        }

        Frames.Seconds(0.5f);
    }
}
