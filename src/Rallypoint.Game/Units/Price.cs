using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>A gold amount: an enemy's kill reward, a tower's building cost, a skill's cost.</summary>
public sealed class Price : Component
{
    public int price;
}
