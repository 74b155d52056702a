namespace Rallypoint.Platform;

/// <summary>Where a text's block sits in its rect: top, middle or bottom × left, centre or right.</summary>
public enum TextAlignment
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
