using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Duskmoor.Desktop;

/// <summary>
/// Tells when the X window system has lost part of what the window showed, as when another window that covered it goes
/// away. The window library keeps such news to itself, so a connection of our own asks the server for it; a window
/// system that keeps every window's picture needs none, and then this tells nothing.
/// </summary>
internal sealed partial class ExposeWatch : IDisposable
{
    private const string Library = "libX11.so.6";
    private const long ExposureMask = 1 << 15;
    private const long VisibilityChangeMask = 1 << 16;
    private const long StructureNotifyMask = 1 << 17;
    private const int Expose = 12;
    private const int VisibilityNotify = 15;
    private const int MapNotify = 19;
    private const int EventLongs = 24;
    private const int SearchDepth = 3;

    /// <summary>A window of another window system, seen through a bridge, never turns up there.</summary>
    private const int Searches = 30;

    /// <summary>The window is looked for until it is found, at most this often, since a window manager maps it late.</summary>
    private static readonly TimeSpan SearchInterval = TimeSpan.FromSeconds(1);

    private static nint own;
    private static nint previous;

    private readonly nint display;
    private readonly long[] xEvent = new long[EventLongs];
    private DateTime nextSearch;
    private int searchesLeft = Searches;
    private bool watching;

    public ExposeWatch()
    {
        // Without an X server, as under Wayland alone, the connection fails.
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad(Library, out _))
        {
            display = XOpenDisplay(0);
            IgnoreOwnErrors();
        }
    }

    /// <summary>Whether the window has to be shown again since the last call.</summary>
    public unsafe bool TakeExposed()
    {
        if (display == 0)
        {
            return false;
        }

        if (!watching && searchesLeft > 0 && DateTime.UtcNow >= nextSearch)
        {
            (nextSearch, searchesLeft) = (DateTime.UtcNow + SearchInterval, searchesLeft - 1);
            watching = Watch(XDefaultRootWindow(display), SearchDepth);
            XFlush(display);
        }

        var exposed = false;
        while (XPending(display) > 0)
        {
            fixed (long* news = xEvent)
            {
                XNextEvent(display, news);
            }

            exposed |= (int)xEvent[0] is Expose or VisibilityNotify or MapNotify;
        }

        return exposed;
    }

    public void Dispose()
    {
        if (display != 0)
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>Asks for the news of every window below this one that belongs to this process.</summary>
    private unsafe bool Watch(nint window, int depth)
    {
        if (depth == 0 || XQueryTree(display, window, out _, out _, out var children, out var count) == 0)
        {
            return false;
        }

        var found = false;
        var pid = XInternAtom(display, "_NET_WM_PID", onlyIfExists: 1);
        for (var i = 0; i < count; i++)
        {
            var child = ((nint*)children)[i];
            if (pid != 0 && OwnerOf(child, pid) == Environment.ProcessId)
            {
                XSelectInput(display, child, (nint)(ExposureMask | VisibilityChangeMask | StructureNotifyMask));
                found = true;
            }
            else
            {
                found |= Watch(child, depth - 1);
            }
        }

        if (children != 0)
        {
            XFree(children);
        }

        return found;
    }

    private unsafe long OwnerOf(nint window, nint pidAtom)
    {
        const nint cardinal = 6;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, cardinal, out _, out var format, out var items, out _,
                out var value) != 0 || value == 0)
        {
            return -1;
        }

        var owner = format == 32 && items == 1 ? *(long*)value : -1;
        XFree(value);
        return owner;
    }

    /// <summary>
    /// A window may go between the search's question and its answer, and by default the library ends the process for such
    /// an error. Errors on our connection are ignored; all others go on to the handler that was there before.
    /// </summary>
    private unsafe void IgnoreOwnErrors()
    {
        if (display != 0)
        {
            own = display;
            previous = previous != 0 ? previous : XSetErrorHandler(&OnError);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe int OnError(nint from, nint error) =>
        from == own || previous == 0 ? 0 : ((delegate* unmanaged[Cdecl]<nint, nint, int>)previous)(from, error);

    [LibraryImport(Library)]
    private static unsafe partial nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Library)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(Library)]
    private static partial int XQueryTree(
        nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(Library)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length,
        int delete, nint type, out nint actualType, out int format, out nuint items, out nuint bytesAfter, out nint value);

    [LibraryImport(Library)]
    private static partial int XSelectInput(nint display, nint window, nint mask);

    [LibraryImport(Library)]
    private static partial int XPending(nint display);

    [LibraryImport(Library)]
    private static unsafe partial int XNextEvent(nint display, long* xEvent);

    [LibraryImport(Library)]
    private static partial int XFlush(nint display);

    [LibraryImport(Library)]
    private static partial int XFree(nint data);
}
