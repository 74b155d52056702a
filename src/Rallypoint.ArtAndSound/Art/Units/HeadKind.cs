/*
 * Selects the headgear HumanoidRig draws; GreatHelm and Mask also suppress the face.
 */
namespace Rallypoint.Content.Art;

public enum HeadKind { Bare, Cap, Helmet, GreatHelm, Hood, Horned, Bandana, Crown, Mask }
