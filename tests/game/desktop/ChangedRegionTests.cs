using System.Diagnostics;
using Duskmoor.Desktop;
using Raylib_cs;
using Game.Map;
using Game.Screens;
using Game.Shell;

namespace Duskmoor.Tests.Desktop;

/// <summary>
/// The renderer keeps its picture and draws again only where the draw list changed. Here the real renderer draws the main
/// screens in a window, and after every frame its picture is held to a redraw of everything, pixel for pixel.
/// </summary>
public sealed class ChangedRegionTests
{
    private const int Width = 270;
    private const int Height = 480;

    [LinuxFact]
    public void The_main_screens_drawn_by_changed_regions_equal_a_whole_redraw_and_a_still_or_hidden_screen_presents_nothing()
    {
        using var display = new VirtualDisplay(Width, Height);
        PictureCheck.UseDisplay(display.Name);
        using var player = Player.Returning();
        var (differences, stillPresents, hidden, stillMap) = player.Ask(() =>
        {
            using var window = new GameWindow((Width, Height), framesPerSecond: 0);
            using var check = new PictureCheck(window.Renderer);
            var (screen, differences, drawnOfStillMap) = ("home", new List<string>(), new List<double>());
            void DrawAndCompare()
            {
                window.Renderer.Collect();
                window.Draw();
                if (check.DifferingPixels() is > 0 and var differing)
                {
                    differences.Add($"{screen} {Clock.Time:0.00} s: {differing} pixels of {window.Renderer.Changed}");
                }

                if (screen == "still map")
                {
                    drawnOfStillMap.Add(window.Renderer.StillPixelsShaded / (double)(Width * Height));
                }
            }

            // At 60 frames a second, the sparks and the glow wait for every other frame.
            Frames.Length = 1 / 60f;
            Frames.Stepped += DrawAndCompare;
            Frames.Seconds(3);

            screen = "deck";
            Hands.Tap("HOME_DECK");
            Frames.Until(() => World.Find<UIScreenDeckBuilder>() is { } deck && !NavigateScreens.Get.IsTransitionOccuring);
            Frames.Until(() => window.Renderer.Textures.IsIdle);
            Frames.Seconds(1);
            var presented = DrawCounts.Presented;
            Frames.Seconds(1);
            var stillPresents = DrawCounts.Presented - presented;

            // Hidden, the game is paused and draws nothing; shown again, it presents its picture at once.
            Raylib.SetWindowState(ConfigFlags.HiddenWindow);
            window.Update(Frames.Length);
            var (drawn, pausedWhileHidden) = (DrawCounts.Drawn + DrawCounts.Presented, !App.IsFocused);
            Frames.Seconds(0.5f);
            var hiddenWork = DrawCounts.Drawn + DrawCounts.Presented - drawn;
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            window.Update(Frames.Length);
            presented = DrawCounts.Presented;
            Frames.Step();
            var presentsOnReturn = DrawCounts.Presented - presented;

            // Another window that covered it takes a part of its picture away, which comes back at once, unchanged.
            var before = display.ColorAtPixel((Width / 2, Height / 2));
            using (var cover = Process.Start("xlogo", ["-display", display.Name, "-geometry", $"{Width}x{Height}+0+0"]))
            {
                Frames.Until(() => display.ColorAtPixel((Width / 2, Height / 2)) != before);
                Signals.Terminate(cover);
            }

            presented = DrawCounts.Presented;
            Frames.Until(() => DrawCounts.Presented > presented);
            var uncovered = display.ColorAtPixel((Width / 2, Height / 2)) == before;

            screen = "map";
            Hands.Tap("MENU_MAP");
            Frames.Until(() => WorldWindow.IsOpen && !NavigateScreens.Get.IsTransitionOccuring);
            InputFeed.Key(Key.W, down: true);
            Frames.Seconds(2);
            InputFeed.Key(Key.W, down: false);
            Frames.Seconds(1);

            // Standing still, the map shades its town, ground and sky again only where its water ripples.
            screen = "still map";
            Frames.Seconds(2);

            screen = "duel";
            Hands.Tap("MENU_HUNTER");
            Hands.Tap("HOME_DUEL");
            Frames.Until(() => DuelHands.Battle.Players.Count == 2, 120);
            DuelHands.WaitForMove();
            DuelHands.MakeAMove();
            Frames.Seconds(2);

            Frames.Stepped -= DrawAndCompare;
            return (differences, stillPresents, (pausedWhileHidden, hiddenWork, presentsOnReturn, App.IsFocused, uncovered),
                drawnOfStillMap.Average());
        });

        Assert.Empty(differences);
        Assert.InRange(stillMap, 0, 0.2);
        Assert.Equal(0, stillPresents);
        Assert.Equal((true, 0L, 1L, true, true), hidden);
    }
}
