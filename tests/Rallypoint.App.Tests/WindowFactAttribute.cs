namespace Rallypoint.App.Tests;

/// <summary>
/// A test that opens the game's window: it needs an X display (scripts/test.sh runs the suite under xvfb-run) and,
/// when asked, the xdotool program to press the mouse; without them it is skipped with the reason.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsXdotool = false)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY: windowed tests run under a virtual display (xvfb-run, as scripts/test.sh does).";
        else if (needsXdotool && !WindowRun.HasProgram("xdotool"))
            Skip = "xdotool is not installed: the click test needs it to press the mouse in the window.";
    }
}
