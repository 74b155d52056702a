using System.Runtime.InteropServices;

namespace Rallypoint.App.Tests;

/// <summary>
/// Client messages to the X server, as a title bar's buttons send them: the close request to a window, or a state
/// change (maximise) to the window manager. The window tests' virtual displays have no title bar to click.
/// </summary>
public static partial class X11Client
{
    /// <summary>SubstructureNotifyMask | SubstructureRedirectMask: the window manager hears requests sent to the root with these.</summary>
    const long SubstructureMasks = (1L << 19) | (1L << 20);

    /// <summary>Asks <paramref name="window"/> to close (WM_DELETE_WINDOW), on <paramref name="display"/> or DISPLAY's.</summary>
    public static bool AskToClose(ulong window, string? display = null) =>
        Send(display, window, "WM_PROTOCOLS", toRoot: false, 0, "WM_DELETE_WINDOW", null);

    /// <summary>
    /// Asks the window manager to change <paramref name="window"/>'s state (<c>_NET_WM_STATE</c>; action 1 adds the
    /// two states <paramref name="first"/> and <paramref name="second"/>).
    /// </summary>
    public static bool AskWindowManager(ulong window, string? display, string type, long action, string first, string? second) =>
        Send(display, window, type, toRoot: true, action, first, second);

    static bool Send(string? name, ulong window, string type, bool toRoot, long action, string first, string? second)
    {
        var x = XOpenDisplay(name);
        if (x == IntPtr.Zero) return false;
        try
        {
            // An XClientMessageEvent in the 192 bytes of an XEvent (64-bit layout).
            var e = new long[24];
            e[0] = 33; // ClientMessage
            e[2] = 1; // send_event
            e[3] = (long)x;
            e[4] = (long)window;
            e[5] = (long)XInternAtom(x, type, false);
            e[6] = 32; // format
            if (toRoot)
            {
                e[7] = action;
                e[8] = (long)XInternAtom(x, first, false);
                e[9] = second == null ? 0 : (long)XInternAtom(x, second, false);
                e[10] = 1; // from an application
            }
            else e[7] = (long)XInternAtom(x, first, false);
            var target = toRoot ? XDefaultRootWindow(x) : window;
            var sent = XSendEvent(x, target, false, toRoot ? SubstructureMasks : 0, e) != 0;
            XFlush(x);
            return sent;
        }
        finally
        {
            XCloseDisplay(x);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, long[] e);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);
}
