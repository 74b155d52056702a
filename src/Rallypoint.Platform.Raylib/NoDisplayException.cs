namespace Rallypoint.Platform.Raylib;

/// <summary>The window could not be opened because there is no graphical display to open it on.</summary>
public sealed class NoDisplayException(string message) : Exception(message)
{
    /// <summary>
    /// Throws when there is plainly no display to open the window on. It has to be asked first: on Linux, the window
    /// library logs a failed start-up and then crashes in its first drawing call instead of reporting it.
    /// </summary>
    public static void ThrowIfNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new NoDisplayException("no graphical display was found (DISPLAY is not set)");
    }
}
