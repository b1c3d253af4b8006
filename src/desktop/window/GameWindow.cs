using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Duskmoor.Desktop;

/// <summary>The native window: it feeds the engine time and input, and shows and plays what the engine makes.</summary>
public sealed class GameWindow : IDisposable
{
    private const string Title = "Duskmoor Hunters";
    private const float LargestShareOfScreen = 0.9f;
    private const float ScaleStep = 1 / 40f;
    private const int IconSide = 128;

    /// <summary>A hidden or minimised game runs this many frames a second, enough to take in answers and notice its return.</summary>
    private const int PausedFramesPerSecond = 10;

    private readonly WindowInput input;
    private readonly AudioOutput audio;
    private readonly ExposeWatch exposes = new();
    private readonly Stopwatch sinceLastFrame = Stopwatch.StartNew();
    private readonly Stopwatch pace = Stopwatch.StartNew();
    private TimeSpan nextFrame;
    private bool mustPresent = true;
    private bool wasFocused;

    /// <param name="size">None makes it as high as the screen comfortably allows.</param>
    /// <param name="framesPerSecond">0 leaves the rate uncapped.</param>
    public unsafe GameWindow((int Width, int Height)? size, int framesPerSecond = 60)
    {
        // First, so that the rasteriser has warmed up by the time the window is open.
        ShowIconWhenReady();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLibraryLog);
        Raylib.SetConfigFlags(
            ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | (framesPerSecond > 0 ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(size?.Width ?? Display.Width / 2, size?.Height ?? Display.Height / 2, Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The window paces itself, since a frame that shows nothing new is not presented.
        Raylib.SetTargetFPS(0);
        FramesPerSecond = framesPerSecond;
        Raylib.SetWindowMinSize(Display.Width / 6, Display.Height / 6);
        if (size is null)
        {
            FitToScreen();
        }

        input = new WindowInput();
        audio = new AudioOutput();
        Renderer = new Renderer();
    }

    public Renderer Renderer { get; }

    /// <summary>0 leaves the rate uncapped.</summary>
    public int FramesPerSecond { get; set; }

    /// <summary>Hidden or minimised: the game is paused and nothing is drawn.</summary>
    public static bool IsPaused => Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();

    /// <summary>Runs at least one frame, and goes on until the condition holds or the game is quit.</summary>
    public void RunUntil(Func<bool> condition)
    {
        do
        {
            RunFrame();
        }
        while (!App.QuitRequested && !condition());
    }

    public void RunFrame()
    {
        Update();
        Draw();
    }

    /// <summary>The half of a frame that needs no graphics card: it steps the game and lists what is to be drawn.</summary>
    /// <param name="step">The time that the frame stands for; by default the time since the last.</param>
    public void Update(float? step = null)
    {
        var seconds = step ?? (float)sinceLastFrame.Elapsed.TotalSeconds;
        sinceLastFrame.Restart();
        input.Report();
        GameLoop.SetMinimised(IsPaused);
        GameLoop.Step(seconds);
        audio.Update();
        Renderer.Collect();
        if (Raylib.WindowShouldClose())
        {
            App.Quit();
        }
    }

    /// <summary>Brings the picture up to date, presents it if it changed, and waits for the next frame's time.</summary>
    public void Draw()
    {
        var paused = IsPaused;
        var focused = Raylib.IsWindowFocused();

        // The window system may have lost what the window showed.
        mustPresent |= exposes.TakeExposed() || paused || Raylib.IsWindowResized() || focused && !wasFocused;
        wasFocused = focused;
        if (!paused && (Renderer.Draw(new Viewport(Raylib.GetRenderWidth(), Raylib.GetRenderHeight())) || mustPresent))
        {
            mustPresent = false;
            Raylib.BeginDrawing();
            Renderer.Present();
            Raylib.EndDrawing();
        }
        else
        {
            Raylib.PollInputEvents();
        }

        WaitForNextFrame(paused ? PausedFramesPerSecond : FramesPerSecond);
    }

    public void Dispose()
    {
        Renderer.Dispose();
        audio.Dispose();
        exposes.Dispose();
        Raylib.CloseWindow();
    }

    private void WaitForNextFrame(int framesPerSecond)
    {
        if (framesPerSecond <= 0)
        {
            return;
        }

        // The first frame only sets the beat, so that what comes after it begins at once.
        var now = pace.Elapsed;
        if (nextFrame == TimeSpan.Zero)
        {
            nextFrame = now;
            return;
        }

        // A frame that ran late moves the beat instead of being followed by a hurried one.
        nextFrame = now - nextFrame > TimeSpan.FromSeconds(1.0 / framesPerSecond) ? now : nextFrame;
        nextFrame += TimeSpan.FromSeconds(1.0 / framesPerSecond);
        if (nextFrame > now)
        {
            Thread.Sleep(nextFrame - now);
        }
    }

    /// <summary>
    /// The display scaled down in whole steps of 27 by 48 pixels until it leaves room around it, so that a full HD screen
    /// gets the window of half the display, 540 by 960, and not an odd size a few pixels larger.
    /// </summary>
    internal static Vector2 SizeOnScreen(Vector2 screen)
    {
        var room = Math.Min(screen.X / Display.Width, screen.Y * LargestShareOfScreen / Display.Height);
        var scale = room >= ScaleStep ? MathF.Floor(room / ScaleStep + 1e-4f) * ScaleStep : room;
        return new Vector2(MathF.Round(Display.Width * scale), MathF.Round(Display.Height * scale));
    }

    private static void FitToScreen()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var screen = new Vector2(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var size = SizeOnScreen(screen);
        if (size.Y > 0)
        {
            var corner = Raylib.GetMonitorPosition(monitor) + (screen - size) / 2;
            Raylib.SetWindowSize((int)size.X, (int)size.Y);
            Raylib.SetWindowPosition((int)corner.X, (int)corner.Y);
        }
    }

    private static void ShowIconWhenReady()
    {
        var icon = new Raster(Ui.SpriteAt("Sprites/WindowIcon"), default, Rect.Unit);
        new AnswerQueue().Enqueue(Task.Run(() => Rasteriser.Render(icon, grey: false, IconSide, IconSide)), bitmap =>
        {
            using (bitmap)
            {
                Raylib.SetWindowIcon(Rasteriser.AsImage(bitmap));
            }
        });
    }

    // The library carries on after it has failed to open a window, and crashes; this is the only place to stop it.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnLibraryLog(int level, sbyte* format, sbyte* arguments)
    {
        if (new string(format) is var line
            && (line.Contains("Failed to initialize GLFW") || line.Contains("Failed to initialize Window")))
        {
            Console.Error.WriteLine($"{Title} cannot open its window: it needs a display with OpenGL 3.3.");
            Environment.Exit(1);
        }
    }
}
