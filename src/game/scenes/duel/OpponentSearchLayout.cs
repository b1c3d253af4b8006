/*
 * Builds the search for an opponent: the connection and the multiplayer manager, and the screen
 * shown while they work. The two services sit on the outer node and the hidden screen is its
 * child, so they do not depend on the screen being visible. StatusPanel makes the controller that
 * the connection writes its progress to, so both must hold the same instance.
 */
using BattleSystem.MultiplayerSystem;
using Game.Shell;
using static Duskmoor.Engine.Ui;
using static Game.Scenes.Widgets;

namespace Game.Scenes;

/// <summary>The search for another player: its services, and the waiting screen that covers the empty duel board.</summary>
public static class OpponentSearchLayout
{
    public static Connection Build()
    {
        var screen = Node(
            "OpponentSearch",
            Backdrop("Login"),
            Header("PVP_TITLE").Pin(Anchor.Top, 0, -120),
            Emblem().At(0, 400),
            StatusPanel(out var info).At(0, -130),
            Tip().At(0, -510),
            TextButton("CANCEL_BTN", ButtonStyle.Danger).Punching().Pin(Anchor.Bottom, 0, 130).As(out var cancel))
            .With(new ScreenCover { SortingOrder = Layers.OpponentSearch }, Battlegrounds.Upcoming()).Stretch().Hidden();

        // The duelist is given as a function that makes a new node on each call, named with the
        // manager's own TemplateName.
        var manager = new MultiplayerManager
        {
            duelistPrefab = () => Node(MultiplayerManager.TemplateName, new PhotonDuelist()),
            loadingScreenCanvas = screen,
        };

        // No head start: two friends need every second to press the button together.
        var connection = new Connection { networkInfo = info, multiplayerManager = manager, fakeFoundTime = 0 };
        // The back key is tied to this same button below, so both ways out end in the connection's
        // Cancel.
        cancel.Clicked(connection.Cancel);
        screen.Add(new PressOnBackKey { button = cancel });
        return Node("Multiplayer", connection).With(manager).Holding(screen).OnLayer(Layers.OpponentSearch);
    }

    private static SceneObject Emblem()
    {
        var rays = Shape("Rays", Theme.Amber.WithAlpha(0.45f)).Sized(640);
        var swords = Icon("Duel", 300);
        return Node("Emblem", rays, swords).With(new Animator().State("Searching", 6, Animate, loop: true));

        // The loop has no visible seam, because both movements end where they began. The rays make
        // one full turn per round and the swords four whole pulses between 0.95 and 1.05; at t =
        // 1/16, for example, the sine is 1 and the scale 1.05. Keep both factors whole when
        // changing the speed.
        void Animate(float t)
        {
            rays.Transform.LocalRotation = Maths.Euler(0, 0, -360 * t);
            swords.Transform.LocalScale = new Vector3(1 + 0.05f * MathF.Sin(4 * MathF.Tau * t));
        }
    }

    /// <summary>
    /// Returns the panel to be placed and the controller through the out parameter, after attaching
    /// the controller to the panel.
    /// </summary>
    private static Image StatusPanel(out NetworkInfoController info)
    {
        var panel = Panel(Column(
            Theme.SmallGap,
            Heading().As(out var matching),
            Number(120).Tinted(Theme.Trophies).As(out var timer),
            Label().ForPlayerName().As(out var name)).Stretch(Theme.Margin),
            QuietLabel().Named("ConnectionStatus").Hidden().As(out var status)).Sized(920, 470);
        info = new() { playerNameLabel = name, statusLabel = status, matchingInfo = matching, timerInfo = timer };
        return panel.With(info);
    }

    private static Image Tip() => Well(Label().Stretch(new Edges(40, 16)).As(out var tip))
        .Named("Tip").Sized(920, 190).With(new MultiplayerTipView { tipText = tip });
}
