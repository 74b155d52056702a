/*
 * Selects what WeaponPainter.Draw paints; None matches no case there, so nothing is drawn.
 */
namespace Rallypoint.Content.Art;

public enum WeaponKind { None, Sword, LongSword, Club, Axe, Hammer, Spear, Dagger, Staff, Rock, Bow, GreatAxe }
