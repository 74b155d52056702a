using Rallypoint.Platform;

namespace Rallypoint.Content.Art;

/// <summary>What a humanoid figure wears and carries; the rig turns it and a pose into a picture.</summary>
public sealed record UnitLook
{
    public Color Skin = Tone.Hex(0xF2C49B);
    public Color Tunic = Tone.Hex(0x8A5A32);
    public Color Legs = Tone.Hex(0x5B4636);
    public Color Boots = Tone.Hex(0x4A3426);
    public Color Metal = Tone.Hex(0xB8C2CC);
    public Color Trim = Tone.Hex(0xE8B84A);
    public Color? Cape;
    public Color? Plume;
    public Color? Shield;
    public Color? ShieldEmblem;
    public HeadKind Head = HeadKind.Bare;
    public Color HeadColour = Tone.Hex(0x8A5A32);
    public WeaponKind Weapon = WeaponKind.Sword;
    public Color WeaponGlow = Tone.Hex(0x7CFFB0);
    /// <summary>Goblin ears.</summary>
    public bool Ears;
    /// <summary>Enemies scowl with bright eyes; defenders look friendly.</summary>
    public bool Fierce;
    public Color EyeColour = Tone.Hex(0x222222);
    public bool Armour;
    public bool Pauldrons;
    public bool Beard;
    public Color BeardColour = Tone.Hex(0x7A4A2A);
    /// <summary>Body width and height against a plain soldier.</summary>
    public float Bulk = 1f;
    public float Height = 1f;
    public float HeadSize = 1f;
    /// <summary>A floating wraith: cloak hem instead of legs.</summary>
    public bool Wraith;
    /// <summary>Whole-figure scale (a boss is drawn bigger).</summary>
    public float Scale = 1f;
    /// <summary>The shield's size against a soldier's (a shield bearer's covers it from knee to chin).</summary>
    public float ShieldSize = 1f;
    /// <summary>Little horns on the head (imps).</summary>
    public bool Horns;
    /// <summary>Stripes of paint across the face (berserkers).</summary>
    public Color? WarPaint;
}
