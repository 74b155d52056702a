namespace Rallypoint.Platform.Raylib;

/// <summary>The window could not be opened because there is no graphical display to open it on.</summary>
public sealed class NoDisplayException(string message) : Exception(message)
{
    /// <summary>
    /// Throws when there is plainly no display to open the window on. It has to be asked first: on Linux, the window
    /// library logs a failed start-up and then crashes instead of reporting it.
    /// </summary>
    public static void ThrowIfNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            throw new NoDisplayException("no graphical display was found (DISPLAY is not set)");
        if (DisplayServer.Probe(display) == DisplayServer.Answer.Nobody)
            throw new NoDisplayException($"no display server answers at DISPLAY '{display}'");
    }
}
