using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Tells when the window's picture may have been lost under X11: shown again after being
/// unmapped (restored, a workspace switched back), uncovered by another window, moved, resized or
/// focused. The window library keeps such news to itself, and without a compositing window manager
/// the X server does not keep a covered window's pixels, so the App would show what lay over it
/// until it next drew. It listens on a connection of its own to the App's window (X lets several
/// clients hear one window's events); elsewhere, or where X cannot be reached, it hears nothing.
/// </summary>
internal sealed unsafe partial class X11Exposures : IDisposable
{
    private const string Library = "libX11.so.6";
    private const long ExposureMask = 1L << 15, VisibilityChangeMask = 1L << 16, StructureNotifyMask = 1L << 17, FocusChangeMask = 1L << 21;
    // An X event is a union of at most 24 longs.
    private const int EventBytes = 24 * 8;
    private const int Depth = 3;

    private nint _display;

    private X11Exposures(nint display) => _display = display;

    /// <summary>Listens to this process's window (found by the process id its window carries); null where there is no X or no such window.</summary>
    public static X11Exposures? ForThisProcess()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }) return null;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return null;
            var pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
            // Another client's window may go while the tree is read; by default that error would end the process.
            var before = XSetErrorHandler(&IgnoreError);
            nuint window = pidAtom == 0 ? 0 : Find(display, XDefaultRootWindow(display), pidAtom, (uint)Environment.ProcessId, Depth);
            XSetErrorHandler(before);
            if (window == 0)
            {
                XCloseDisplay(display);
                return null;
            }
            XSelectInput(display, window, (nint)(ExposureMask | VisibilityChangeMask | StructureNotifyMask | FocusChangeMask));
            XFlush(display);
            return new X11Exposures(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Why no X display can be reached, in the window library's own words; null where one can, or
    /// where it is not X's to say (not Linux, a Wayland session, no X library).
    /// </summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "X11: Failed to open display" : null;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return $"X11: Failed to open display {name}";
            XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether anything happened to the window since the last call; never waits.</summary>
    public bool Poll()
    {
        if (_display == 0) return false;
        bool any = false;
        byte* buffer = stackalloc byte[EventBytes];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, buffer);
            any = true;
        }
        return any;
    }

    // The window (under the root, or inside a window manager's frame) whose _NET_WM_PID is ours.
    private static nuint Find(nint display, nuint window, nuint pidAtom, uint pid, int depth)
    {
        if (OwnedBy(display, window, pidAtom, pid)) return window;
        if (depth == 0 || XQueryTree(display, window, out _, out _, out var children, out uint count) == 0) return 0;
        try
        {
            var list = new ReadOnlySpan<nuint>((void*)children, (int)count);
            foreach (var child in list)
                if (Find(display, child, pidAtom, pid, depth - 1) is var found and not 0) return found;
            return 0;
        }
        finally
        {
            if (children != 0) XFree(children);
        }
    }

    private static bool OwnedBy(nint display, nuint window, nuint pidAtom, uint pid)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, 0, out _, out int format, out nuint items, out _, out var data) != 0 || data == 0) return false;
        try
        {
            // 32-bit properties come back as one C long each.
            return format == 32 && items == 1 && (uint)*(nuint*)data == pid;
        }
        finally
        {
            XFree(data);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int IgnoreError(nint display, nint error) => 0;

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }

    [LibraryImport(Library)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(Library)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(Library)] private static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)] private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);
    [LibraryImport(Library)] private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);
    [LibraryImport(Library)]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);
    [LibraryImport(Library)] private static partial int XFree(nint data);
    [LibraryImport(Library)] private static partial int XSelectInput(nint display, nuint window, nint mask);
    [LibraryImport(Library)] private static partial int XFlush(nint display);
    [LibraryImport(Library)] private static partial int XPending(nint display);
    [LibraryImport(Library)] private static partial int XNextEvent(nint display, byte* buffer);
    [LibraryImport(Library)] private static partial delegate* unmanaged[Cdecl]<nint, nint, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);
}
