namespace Rallypoint.Platform;

/// <summary>How the window draws a renderer's pixels; each kind reads its own named material parameters.</summary>
public enum ShaderKind
{
    /// <summary>The texture times the renderer's colour.</summary>
    Default,

    /// <summary>
    /// A radial fill bar: of the sprite, only the sector from twelve o'clock clockwise through
    /// <see cref="Material.Arc1"/> degrees (0..360) is drawn.
    /// </summary>
    RadialFill,

    /// <summary>
    /// A cover with a shaped hole: a pixel is covered where the mask texture's value (0..1) is at least
    /// <see cref="Material.Cutoff"/>; 0 covers everything, and the hole widens as the value grows.
    /// </summary>
    FadeCutout,
}
