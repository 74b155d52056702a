using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>A point of a pathway; its position is its object's position.</summary>
public sealed class Waypoint : Component
{
}
