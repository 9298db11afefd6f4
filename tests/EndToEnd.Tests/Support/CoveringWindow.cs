using System.Runtime.InteropServices;

namespace EndToEnd.Tests.Support;

/// <summary>Another client's window laid over the whole screen of an X display for a while, as a window dragged over the App would be.</summary>
public static partial class CoveringWindow
{
    private const string Library = "libX11.so.6";

    /// <summary>Covers the screen of <paramref name="display"/> for <paramref name="time"/>, then takes the window away; false where X cannot be reached.</summary>
    public static bool Cover(string display, TimeSpan time)
    {
        nint x;
        try { x = XOpenDisplay(display); }
        catch (DllNotFoundException) { return false; }
        if (x == 0) return false;
        try
        {
            int screen = XDefaultScreen(x);
            var root = XRootWindow(x, screen);
            var window = XCreateSimpleWindow(x, root, 0, 0, (uint)XDisplayWidth(x, screen), (uint)XDisplayHeight(x, screen), 0, 0, XWhitePixel(x, screen));
            XMapRaised(x, window);
            XSync(x, 0);
            Thread.Sleep(time);
            XDestroyWindow(x, window);
            XSync(x, 0);
            return true;
        }
        finally
        {
            XCloseDisplay(x);
        }
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)] private static partial nint XOpenDisplay(string name);
    [LibraryImport(Library)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(Library)] private static partial int XDefaultScreen(nint display);
    [LibraryImport(Library)] private static partial nuint XRootWindow(nint display, int screen);
    [LibraryImport(Library)] private static partial int XDisplayWidth(nint display, int screen);
    [LibraryImport(Library)] private static partial int XDisplayHeight(nint display, int screen);
    [LibraryImport(Library)] private static partial nuint XWhitePixel(nint display, int screen);
    [LibraryImport(Library)]
    private static partial nuint XCreateSimpleWindow(nint display, nuint parent, int x, int y, uint width, uint height, uint border, nuint borderColour, nuint background);
    [LibraryImport(Library)] private static partial int XMapRaised(nint display, nuint window);
    [LibraryImport(Library)] private static partial int XDestroyWindow(nint display, nuint window);
    [LibraryImport(Library)] private static partial int XSync(nint display, int discard);
}
