using BattleSystem.Presentation;
using Game.Screens;
using Game.Shell;
using Game.Tutorial;

namespace Duskmoor.Tests.Tutorial;

/// <summary>Inside a sandbox: a newcomer who knows nothing of the chain, and does whatever the screen points at.</summary>
public static class Pupil
{
    private const int MostActions = 600;

    /// <summary>Covered by Dr Velmar's speech or by nothing, on every screen.</summary>
    private static readonly Vector2 Anywhere = new(540, 1900);

    /// <summary>The page of the tour or the step of its duel; null between them.</summary>
    public static string? Lesson =>
        World.Find<Spotlight>()?.Object.Parent!.Name ?? (DuelHands.IsRunning ? TutorialManager.Instance.StepID : null);

    /// <summary>Follows the tutorial to its end, or until the lesson named.</summary>
    /// <param name="onEachLesson">Runs once a lesson has settled, before it is obeyed.</param>
    public static void Follow(Action? onEachLesson = null, string? until = null)
    {
        Frames.Until(() => Tutorial_Manager.IsActive, what: "the tutorial");
        string? last = null;
        for (var actions = 0; Tutorial_Manager.IsActive; actions++)
        {
            Assert.True(actions < MostActions, $"Stuck at {Lesson}, which shows: {string.Join(" | ", Eyes.Texts)}");
            Frames.Seconds(0.6f);
            if (until is not null && Lesson == until)
            {
                return;
            }

            if (Lesson != last)
            {
                last = Lesson;
                onEachLesson?.Invoke();
            }
            else
            {
                Obey();
            }
        }

        Assert.Null(until);
    }

    /// <summary>Clicks and drags all over the screen, and tries the keys.</summary>
    public static void Fidget()
    {
        Hands.Hit(Key.Escape);
        Hands.Hold(Key.D, 0.5f);
        for (var i = 0; i < 8 && Tutorial_Manager.IsActive; i++)
        {
            Hands.Tap(Somewhere());
            Hands.Drag(Somewhere(), Somewhere());
        }

        static Vector2 Somewhere() => new Vector2(Rng.Value, Rng.Value) * Display.Size;
    }

    /// <summary>Does the one thing that the screen asks for, if it asks for any.</summary>
    public static void Obey()
    {
        if (World.Find<BasePopUp>() is { } popUp)
        {
            Hands.Tap(popUp.Parts.CloseButton);
        }
        else if (Eyes.Sees("TapCue"))
        {
            Hands.Tap(Anywhere);
        }
        else if (Lesson == "GUIDE_WALK")
        {
            Hands.Hold(Key.W, 0.5f);
        }
        else if (World.Find<Spotlight>() is { Marker.ActiveSelf: true } spotlight)
        {
            Hands.Tap(spotlight.Marker);
        }
        else if (World.Find<TutorialPointer>() is not null)
        {
            Imitate(TutorialManager.Instance.ActiveElements);
        }
        else if (World.Find<BattleResultScreenController>() is not null)
        {
            Hands.Tap(new Vector2(540, 60));
        }
    }

    private static void Imitate(TutorialActiveElement[] stops)
    {
        if (stops is [var from, var to])
        {
            Hands.Drag(from, to);
        }
        else if (stops is [var only])
        {
            Hands.Tap(only);
        }
    }
}
