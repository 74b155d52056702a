namespace Rallypoint.Game;

/// <summary>
/// What a hit is made of, so that a unit's <see cref="DamageTaker.armor"/> and <see cref="DamageTaker.magicResist"/>
/// can turn part of it. Arrows, swords and thrown rocks are physical, mage bolts and star spells magic, shells and
/// meteors blast (armour does not help against a blast). Hits that name no kind (the God's, the tower skills that
/// heal) are pure and pass every resistance.
/// </summary>
public enum DamageKind
{
    Pure,
    Physical,
    Magic,
    Blast,
}
