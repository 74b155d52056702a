namespace Rallypoint.Game;

/// <summary>How the battle camera is sized to the map, and whether it scrolls.</summary>
public enum ControlType
{
    ConstantWidth = 0,
    ConstantHeight = 1,
    OriginCameraSize = 2,
    NoScroll = 3,
}
