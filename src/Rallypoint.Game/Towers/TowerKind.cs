namespace Rallypoint.Game;

/// <summary>The attacker a tower carries, decided by its unit type.</summary>
internal enum TowerKind
{
    None,
    Barracks,
    Ranged,
    Supporter,
}
