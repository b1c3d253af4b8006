using System.Runtime.InteropServices;
using Duskmoor.Desktop;
using Raylib_cs;

namespace Duskmoor.Harness;

/// <summary>Draws the last frame again from nothing and counts the pixels in which the renderer's kept picture differs.</summary>
public sealed partial class PictureCheck(Renderer renderer) : IDisposable
{
    private RenderTexture2D whole;

    /// <summary>Where a window that this process opens appears: the X display of that name.</summary>
    public static void UseDisplay(string name)
    {
        if (SetEnvironment("DISPLAY", name, overwrite: 1) != 0)
        {
            throw new InvalidOperationException($"The display cannot be set to {name}.");
        }
    }

    /// <summary>0 also while the kept picture waits to show a change that only adorns the screen.</summary>
    public unsafe long DifferingPixels()
    {
        if (!renderer.IsCurrent)
        {
            return 0;
        }

        var viewport = new Viewport(renderer.Picture.Width, renderer.Picture.Height);
        if (whole.Texture.Width != viewport.WindowWidth || whole.Texture.Height != viewport.WindowHeight)
        {
            Raylib.UnloadRenderTexture(whole);
            whole = Raylib.LoadRenderTexture(viewport.WindowWidth, viewport.WindowHeight);
        }

        renderer.DrawWhole(whole, viewport);
        var (kept, redrawn) = (Raylib.LoadImageFromTexture(renderer.Picture), Raylib.LoadImageFromTexture(whole.Texture));
        try
        {
            var count = viewport.WindowWidth * viewport.WindowHeight;
            var a = new ReadOnlySpan<uint>(kept.Data, count);
            var b = new ReadOnlySpan<uint>(redrawn.Data, count);
            var differing = 0L;
            for (var i = 0; i < count; i++)
            {
                differing += a[i] != b[i] ? 1 : 0;
            }

            return differing;
        }
        finally
        {
            Raylib.UnloadImage(kept);
            Raylib.UnloadImage(redrawn);
        }
    }

    public void Dispose() => Raylib.UnloadRenderTexture(whole);

    // The library reads the process's own environment, which the runtime's copy does not reach.
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
