namespace Rallypoint.Platform;

/// <summary>
/// Marks an object as one body: colliders on it and on its descendants (up to a nested body) never meet each other,
/// so a unit's sensor does not sense its own hit box.
/// </summary>
public sealed class Body2D : Component
{
}
