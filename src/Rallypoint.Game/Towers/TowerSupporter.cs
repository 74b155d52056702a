using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Marker carried by supporter towers.</summary>
public sealed class TowerSupporter : Component
{
}
