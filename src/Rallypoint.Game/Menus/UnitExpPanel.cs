using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Marks the explanation panel of one kind on the upgrade screen; it has no behaviour of its own.</summary>
public sealed class UnitExpPanel : Component
{
}
