using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

/// <summary>Stands in for the towers subsystem's tower in the tap-routing tests.</summary>
public sealed class Tower : Component
{
}
