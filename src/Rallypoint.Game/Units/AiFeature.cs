using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>The common base of the small abilities some units carry beside their attacks.</summary>
public abstract class AiFeature : Component
{
}
