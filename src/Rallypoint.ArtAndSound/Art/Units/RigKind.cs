/*
 * Selects the painter and pose adjustments a unit gets in UnitArt.
 */
namespace Rallypoint.Content.Art;

public enum RigKind { Humanoid, WolfRider, Flyer, Bat, Catapult }
