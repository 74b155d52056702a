using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Marks the booster spell's tower highlights so they can all be found again.</summary>
public sealed class BoosterHighLight : Component
{
}
