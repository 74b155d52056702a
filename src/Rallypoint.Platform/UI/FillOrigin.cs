namespace Rallypoint.Platform;

/// <summary>
/// The side a fill grows from. Horizontal fills use Left or Right (Bottom counts as Left, Top as Right), vertical fills
/// Bottom or Top (Left counts as Bottom, Right as Top); a radial fill starts at that side of the centre.
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
