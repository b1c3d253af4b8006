using System.Buffers.Binary;
using System.Diagnostics;

namespace Duskmoor.Tests.Desktop;

/// <summary>An X server the size of the game's window, whose mouse and keyboard a test works and whose pixels it reads.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly Process server;

    /// <summary>By default half the display's size, so that a display unit is half a pixel.</summary>
    public VirtualDisplay(int width = Display.Width / 2, int height = Display.Height / 2)
    {
        (Width, Height) = (width, height);
        string[] arguments = ["-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-fbdir", folder.Path];
        server = Process.Start(new ProcessStartInfo("Xvfb", arguments) { RedirectStandardOutput = true })!;
        Name = ":" + server.StandardOutput.ReadLine();
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Runs one xdotool command and gives what it printed.</summary>
    public string Run(params string[] command)
    {
        var start =
            new ProcessStartInfo("xdotool", command) { RedirectStandardOutput = true, Environment = { ["DISPLAY"] = Name } };
        using var tool = Process.Start(start)!;
        var output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        return output.Trim();
    }

    /// <summary>Presses and releases with no time between, as a touchpad does.</summary>
    public void Click(Vector2 at)
    {
        var (x, y) = PixelOf(at);
        Run("mousemove", $"{x}", $"{y}", "click", "1");
    }

    public Color ColorAt(Vector2 at) => ColorAtPixel(PixelOf(at));

    /// <summary>Counted from the top left, as the window system counts.</summary>
    public Color ColorAtPixel((int X, int Y) pixel)
    {
        // The screen is an XWD file: a header, a colour map of 12 bytes an entry, then rows of blue, green, red and padding.
        var screen = File.ReadAllBytes(Path.Combine(folder.Path, "Xvfb_screen0"));
        int Field(int index) => BinaryPrimitives.ReadInt32BigEndian(screen.AsSpan(4 * index));
        var (headerSize, bytesPerRow, colors, (x, y)) = (Field(0), Field(12), Field(19), pixel);
        return Color.Hex(
            BinaryPrimitives.ReadUInt32LittleEndian(screen.AsSpan(headerSize + 12 * colors + y * bytesPerRow + 4 * x)));
    }

    public void Dispose()
    {
        Signals.Terminate(server);
        server.Dispose();
        folder.Dispose();
    }

    private (int X, int Y) PixelOf(Vector2 at) => ((int)at.X / 2, Height - (int)at.Y / 2);
}
