using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Ui;

/// <summary>Stands in for the towers subsystem's tower in the tap-routing tests.</summary>
public sealed class Tower : Component
{
}
