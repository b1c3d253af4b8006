using System.Data.Common;
using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Duskmoor.Clients;
using Duskmoor.Server;
using Duskmoor.Server.Storage;
using Game.Scenes;

namespace Duskmoor.Desktop;

/// <summary>Puts the window, the game, its clients and its server together.</summary>
public static class Launcher
{
    public const string FirstFrameNote = "The window shows its first frame.";

    /// <param name="run">Drives the open window in place of the ordinary loop; the benchmarks do.</param>
    public static void Play(Settings settings, Action<GameWindow>? run = null)
    {
        NativeHeap.HandBackLargeBlocks();

        // The server starts while the window opens.
        var embedded = settings.Server is null ? Task.Run(() => StartServer(settings, embedded: true)) : null;
        using var log = new LogFile(settings);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitInOrder);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitInOrder);
        App.Platform = settings.IsEditor ? AppPlatform.Editor : AppPlatform.Android;
        App.LinkOpened += OpenInBrowser;

        // The player's folder is read while the window opens, which takes longest; the window needs nothing of it.
        var opening = Task.Run(() => GameLoop.Open(settings.DataFolder));
        using var window = new GameWindow(settings.WindowSize, framesPerSecond: run is null ? 60 : 0);
        opening.GetAwaiter().GetResult();
        World.Add(TitleCard.Build());
        window.RunFrame();
        Log.Info(FirstFrameNote);
        window.RunUntil(() => embedded?.IsCompleted ?? true);
        if (embedded?.Exception?.InnerException?.InnerException is DamagedDatabaseException damage)
        {
            // The game says what the server would, with its way out: the server starts anew only on the player's word.
            var anew = false;
            Log.Warning(damage.Message);
            SceneLoader.Register(DamagedSaveScene.Name, () => DamagedSaveScene.Build(damage.Path, () => anew = true));
            SceneLoader.Load(DamagedSaveScene.Name);
            window.RunUntil(() => anew || App.QuitRequested);
            if (!anew)
            {
                throw new SettingsException($"The server could not start: {damage.Message}");
            }

            Log.Warning($"The damaged save was set aside as {damage.SetAside()}, and the game starts anew.");
            embedded = Task.Run(() => StartServer(settings, embedded: true));
            window.RunUntil(() => embedded.IsCompleted);
        }

        var server = embedded?.GetAwaiter().GetResult();

        ClientSetup.Install(settings.Server ?? server!.Url, settings.Configuration, readAhead: true);
        GameSetup.Launch();
        // The sign-in screen comes up and the first calls go out while the tables open; they are answered once they are.
        window.RunUntil(() => server?.Ready.IsCompleted ?? true);
        if (server?.Ready is { IsFaulted: true } failed)
        {
            throw Unstarted(failed.Exception.InnerException!);
        }

        (run ?? RunUntilClosed)(window);
        GameLoop.Close();
        server?.DisposeAsync().AsTask().Wait();
    }

    public static void Serve(Settings settings)
    {
        var server = StartServer(settings, embedded: false).GetAwaiter().GetResult();
        Console.WriteLine($"The Duskmoor Hunters server is listening on {server.Url}");
        server.WaitForShutdownAsync().Wait();
        server.DisposeAsync().AsTask().Wait();
    }

    private static void RunUntilClosed(GameWindow window) => window.RunUntil(() => false);

    /// <summary>The embedded server is handed over as soon as it listens; a server by itself once its tables are ready.</summary>
    private static async Task<GameServer> StartServer(Settings settings, bool embedded)
    {
        var options = new ServerOptions
        {
            DataDirectory = Path.Combine(settings.DataFolder, "server"),
            ContentDirectory = Resources.Folder,
            Configuration = settings.Configuration,
            Embedded = embedded,
        };
        try
        {
            return await (embedded ? GameServer.ListenAsync(options) : GameServer.StartAsync(options));
        }
        catch (Exception exception) when (IsOperators(exception))
        {
            throw Unstarted(exception);
        }
    }

    private static bool IsOperators(Exception exception) => exception is IOException or InvalidDataException
        or InvalidOperationException or FormatException or UnauthorizedAccessException or SocketException
        or CryptographicException or DbException;

    private static Exception Unstarted(Exception exception) => IsOperators(exception)
        ? new SettingsException($"The server could not start: {exception.Message.ReplaceLineEndings(" ")}", exception)
        : exception;

    private static void QuitInOrder(PosixSignalContext signal)
    {
        signal.Cancel = !App.QuitRequested;
        App.Quit();
    }

    private static void OpenInBrowser(string url)
    {
        try
        {
            Process.Start(new ProcessStartInfo(url) { UseShellExecute = true })?.Dispose();
        }
        catch (System.ComponentModel.Win32Exception exception)
        {
            Log.Warning($"No browser could be opened: {exception.Message}");
        }
    }
}
