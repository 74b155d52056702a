using System.Diagnostics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Opens an address with the desktop's own opener: xdg-open on Linux, open on macOS, the shell's URL handler on
/// Windows. The address is passed as one argument, never through a command line a shell would read.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    public bool Open(string address)
    {
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32.exe";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        start.ArgumentList.Add(address);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"Could not open '{address}' with {start.FileName}: {e.Message}");
            return false;
        }
    }
}
