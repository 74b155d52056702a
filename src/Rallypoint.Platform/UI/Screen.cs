namespace Rallypoint.Platform;

/// <summary>The size of the screen (or window) in pixels, as the running backend reports it.</summary>
public static class Screen
{
    public static int Width => Engine.Current.Backend.ScreenWidth;

    public static int Height => Engine.Current.Backend.ScreenHeight;
}
