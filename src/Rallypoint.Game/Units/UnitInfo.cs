using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>What the info panel shows about a unit or tower, and the unit's type name (a kind name for upgradeable units).</summary>
public sealed class UnitInfo : Component
{
    public string unitType = "";

    /// <summary>
    /// The string-table key of what the player reads: "name." + key is the display name, "desc." + key its one-line
    /// description ("tower.archer.2", "enemy.grunt"). Empty falls back to <see cref="unitName"/>.
    /// </summary>
    public string displayKey = "";

    // The texts of the unit's own label. Held as plain strings until the UI layer offers its text element;
    // for an enemy, secondaryText carries the index of the wave it was spawned in.
    public string unitName = "";
    public string primaryText = "";
    public string secondaryText = "";

    public Sprite? primaryIcon;
    public Sprite? secondaryIcon;
}
