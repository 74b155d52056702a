/*
 * Gathers a land's colours in one record, so painting code can take them as a set. Flowers is an
 * array, so record equality compares it by reference, and a change to one element shows to every
 * holder of that palette.
 */
using Rallypoint.Platform;
using static Rallypoint.Content.Art.Tone;

namespace Rallypoint.Content.Art;

/// <summary>The colours of one land; <see cref="Water"/> and <see cref="WaterLight"/> are its lava where it has lava.</summary>
public sealed record ThemePalette(
    Color GroundLight, Color GroundDark, Color GroundSpeck, Color[] Flowers,
    Color Dirt, Color DirtDark, Color RoadEdge, Color Pebble,
    Color Water, Color WaterLight, Color Leaves, Color LeavesDark, Color Trunk, Color Rock, Color SnowColour, bool Snowy)
{
    public static readonly ThemePalette Meadow = new(
        Hex(0x8CC152), Hex(0x6FA83F), Hex(0x5E9636), [Hex(0xFFFFFF), Hex(0xFFD84A), Hex(0xF27BA6), Hex(0xB48CFF)],
        Hex(0xD9B47A), Hex(0xB98E55), Hex(0x8E6A3E), Hex(0xC9C0B0),
        Hex(0x4FA8E0), Hex(0xA8E0FF), Hex(0x5DAA3C), Hex(0x3E8A2E), Hex(0x8B5A2B), Hex(0xA9A49A), Hex(0xFFFFFF), false);

    /// <summary>
    /// Arguments are matched by position, one row here for each row of the parameter list; the
    /// closing flag is Snowy, true here and false for Meadow.
    /// </summary>
    public static readonly ThemePalette Snow = new(
        Hex(0xEEF4FA), Hex(0xD4E2F0), Hex(0xC0D2E6), [Hex(0xA8D8FF), Hex(0xFFFFFF), Hex(0xC9B8FF), Hex(0x9FE6E0)],
        Hex(0xB8A8A0), Hex(0x9A8A82), Hex(0x7E6E68), Hex(0xD8DCE4),
        Hex(0x9CD4F0), Hex(0xE6F8FF), Hex(0x3E7A5E), Hex(0x2A5E48), Hex(0x6E4A30), Hex(0x9AA4B2), Hex(0xFFFFFF), true);

    /// <summary>
    /// The palette comes from the land's entry in Lands, not from a switch in this record.
    /// </summary>
    public static ThemePalette Of(MapTheme theme) => Lands.Of(theme).Palette;
}
