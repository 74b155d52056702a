using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Marks the scene object towers are built under; it also holds the place's rally point.</summary>
public sealed class BuildingPlace : Component
{
}
