using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Marks a panel that swallows every tap while it is the front-most thing under the pointer (a lesson's pause).</summary>
public sealed class TapBlocker : Component
{
}
