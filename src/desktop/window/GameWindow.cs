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
    private const int IconSide = 128;

    private readonly WindowInput input;
    private readonly AudioOutput audio;
    private readonly Stopwatch sinceLastFrame = Stopwatch.StartNew();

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
        Raylib.SetTargetFPS(framesPerSecond);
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
    public void Update()
    {
        var seconds = (float)sinceLastFrame.Elapsed.TotalSeconds;
        sinceLastFrame.Restart();
        input.Report();
        GameLoop.SetMinimised(Raylib.IsWindowMinimized());
        GameLoop.Step(seconds);
        audio.Update();
        Renderer.Collect();
        if (Raylib.WindowShouldClose())
        {
            App.Quit();
        }
    }

    public void Draw()
    {
        Raylib.BeginDrawing();
        if (!Raylib.IsWindowMinimized())
        {
            Renderer.Draw(new Viewport(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
        }

        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        audio.Dispose();
        Raylib.CloseWindow();
    }

    private static void FitToScreen()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var screen = new Vector2(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var size = Display.Size * Math.Min(screen.X / Display.Width, screen.Y * LargestShareOfScreen / Display.Height);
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
