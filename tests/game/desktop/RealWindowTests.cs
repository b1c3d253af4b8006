/*
 * Starts the built game as a process of its own and judges it by screen pixels, standard error,
 * the files it leaves and its exit code. The sign-in test first walks the same way in process
 * through Rehearse, which finds the controls and fills the data folder, and then repeats it with
 * real clicks. Start and StartIn redirect standard error, so a test has to read that stream, or a
 * full pipe would stall the game. A game that is still running is ended with Signals.Terminate,
 * and its exit code is read after that.
 */
using System.Diagnostics;
using Game.Model;

namespace Duskmoor.Tests.Desktop;

/// <summary>
/// Runs the executable itself, with its embedded server, and sees only what a user would: pixels and the exit code.
/// </summary>
public class RealWindowTests
{
    /// <summary>
    /// The limit for a single wait, not for a whole test: WaitFor starts a new clock at each call.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private static readonly string[] Fields = ["LOGIN_NAME_OR_EMAIL", "LOGIN_PASSWORD"];
    /// <summary>
    /// In the order in which the game shows them. The last one is waited for but not pressed, as
    /// seeing it proves that the duel has begun.
    /// </summary>
    private static readonly string[] MainActions = ["LOGIN_SIGN_IN", "DAILY_CLAIM", "HOME_DUEL", "DUEL_DONE", "EndTurn"];

    [LinuxFact]
    public async Task The_real_window_goes_from_sign_in_to_a_duel()
    {
        using var data = new TemporaryFolder();
        // This has to come before the start, because the game opens the preferences and the
        // database that Rehearse puts into the folder.
        var places = Rehearse(data.Path);
        using var display = new VirtualDisplay();
        // The window is as large as the virtual display, so a pixel of the screen is the same
        // pixel of the window.
        using var game =
            Start(display.Name, "--data-dir", data.Path, "--window", "540x960", "--Events:Host", "http://127.0.0.1:1");
        // Reading starts at once and is awaited after the game has ended, since the stream closes
        // only then.
        var complaints = game.StandardError.ReadToEndAsync();
        try
        {
            WaitForMainAction(MainActions[0]);
            // No window manager runs on this display to hand out the focus, and without it the
            // typed text would not reach the window. The wait above ensures that there is a window
            // to find.
            display.Run("search", "--name", "^Duskmoor Hunters$", "windowfocus", "--sync");
            Fill(Fields[0], "hunter1");
            Fill(Fields[1], Accounts.Password);
            foreach (var action in MainActions[..^1])
            {
                WaitForMainAction(action);
                // A button has answered once its amber is gone from the place, which means that
                // its screen has been left or covered.
                ClickUntil(action, () => !IsAmber(display.ColorAt(places[action])));
            }

            WaitForMainAction(MainActions[^1]);
        }
        finally
        {
            Signals.Terminate(game);
        }

        Assert.Equal((0, ""), (game.ExitCode, await complaints));

        void WaitForMainAction(string name) => WaitFor(() => IsAmber(display.ColorAt(places[name])), $"\"{name}\" to show");

        void Fill(string field, string text)
        {
            // The place of a field is that of its caret, so amber there shows that the field has
            // the focus and that typing will land in it.
            ClickUntil(field, () => IsAmber(display.ColorAt(places[field])));
            display.Run("type", text);
        }

        // A control takes no click while its screen slides in, but a slow frame must not be taken for that.
        void ClickUntil(string name, Func<bool> answered)
        {
            Stopwatch? sinceClick = null;
            // The answer is looked for before another click is made, so a control that has already
            // answered is not pressed again.
            WaitFor(() => answered() || ClickAgain(), $"\"{name}\" to answer");

            bool ClickAgain()
            {
                // A null stopwatch fails the pattern too, so the first call clicks at once; later
                // calls click again after eight seconds without an answer.
                if (sinceClick is not { Elapsed.TotalSeconds: < 8 })
                {
                    display.Click(places[name]);
                    sinceClick = Stopwatch.StartNew();
                }

                // A click is no answer in itself: false sends WaitFor round again to look at the
                // screen.
                return false;
            }
        }

        void WaitFor(Func<bool> condition, string what)
        {
            // The condition is tested before the two asserts, so success counts even if it comes
            // as the time runs out. A game that has ended fails the test at once instead of using
            // up the wait.
            for (var waited = Stopwatch.StartNew(); !condition(); Thread.Sleep(100))
            {
                Assert.False(game.HasExited, $"The game ended while waiting for {what}.");
                Assert.True(waited.Elapsed < Patience, $"Waited in vain for {what}.");
            }
        }
    }

    [LinuxFact]
    public void A_wide_window_shows_the_moor_beside_the_display()
    {
        using var data = new TemporaryFolder();
        using var display = new VirtualDisplay(1600, 900);
        using var game = Start(display.Name, "--data-dir", data.Path, "--window", "1600x900", "--Events:Host", "http://127.0.0.1:1");
        // Nobody looks at the text, but the pipe has to be emptied while the game runs.
        _ = game.StandardError.ReadToEndAsync();
        try
        {
            // Both margins are some 550 pixels wide; the moor beside them shows trees, roofs and sky, not one flat field.
            var beside = Enumerable.Range(0, 24).Select(i => (X: i % 2 == 0 ? 20 + 21 * i : 1080 + 21 * i, Y: 30 + 35 * i)).ToList();
            // The points alternate between the margins: even ones run from x = 20 to 482, odd ones
            // from 1101 to 1563, and y falls from 30 to 835 down the screen.
            var waited = Stopwatch.StartNew();
            while (Shades() < 6 && waited.Elapsed < Patience)
            {
                Assert.False(game.HasExited, "The game ended.");
                Thread.Sleep(200);
            }

            // Counted anew, so that a loop that ended by running out of time fails here and names
            // the number of colours seen.
            Assert.True(Shades() >= 6, $"The sides show {Shades()} colours.");

            int Shades() => beside.Select(display.ColorAtPixel).Distinct().Count();
        }
        finally
        {
            Signals.Terminate(game);
        }
    }

    [LinuxFact]
    public async Task After_being_killed_at_any_moment_it_starts_twice_over_on_one_folder_in_German_and_Turkish()
    {
        using var data = new TemporaryFolder();
        // The player is disposed before the first start, so nothing else has the copied files'
        // source open by then.
        using (var player = Player.Returning())
        {
            File.Copy(Path.Combine(player.DataFolder, "prefs.json"), Path.Combine(data.Path, "prefs.json"));
            CopyDatabase(player, data.Path);
        }

        using var display = new VirtualDisplay();
        string[] arguments = ["--data-dir", data.Path, "--window", "180x320", "--verbose", "true"];
        for (var kills = 0; kills < 3; kills++)
        {
            using var doomed = Start(display.Name, arguments);
            _ = doomed.StandardError.ReadToEndAsync();
            // Anything from 0 to 3999 milliseconds, so the kill may hit the start of the runtime,
            // the opening of the database or a running game.
            await Task.Delay(Random.Shared.Next(4000));
            doomed.Kill();
            // Without this wait the next start could overlap with a process that is still going
            // down.
            await doomed.WaitForExitAsync();
        }

        using Process german = StartIn("de_DE", display.Name, arguments), turkish = StartIn("tr_TR", display.Name, arguments);
        try
        {
            // Both run at the same time on the same folder. ReadUntilPlayable has no limit of its
            // own, so WaitAsync keeps a silent game from holding up the test for ever.
            await Task.WhenAll(ReadUntilPlayable(german), ReadUntilPlayable(turkish)).WaitAsync(Patience);
        }
        finally
        {
            Array.ForEach([german, turkish], Signals.Terminate);
        }

        Assert.Equal((0, 0), (german.ExitCode, turkish.ExitCode));
        // The search goes through subfolders as well: no file there may bear ".damaged" in its
        // name after the kills.
        Assert.Empty(Directory.GetFiles(data.Path, "*.damaged*", SearchOption.AllDirectories));
    }

    [LinuxFact]
    public async Task A_damaged_save_is_said_in_the_window_and_quitting_there_leaves_it_as_it_was()
    {
        using var data = new TemporaryFolder();
        var file = Path.Combine(Directory.CreateDirectory(Path.Combine(data.Path, "server")).FullName, "duskmoor.db");
        // 8192 bytes of the letter x are no database, and being known they can be compared byte
        // for byte at the end.
        var damaged = Enumerable.Repeat((byte)'x', 8192).ToArray();
        await File.WriteAllBytesAsync(file, damaged);
        using var display = new VirtualDisplay();
        using var game = Start(display.Name, "--data-dir", data.Path, "--window", "540x960");
        var complaints = game.StandardError.ReadToEndAsync();
        var log = Path.Combine(data.Path, "game.log");
        var clock = Stopwatch.StartNew();
        // The log is polled because standard error is read to its end, which comes only when the
        // game exits. The game must stay open after the message, so an early exit fails the test.
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("is damaged", StringComparison.Ordinal)))
        {
            Assert.True(clock.Elapsed < Patience && !game.HasExited, "The game said nothing of the damaged save.");
            await Task.Delay(200);
        }

        Signals.Terminate(game);

        // Assert.Single demands exactly one line. An empty stream also splits into one line, an
        // empty one, which then fails the search for the message.
        Assert.Contains($"The database file {file} is damaged", Assert.Single((await complaints).Trim().Split('\n')));
        Assert.Equal(2, game.ExitCode);
        Assert.Equal(damaged, await File.ReadAllBytesAsync(file));
    }

    /// <summary>
    /// Exit code 2 stands for a command line that is refused, 1 for a window that cannot be opened.
    /// The first case gives no options of its own and fails because the display's name is empty.
    /// </summary>
    [LinuxTheory]
    [InlineData(1, "cannot open its window")]
    [InlineData(2, "--window: \"big\"", "--window", "big")]
    [InlineData(2, "--location: \"91,0\"", "--location=91,0")]
    [InlineData(2, "--server: \"moor\"", "--server", "moor")]
    [InlineData(2, "--tiles needs a value", "--tiles")]
    [InlineData(2, "Unknown option \"--sever\"", "--sever", "http://moor")]
    [InlineData(2, "the nearest known one is \"Database:Provider\"", "--Databse:Provider", "postgres")]
    [InlineData(2, "--urls: \"http://127.0.0.1:notaport\"", "server", "--urls", "http://127.0.0.1:notaport")]
    public void What_keeps_the_game_from_starting_is_said_in_one_line(int exitCode, string reason, params string[] arguments)
    {
        using var data = new TemporaryFolder();
        // The word "server" has to stay in front of the options, so it is split off and --data-dir
        // goes in behind it. Otherwise the case's arguments come last, which leaves --tiles at the
        // end without a value.
        using var game = Start(display: "", arguments is ["server", .. var options]
            ? ["server", "--data-dir", data.Path, .. options]
            : ["--data-dir", data.Path, .. arguments]);
        // The stream is read to its end before the wait for the exit; the other way round, a full
        // pipe could block both processes.
        var lines = game.StandardError.ReadToEnd().Trim().Split('\n');
        game.WaitForExit();

        Assert.Contains(reason, Assert.Single(lines));
        Assert.Equal(exitCode, game.ExitCode);
    }

    private static Process Start(string display, params string[] arguments) => StartIn("en_US", display, arguments);

    /// <summary>
    /// The variables are added to those inherited from the test run. An empty WAYLAND_DISPLAY keeps
    /// the window off the developer's own desktop, and LC_ALL overrides the other locale variables.
    /// It decides the culture of .NET: Turkish makes a dotted capital of "i" and German writes 0.5
    /// as 0,5, so code that depends on the culture shows itself.
    /// </summary>
    private static Process StartIn(string locale, string display, string[] arguments) => Process.Start(
        new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "DuskmoorHunters.dll"), .. arguments])
        {
            RedirectStandardError = true,
            Environment = { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = "", ["LC_ALL"] = $"{locale}.UTF-8" },
        })!;

    private static async Task ReadUntilPlayable(Process game)
    {
        for (var line = ""; !line.Contains("session starting", StringComparison.Ordinal);)
        {
            // At the end of the stream ReadLineAsync gives null and the exception is thrown before
            // the assignment, so the message still holds the last line that was read.
            line = await game.StandardError.ReadLineAsync() ?? throw new InvalidOperationException($"The game ended: {line}");
            Assert.DoesNotContain("Exception", line);
        }

        // The game runs on after this method returns, so its output must still be drained.
        _ = game.StandardError.ReadToEndAsync();
    }

    /// <summary>
    /// White fails by its blue and pure red by its green; a colour such as (1, 0.7, 0.1) passes.
    /// </summary>
    private static bool IsAmber(Color color) => color is { R: > 0.9f, G: > 0.55f, B: < 0.45f };

    /// <summary>
    /// Goes the same way without a window to learn where the controls are, and leaves in <paramref name="folder"/> the
    /// data of a player who has an account and a deck but is not signed in.
    /// </summary>
    private static Dictionary<string, Vector2> Rehearse(string folder)
    {
        using var player = Player.Returning();
        // The preferences are copied while the player is closed and not signed in, so the copy
        // stays signed out although this player signs in below.
        player.Restart(whileClosed: () => ForgetSignIn(player.DataFolder, folder)).WaitForScreen<UIScreenLogin>();

        // Taken while the fields are empty, since a caret moves along with the text.
        var places = Fields.ToDictionary(field => field, field => PlaceOf(player, field));
        player.Fill("LOGIN_NAME_OR_EMAIL", "hunter1").Fill("LOGIN_PASSWORD", Accounts.Password);
        foreach (var action in MainActions)
        {
            // Each button has to be found before it is tapped, because the tap leads on to the
            // screen with the next one.
            places[action] = PlaceOf(player, action);
            if (action != MainActions[^1])
            {
                player.Tap(action);
            }
        }

        CopyDatabase(player, folder);
        return places;
    }

    private static void CopyDatabase(Player player, string folder)
    {
        // The server stops first, so that its files do not change while they are copied. The
        // player has no server after this, so it comes last in the use of a player.
        player.AllowErrors("").Server.Stop();
        var server = Directory.CreateDirectory(Path.Combine(folder, "server"));
        foreach (var file in new DirectoryInfo(player.Server.DataFolder).GetFiles())
        {
            file.CopyTo(Path.Combine(server.FullName, file.Name));
        }
    }

    private static void ForgetSignIn(string dataFolder, string copy)
    {
        using var store = new Sandbox(dataFolder, new());
        store.Do(() =>
        {
            // Without these two keys the next start shows the sign-in screen, which Rehearse waits
            // for.
            Array.ForEach(["DeviceID", "PlayfabPlayerID"], Prefs.DeleteKey);
            Prefs.Save();
        });
        // The store is still open here, so the copy relies on the Save above having written the
        // file.
        File.Copy(Path.Combine(dataFolder, "prefs.json"), Path.Combine(copy, "prefs.json"));
    }

    /// <summary>Where the control is amber: a button left of its lettering, a field at its caret.</summary>
    private static Vector2 PlaceOf(Player player, string name) => player.Ask(() =>
    {
        Frames.Until(() => Eyes.Sees(name), seconds: 60, what: name);
        // The control can be seen while its screen is still sliding in; its place is right only
        // once it has come to rest.
        Frames.Seconds(1.5f);
        // The name may belong to the lettering inside a control, so the control is sought among
        // its parents. Finds without one give null, which OfType drops.
        var control = Eyes.FindAll(name).Select(found => found.GetInParents<Selectable>()).OfType<Selectable>().First();
        var face = control.Transform.ScreenRect;
        return control is InputField field ? Hands.MiddleOf(field.Caret) : new Vector2(face.X + 20, face.Center.Y);
    });

    private sealed class LinuxTheoryAttribute : TheoryAttribute
    {
        public override string? Skip => OperatingSystem.IsLinux() ? null : "Only here can a process be denied its display.";
    }
}
