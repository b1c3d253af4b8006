/*
 * Drives the game with random input for a given number of frames, or until the game asks to quit.
 * Each turn of the loop in Play makes one move, either a mishap, a tutorial step, a duel move, a
 * walk on the map or a plain gesture, then lets a few frames pass and has the inspector look.
 * Nearly every choice draws from the one dice, so adding, removing or reordering a draw changes
 * what a seed plays from there on. The journal is told of each move, and its use counts steer
 * Choose towards kinds of controls that were picked less.
 */
using BattleSystem;
using Duskmoor.Tests.Tutorial;
using Game.Map;
using Game.Modules.Battle;
using Game.Model;
using Game.Screens;
using Game.Shell;
using Game.Tutorial;
using Microsoft.Extensions.Time.Testing;

namespace Duskmoor.Tests.Playthroughs;

/// <summary>
/// Inside a sandbox: someone who waits for nothing and tries everything, the controls that he has used least above all.
/// </summary>
public sealed class RandomPlayer(Random dice, Journal journal, Inspector inspector)
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    /// <summary>
    /// Walk wanders with one of these and releases all of them after steering.
    /// </summary>
    private static readonly Key[] WalkingKeys = [Key.W, Key.A, Key.S, Key.D, Key.Left, Key.Up];

    /// <summary>
    /// Besides plausible names and the real password, these try Turkish letters, markup, a decimal
    /// comma, a lone space, a character outside the basic plane beside quotes and a tab, and a text
    /// of 300 letters.
    /// </summary>
    private static readonly string[] Words =
    [
        "Iris", "wren", Accounts.Password, "iris@example.com", "İstanbul ışık", "<b><color=#f00>", "1,5", " ", "🦇\t\"';--",
        new('W', 300),
    ];

    /// <summary>Ways to what lies many taps deep. Of the one he is on, the farthest stop in reach draws him.</summary>
    private static readonly string[][] Errands =
    [
        [], [], ["MENU_MAP", "MapWorld"], ["MENU_MAP", "Places", "PlacePopUp"], ["MENU_MAP", "Lairs", "LAIR_FIGHT"],
        ["MENU_MAP", "Lairs", "LAIR_FIGHT", "BattleResultScreen"], ["MENU_HUNTER", "HOME_DUEL", "BattleResultScreen"],
        ["MENU_HUNTER", "HOME_DECK", "DeckBuilderScreen"], ["MENU_HUNTER", "HOME_DECK", "Collection", "SelectedCard"],
        ["MENU_HUNTER", "HOME_BOXES", "SurpriseBoxScreen"],
    ];

    /// <summary>
    /// Drawn once for the whole run. Two of the ten errands are empty, so about one player in five
    /// has no goal.
    /// </summary>
    private readonly string[] errand = Errands[dice.Next(Errands.Length)];
    /// <summary>
    /// Its seed is the second draw from the dice, after the errand's, because field initializers
    /// run in the order written.
    /// </summary>
    private readonly HastyPlayer duelist = new(dice.Next());

    /// <summary>About once in this many of his moves, what happens meanwhile where he does not see it.</summary>
    private const int MovesBetweenMeanwhiles = 150;

    /// <summary>Whether he keeps away from the logout button, which ends the run.</summary>
    public bool StaysSignedIn { get; init; }

    /// <summary>What happens now and then where he does not see it, such as another device of his that spends.</summary>
    public Action<Random>? Meanwhile { get; init; }

    public void Play(int frames)
    {
        // The end is tested only between moves, so a long hold or walk can run past it.
        for (var end = Clock.Frame + frames; Clock.Frame < end && !App.QuitRequested;)
        {
            if (dice.Next(40) == 0)
            {
                Mishap();
            }
            else if (Tutorial_Manager.IsActive && dice.Next(4) == 0)
            {
                Do($"obey {Pupil.Lesson}", Pupil.Obey);
            }
            else if (Controls.IsDuelShown && dice.Next(8) > 0)
            {
                // One turn in eight of a duel falls through to the branches below, so that other
                // controls get tried in the middle of it too.
                Fight();
            }
            else if (WorldWindow.IsOpen && dice.Next(4) == 0)
            {
                Walk();
            }
            else
            {
                Gesture();
            }

            // Often zero frames, so that the next move can come before the game has reacted to
            // this one. One wait in four may last up to 29.
            Frames.Step(dice.Next(4) == 0 ? dice.Next(30) : dice.Next(4));
            inspector.Look();
            if (Meanwhile is not null && dice.Next(MovesBetweenMeanwhiles) == 0)
            {
                Meanwhile(dice);
            }
        }
    }

    private void Gesture()
    {
        // A case whose guard fails passes the same roll on to the next. A roll of 30 types if a
        // field has the focus and otherwise taps, so taps rise from 20 to 70 in a hundred. Choose
        // draws dice and counts a use each time that it is asked, and when it returns null the
        // following case asks it anew, down to the wheel.
        switch (dice.Next(100))
        {
            case < 50 when InputField.Focused is not null:
                Do("type", () => Hands.Type(Any(Words)));
                break;
            case < 70 when Choose() is { } control:
                Do($"tap {control.Label}", () => Hands.Tap(control.At));
                break;
            case < 75 when Choose() is { } control:
                Do($"tap twice {control.Label}", () => Array.ForEach([control.At, control.At], Hands.Tap));
                break;
            case < 77 when Choose() is { } control:
                Do($"tap thrice {control.Label}", () => Array.ForEach([control.At, control.At, control.At], Hands.Tap));
                break;
            case < 85 when Choose() is { } control:
                Do($"drag {control.Label}", () => Hands.Drag(control.At, Anywhere()));
                break;
            case < 88 when Choose() is { } control:
                Do($"hold {control.Label}", () => Hold(control.At));
                break;
            case < 91:
                InputFeed.MoveTo(Anywhere());
                Do("wheel", () => InputFeed.Wheel(dice.Next(-9, 10)));
                break;
            case < 95:
                var key = dice.Next(3) == 0 ? Key.Escape : Any(Keys);
                Do($"hit {key}", () => Hands.Hit(key));
                break;
            default:
                var spot = Anywhere();
                // A blind tap could hit the logout button without passing through Appeal, so it is
                // checked here as well. The turn then does nothing.
                if (!StaysSignedIn || UiTree.HitTest(spot)?.GetInParents<Logout>() is null)
                {
                    Do($"tap {UiTree.HitTest(spot)?.Path} at {spot}", () => Hands.Tap(spot));
                }

                break;
        }
    }

    /// <summary>
    /// Waits up to 89 frames with the pointer down and sometimes hits Escape meanwhile. The release
    /// comes last, so that no later move starts with the pointer still pressed.
    /// </summary>
    private void Hold(Vector2 at)
    {
        Hands.Press(at);
        Frames.Step(dice.Next(90));
        if (dice.Next(4) == 0)
        {
            Hands.Hit(Key.Escape);
        }

        Hands.Release();
    }

    internal void Fight()
    {
        // Only where the server does not replay the duel: it would not see the foe weakened, and rightly refuse the claim.
        if (dice.Next(60) == 0 && DuelHands.Me.CanMove && DuelHands.Battle.GetState() == eBattleState.TURN_ROUTINE
            && !Tutorial_Manager.IsActive && !BattleSystemManager.IsRefereed)
        {
            Do("weaken the foe", Duels.WeakenFoe);
        }
        else if (dice.Next(2) == 0 && DuelHands.Me.CanMove)
        {
            Do("make a move", DuelHands.MakeAMove);
        }
        else
        {
            Do("duel hastily", duelist.Gesture);
        }
    }

    private void Walk()
    {
        var hunter = World.Find<HunterController>()!.Transform.Position;
        var near = World.FindAll<MapElementController>().OrderBy(element => Vector3.Distance(element.Transform.Position, hunter));
        // Picks among the four nearest elements. With fewer on the map the index may find none,
        // and he wanders instead.
        if (dice.Next(4) > 0 && near.ElementAtOrDefault(dice.Next(4)) is { } goal)
        {
            journal.Did($"walk to {goal.Object.Name}");
            // Gives up after 150 frames, since the goal may be out of reach, and checks that it
            // still lives before reading its position.
            for (var left = 150; left > 0 && goal.IsAlive() && !MapSteps.SteerTowards(goal.Transform.Position); left--)
            {
                Frames.Step();
            }

            // The loop can end in mid-step, and a key left down would keep him walking through the
            // moves that follow.
            Array.ForEach(WalkingKeys, key => InputFeed.Key(key, down: false));
            return;
        }

        Do("wander", () => Hands.Hold(Any(WalkingKeys), dice.Next(1, 6)));
    }

    private void Mishap()
    {
        // Of eleven rolls, four change the line, three minimise, one skips time, one brings a
        // windfall and two stall. A windfall before the game is initialised or during the tutorial
        // becomes a stall.
        switch (dice.Next(11))
        {
            case < 4:
                // Repeated entries carry more weight: half of these draws set no failures, and one
                // in six makes everything fail. The settings last until the next such mishap or a
                // repair.
                FaultyLine.Failures = Any([0, 0, 0, 0.05, 0.3, 1]);
                FaultyLine.LongestDelayInFrames = Any([0, 0, 10, 60, 300, 400]);
                FaultyLine.LostAnswers = Any([0, 0, 0.1, 0.3, 1]);
                journal.Did($"the line fails {FaultyLine.Failures}, loses {FaultyLine.LostAnswers} of the answers"
                    + $" and is up to {FaultyLine.LongestDelayInFrames} frames late");
                break;
            case < 7:
                Do("minimise", () => GameLoop.SetMinimised(true));
                Frames.Step(dice.Next(60));
                GameLoop.SetMinimised(false);
                break;
            case < 8:
                var span = TimeSpan.FromHours(Any([0.1, 1, 5, 25, 200]));
                // The cast needs the sandbox's clock to run on a fake time provider. The spans go
                // from six minutes to more than eight days.
                Do($"skip {span}", () => ((FakeTimeProvider)Clock.Provider).Advance(span));
                break;
            case < 9 when Initializer.Instance is { IsInitialized: true } && !Tutorial_Manager.IsActive:
                Do("windfall", Windfall);
                break;
            default:
                Do("stall", () => GameLoop.Step(dice.Next(1, 20)));
                break;
        }
    }

    /// <summary>Stands for the hours of play that lie before level-ups, feeding, new chapters and a full collection.</summary>
    private void Windfall()
    {
        var model = ModelManager.Get;
        var beast = Any(model.Catalog.GetAllBeastTypes().ToArray());
        model.Inventory.GrantItemsToPlayer(beast.ItemID, Any([1, 3, 3, 100]), "windfall");
        model.Inventory.GetAllBeastEntities().Take(20).ToList().ForEach(owned => owned.AddXP(100));
        model.Player.UpdateChems(dice.Next(1, 1000));
        model.Player.UpdateTrophies(dice.Next(1, 31));

        // A beast that no duel needs is fed to another now and then, as a player who has collected a few does.
        var spare = model.Inventory.GetAllBeastEntities().Where(owned => !owned.GoesIntoDuels()).ToList();
        if (spare.Count >= 2 && dice.Next(2) == 0)
        {
            // The beast to be eaten is left out, so that it is not fed to itself. Two spares
            // guarantee that an eater remains.
            var eater = Any(model.Inventory.GetAllBeastEntities().Except([spare[0]]).ToArray());
            journal.Did($"feed {spare[0].ItemID} to {eater.ItemID}");
            eater.SellBeastsByXPToThis([spare[0]]);
        }
    }

    private Control? Choose()
    {
        // One control stands for each kind, so a long list of cards weighs no more than a single
        // button.
        var controls = Controls.InReach().GroupBy(control => control.Kind).Select(alike => Any(alike.ToArray())).ToList();
        var goal = errand.LastOrDefault(stop => controls.Exists(control => control.IsWithin(stop))) ?? "";
        var appeals = controls.ConvertAll(control => Appeal(control, goal));

        // Staying put is a choice too, or the only control in reach would always be taken, the surrender button for one.
        var roll = dice.NextDouble() * (appeals.Sum() + 0.02);
        // Each appeal is taken off the roll until it drops below zero. With appeals 1 and 0.5 the
        // roll lies below 1.52: 1.2 leaves 0.2, then -0.3, and picks the second, while 1.51 leaves
        // 0.01 and picks none. An appeal of 0 can't be picked.
        if (appeals.FindIndex(appeal => (roll -= appeal) < 0) is not (>= 0 and var index))
        {
            return null;
        }

        journal.Uses[controls[index].Kind] = journal.Uses.GetValueOrDefault(controls[index].Kind) + 1;
        return controls[index];
    }

    /// <summary>
    /// Novelty is 1 for an unused kind, 1/2 after three uses and 1/3 after eight. The order of the
    /// tests matters: logout comes before any goal, and a goal inside the bottom menu keeps its 4
    /// instead of being quartered. The 4 does not fade with use, so he keeps finding his way to the
    /// goal.
    /// </summary>
    private double Appeal(Control control, string goal)
    {
        var novelty = 1 / Math.Sqrt(1 + journal.Uses.GetValueOrDefault(control.Kind));
        return control.Node.GetInParents<Logout>() is not null ? (StaysSignedIn ? 0 : novelty)
            : control.Node.Name == goal ? 4
            : control.IsWithin(goal) ? 20 * novelty
            : control.IsWithin("BottomMenu", "Surrender") ? novelty / 4
            : novelty;
    }

    /// <summary>
    /// Writes the move down first, so that the journal names it even if the gesture throws.
    /// </summary>
    private void Do(string what, Action gesture)
    {
        journal.Did(what);
        gesture();
    }

    /// <summary>
    /// Needs at least one choice; an empty array throws.
    /// </summary>
    private T Any<T>(T[] choices) => choices[dice.Next(choices.Length)];

    private Vector2 Anywhere() => new(dice.Next(-20, 1100), dice.Next(-20, 1940));
}
