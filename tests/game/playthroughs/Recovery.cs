/*
 * Repairs the line and then spends up to 600 steps on getting through the Tour of menus without a
 * break. Each step either taps the tour's next control or, when that is out of reach or a duel or
 * the tutorial is on, tries a way out and starts the tour over. Finishing the tour gives true, a
 * quit gives false, and running out of steps gives false and a fault in the journal.
 */
using Duskmoor.Tests.Tutorial;
using Game.Map;
using Game.Model;
using Game.Platform;
using Game.Screens;
using Game.Shell;
using Game.Tutorial;

namespace Duskmoor.Tests.Playthroughs;

/// <summary>
/// Inside a sandbox: a patient player who wants to get back to the hunter screen, and then makes sure that the menus work.
/// </summary>
public sealed class Recovery(Journal journal, Inspector inspector, string account)
{
    private const int MostSteps = 600;

    /// <summary>
    /// TryAWayOut prefers these by a head start of three taps.
    /// </summary>
    private static readonly string[] WaysOut = ["RETRY_BTN", "CANCEL_BTN", "LOGIN_BACK", "Surrender", "MENU_HUNTER", "Close"];

    /// <summary>
    /// Each stop is a control to tap and what must hold afterwards. The order counts, as each
    /// stop's control must be in reach from the screen before it.
    /// </summary>
    private static readonly (string Control, Func<bool> Works)[] Tour =
    [
        ("HOME_DECK", Shows<UIScreenDeckBuilder>),
        ("MENU_MAP", () => Shows<UIScreenMap>() && HunterWalks()),
        ("MENU_MARKET", Shows<UIScreenMarket>),
        ("MENU_HUNTER", Shows<UIScreenHunter>),
        ("HOME_BOXES", () => Shows<UIScreenSurpriseBox>() && SB_ButtonRowScript.Instance!.Buttons.All(box => box.IsUsable)),
        ("MENU_HUNTER", () => Shows<UIScreenHunter>() && SessionController.Get.IsSessionRunning),
    ];

    private readonly Dictionary<string, int> tries = [];

    /// <summary>False when the game has quit or is stuck.</summary>
    public bool Run()
    {
        FaultyLine.Repair();
        journal.Did("recover");
        for (int step = 0, toured = 0; step < MostSteps && !App.QuitRequested; step++)
        {
            if (toured == Tour.Length)
            {
                return true;
            }

            if (!Controls.IsDuelShown && !Tutorial_Manager.IsActive && Controls.Named(Tour[toured].Control) is { } next)
            {
                Tap(next);
                // One stop that fails sends the whole tour back to its start.
                toured = Tour[toured].Works() ? toured + 1 : 0;
            }
            else
            {
                toured = 0;
                TryAWayOut(step);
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

    /// <summary>
    /// True only if exactly one screen exists and it is a T, so a screen left behind by the last
    /// one fails the stop.
    /// </summary>
    private static bool Shows<T>() => World.FindAll<UIScreen>() is [T];

    private static bool HunterWalks()
    {
        var before = Platforms.Location.Position;
        Hands.Hit(Key.W);
        return Platforms.Location.Position != before;
    }

    private void TryAWayOut(int step)
    {
        // Logging out or quitting would end the recovery, so neither is ever a candidate.
        var controls = Controls.InReach()
            .FindAll(control => control.Node.GetInParents<Logout>() is null && !control.IsWithin("QUIT_BTN"));
        var popUp = controls.Select(control => control.Node.GetInParents<BasePopUp>()).FirstOrDefault();
        if (popUp is not null)
        {
            Tap((Controls.IsDuelShown ? Controls.Captioned(LocalizationKeys.OkBtn) : null) ?? Controls.Named("Close"));
        }
        else if (controls.Exists(control => control.Node.Name == "LOGIN_SIGN_IN"))
        {
            SignIn();
        }
        else if (Tutorial_Manager.IsActive && step % 8 > 0)
        {
            Learn();
        }
        else if (Controls.IsDuelShown && DuelHands.IsChoosingCards && Controls.Named("DUEL_DONE") is { } done)
        {
            Tap(done);
        }
        else if (controls.Count > 0 && step % 8 < 7)
        {
            // The least tapped control wins. A way out tapped twice counts as -1 and still beats
            // an untouched one at 0, so repeated failure moves him on to others.
            Tap(controls.MinBy(control => tries.GetValueOrDefault(control.Label) - (control.IsWithin(WaysOut) ? 3 : 0)));
        }
        else
        {
            TapTheBackdrop();
        }
    }

    private static void TapTheBackdrop()
    {
        Hands.Tap(new Vector2(540, 300));
        Frames.Seconds(0.5f);
    }

    private void Learn()
    {
        journal.Did($"calmly obey {Pupil.Lesson}");
        Pupil.Obey();
        Frames.Seconds(0.6f);
    }

    private void SignIn()
    {
        (string, string)[] entries = [("LOGIN_NAME_OR_EMAIL", account), ("LOGIN_PASSWORD", Accounts.Password)];
        foreach (var (field, text) in entries)
        {
            Tap(Controls.Named(field));
            // Empties what the field already held, or the typed text would be mixed with it.
            InputField.Focused?.Value = "";
            Hands.Type(text);
        }

        Tap(Controls.Named("LOGIN_SIGN_IN"));
    }

    /// <summary>
    /// Waits half a second even without a control, so that the game moves on before the next step.
    /// </summary>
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
