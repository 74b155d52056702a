namespace Rallypoint.Content.Art;

/// <summary>
/// The land a battle map is painted as. Each member has one <see cref="LandPainter"/> in <see cref="Lands"/>, which
/// paints its ground, road, water or lava, spawn cave, decorations and the small creatures that move about it.
/// </summary>
public enum MapTheme { Meadow, Snow, Desert, Swamp, Volcano, Ruins, Coast, Forest }
