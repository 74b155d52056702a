using System.Runtime.InteropServices;

namespace Rallypoint.Platform.Raylib;

/// <summary>The window could not be opened because there is no graphical display to open it on.</summary>
public sealed partial class NoDisplayException(string message) : Exception(message)
{
    /// <summary>
    /// Throws when the window library would find no display. It has to be asked first: on Linux, the window
    /// library logs a failed start-up and then crashes in its first drawing call instead of reporting it.
    /// </summary>
    public static void ThrowIfNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x11))
            throw new NoDisplayException("no graphical display was found (DISPLAY is not set)");
        if (!CanOpenX11()) throw new NoDisplayException($"the graphical display '{x11}' could not be opened");
    }

    /// <summary>Opens and closes a connection to the display DISPLAY names; true as well when the X library is missing, so the window library decides.</summary>
    static bool CanOpenX11()
    {
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return false;
            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return true;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
