namespace Rallypoint.Platform;

/// <summary>Where a canvas lives: on the screen in pixels scaled from the reference resolution, or in the world under an object.</summary>
public enum RenderMode
{
    ScreenSpace,
    WorldSpace,
}
