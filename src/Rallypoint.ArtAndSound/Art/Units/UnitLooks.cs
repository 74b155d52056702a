/*
 * Holds the colours, gear, proportions and timing that make distinct units out of a few shared
 * rigs and poses. Each design is built once, when the class is initialised, then gathered into
 * Enemies or Defenders; All joins the two for UnitArt.Jobs, which paints frames only for the
 * designs listed there. A design's Name is the key to its sprites and clips, and to some poses in
 * UnitArt.PoseOf, so it must be unique. The fields of UnitLook stay writable and the paint
 * callbacks read them only when they run, so treat these shared looks as read-only.
 */
using static Rallypoint.Content.Art.Tone;

namespace Rallypoint.Content.Art;

/// <summary>Every animated unit of the game: twenty enemy kinds, the four barracks soldiers and the three reinforcements.</summary>
public static class UnitLooks
{
    /// <summary>
    /// Takes UnitDesign's defaults for all but the look: a 112-pixel frame, 10 frames a second, a
    /// lean of 6 degrees and no Special clip. The six Move frames therefore loop in 0.6 seconds.
    /// </summary>
    public static readonly UnitDesign Grunt = new("Enemy.Grunt", RigKind.Humanoid, new UnitLook
    {
        Skin = Hex(0x7DBE4A), Tunic = Hex(0x8B5E34), Legs = Hex(0x6B4A2E), Boots = Hex(0x4A3322), Ears = true, Fierce = true,
        EyeColour = Hex(0xFFE14D), Weapon = WeaponKind.Club, Height = 0.92f, HeadSize = 1.05f,
    });

    /// <summary>
    /// RunLean goes to UnitPoses.Move, which adds 2.5 times the cosine of the stride, so the body
    /// tips between 18.5 degrees (frame 0) and 13.5 (frame 3). At 14 frames a second a stride takes
    /// 6 / 14, about 0.43 seconds.
    /// </summary>
    public static readonly UnitDesign Runner = new("Enemy.Runner", RigKind.Humanoid, new UnitLook
    {
        Skin = Hex(0xE8A03C), Tunic = Hex(0x3E7FC2), Legs = Hex(0x34495E), Boots = Hex(0x2C2C34), Head = HeadKind.Bandana,
        HeadColour = Hex(0xE04848), Ears = true, Fierce = true, EyeColour = Hex(0xFFFFFF), Weapon = WeaponKind.Dagger,
        Bulk = 0.85f, Height = 1.05f, HeadSize = 0.95f,
    }, MoveFps: 14f, RunLean: 16f);

    /// <summary>
    /// Scale does not enlarge the frame, which Jobs takes from FrameSize alone. When Scale, Bulk or
    /// Height goes up, check that the figure still fits, also with its weapon raised and when it
    /// lies on the ground.
    /// </summary>
    public static readonly UnitDesign Brute = new("Enemy.Brute", RigKind.Humanoid, new UnitLook
    {
        Skin = Hex(0x8E9AA8), Tunic = Hex(0x5A5F6B), Legs = Hex(0x3F434C), Boots = Hex(0x2B2D33), Metal = Hex(0x7C8794),
        Trim = Hex(0xB5793A), Head = HeadKind.Horned, Armour = true, Pauldrons = true, Fierce = true, EyeColour = Hex(0xFF6A3D),
        Weapon = WeaponKind.Hammer, Shield = Hex(0x6B4A2E), Bulk = 1.35f, Height = 1.1f, HeadSize = 1.05f, Scale = 1.12f,
    }, FrameSize: 136, MoveFps: 7f, RunLean: 3f);

    /// <summary>
    /// The rock, not the name, makes PoseOf swap in the throwing arm (250, 115, 60 degrees) and
    /// empty the hand from Attack frame 1 on. Another humanoid given a rock would throw the same
    /// way.
    /// </summary>
    public static readonly UnitDesign Thrower = new("Enemy.Thrower", RigKind.Humanoid, new UnitLook
    {
        Skin = Hex(0x9BC95A), Tunic = Hex(0x7A4A9C), Legs = Hex(0x4E3A5E), Boots = Hex(0x3A2A30), Head = HeadKind.Hood,
        HeadColour = Hex(0x6A3F8C), Ears = false, Fierce = true, EyeColour = Hex(0xFFE14D), Weapon = WeaponKind.Rock, HeadSize = 1f,
    });

    /// <summary>
    /// PoseOf replaces this rig's Attack lean with -8, 22, -8 and holds Cycle at 0.5 through Die,
    /// so the wings stop beating. Fields left out here keep UnitLook's defaults, so Weapon still
    /// reads as a sword.
    /// </summary>
    public static readonly UnitDesign Flyer = new("Enemy.Flyer", RigKind.Flyer, new UnitLook
    {
        Skin = Hex(0x8A5CC7), Tunic = Hex(0x5B3A8E), Trim = Hex(0xF2D16B), Fierce = true, EyeColour = Hex(0xFFE14D),
    }, FrameSize: 120, MoveFps: 12f);

    /// <summary>
    /// Special adds a clip of three frames at 5 a second, 0.6 seconds in all. Its poses lift both
    /// arms while Glow goes 0.5, 1, 0.6.
    /// </summary>
    public static readonly UnitDesign Healer = new("Enemy.Healer", RigKind.Humanoid, new UnitLook
    {
        Skin = Hex(0x6FB58A), Tunic = Hex(0xE8E0C8), Legs = Hex(0xB9A98A), Boots = Hex(0x6B4A2E), Trim = Hex(0x2EA37A),
        Head = HeadKind.Mask, Ears = true, Fierce = true, Weapon = WeaponKind.Staff, WeaponGlow = Hex(0x8CFF9E), HeadSize = 1f,
    }, Special: true);

    /// <summary>
    /// The Wraith flag is a matter of the look only. The extra height and transparency in PoseOf go
    /// by the name Enemy.Wraith, so this unit keeps full opacity until Die fades it.
    /// </summary>
    public static readonly UnitDesign Shade = new("Enemy.Shade", RigKind.Humanoid, new UnitLook
    {
        Skin = Hex(0x3B2A52), Tunic = Hex(0x3B2D5C), Legs = Hex(0x2A2140), Head = HeadKind.Hood, HeadColour = Hex(0x45336B),
        Wraith = true, EyeColour = Hex(0x7CF4FF), Weapon = WeaponKind.Dagger, Metal = Hex(0x9FB3D9), Fierce = true,
    }, MoveFps: 8f, RunLean: 8f);

    /// <summary>
    /// In Attack PoseOf holds the legs at 0 and leans the body -6, 12, -6, while Move keeps the
    /// full shared stride of 32 degrees each way.
    /// </summary>
    public static readonly UnitDesign WolfRider = new("Enemy.WolfRider", RigKind.WolfRider, new UnitLook
    {
        Skin = Hex(0x7DBE4A), Tunic = Hex(0xB5542E), Legs = Hex(0x7A7F8A), Boots = Hex(0x4A4E57), Head = HeadKind.Helmet,
        Metal = Hex(0x9AA3AD), Ears = true, Fierce = true, EyeColour = Hex(0xFFE14D), Weapon = WeaponKind.Spear,
    }, FrameSize: 136, MoveFps: 14f);

    /// <summary>
    /// The largest frame of all: 220 * 220 = 48,400 pixels, nearly four times the 12,544 of a
    /// default one, and each of its 18 frames costs that much. Raising FrameSize here is dear.
    /// </summary>
    public static readonly UnitDesign Boss = new("Enemy.Boss", RigKind.Humanoid, new UnitLook
    {
        Skin = Hex(0xC8503C), Tunic = Hex(0x3A2A2A), Legs = Hex(0x3E3030), Boots = Hex(0x2A2020), Metal = Hex(0x6E6A7A),
        Trim = Hex(0xF0B43C), Cape = Hex(0x8E1E2A), Head = HeadKind.Crown, Armour = true, Pauldrons = true, Fierce = true,
        EyeColour = Hex(0xFFF27A), Weapon = WeaponKind.GreatAxe, Bulk = 1.4f, Height = 1.1f, HeadSize = 1.1f, Scale = 1.9f,
    }, FrameSize: 220, MoveFps: 7f, RunLean: 4f);

    public static readonly UnitDesign Berserker = new("Enemy.Berserker", RigKind.Humanoid, new UnitLook
    {
        Skin = Hex(0xC9744A), Tunic = Hex(0x6E4A2E), Legs = Hex(0x5A3A26), Boots = Hex(0x3A2A1E), Trim = Hex(0xD9C39A),
        Head = HeadKind.Bare, Beard = true, BeardColour = Hex(0xD9532E), Fierce = true, EyeColour = Hex(0xFFEF8A),
        WarPaint = Hex(0x3A6FD9), Weapon = WeaponKind.Axe, Metal = Hex(0xB9C3CC), Bulk = 1.12f, HeadSize = 1f,
    }, MoveFps: 12f, RunLean: 12f);

    /// <summary>
    /// Cycle goes once around during the six Move frames, so at 16 frames a second one wing beat
    /// lasts 0.375 seconds. MoveFps sets the speed of the wings here, not of a walk.
    /// </summary>
    public static readonly UnitDesign Bat = new("Enemy.Bat", RigKind.Bat, new UnitLook
    {
        Skin = Hex(0x5A4A6E), Tunic = Hex(0x7A4E8C), Trim = Hex(0xE8D8F0), EyeColour = Hex(0xFF5A4A), Fierce = true,
    }, FrameSize: 96, MoveFps: 16f);

    /// <summary>
    /// The catalogue name is Enemy.Knight, unlike the field's, so its sprites are
    /// Enemy.Knight.Move.0 and so on. Only the prefix keeps them apart from those of
    /// Defender.Knight.
    /// </summary>
    public static readonly UnitDesign BlackKnight = new("Enemy.Knight", RigKind.Humanoid, new UnitLook
    {
        Tunic = Hex(0x5E2230), Legs = Hex(0x4A4F5A), Boots = Hex(0x2E3138), Metal = Hex(0x8E98A6), Trim = Hex(0xB5343C),
        Head = HeadKind.GreatHelm, Armour = true, Pauldrons = true, Plume = Hex(0x9E1E2A), Cape = Hex(0x5E2230),
        Weapon = WeaponKind.LongSword, WeaponGlow = Hex(0xE8ECF2), Fierce = true, Bulk = 1.15f, Height = 1.05f,
    }, FrameSize: 124, MoveFps: 8f, RunLean: 4f);

    /// <summary>
    /// RunLean 2 is less than the 2.5 degrees Move rocks by, so the body goes from 4.5 degrees
    /// forward to 0.5 back and stays almost upright behind the shield.
    /// </summary>
    public static readonly UnitDesign ShieldBearer = new("Enemy.ShieldBearer", RigKind.Humanoid, new UnitLook
    {
        Skin = Hex(0x8FAE5A), Tunic = Hex(0x6B5A3A), Legs = Hex(0x4E4636), Boots = Hex(0x33302A), Metal = Hex(0x9AA0A6),
        Trim = Hex(0xC9A24A), Head = HeadKind.Helmet, Ears = true, Fierce = true, EyeColour = Hex(0xFFE14D),
        Shield = Hex(0x7A5A34), ShieldEmblem = Hex(0xC9A24A), ShieldSize = 1.7f, Weapon = WeaponKind.Spear, Bulk = 1.05f,
    }, FrameSize: 124, MoveFps: 8f, RunLean: 2f);

    /// <summary>
    /// Plays the same Special poses as the healer, since PoseOf has no case for this name or for
    /// the staff.
    /// </summary>
    public static readonly UnitDesign Summoner = new("Enemy.Summoner", RigKind.Humanoid, new UnitLook
    {
        Skin = Hex(0x9A7FC2), Tunic = Hex(0x3A2458), Legs = Hex(0x2A1A40), Boots = Hex(0x1E1430), Trim = Hex(0xF2A03C),
        Head = HeadKind.Hood, HeadColour = Hex(0x4A2E70), Cape = Hex(0x2A1A40), Fierce = true, EyeColour = Hex(0xFF7A3C),
        Weapon = WeaponKind.Staff, WeaponGlow = Hex(0xFF6A3C), Height = 1.05f,
    }, Special: true, MoveFps: 8f);

    /// <summary>
    /// The pivot follows the smaller frame: 96 - Round(13.44) = 83, so the feet still meet the
    /// unit's ground point.
    /// </summary>
    public static readonly UnitDesign Imp = new("Enemy.Imp", RigKind.Humanoid, new UnitLook
    {
        Skin = Hex(0xE0553A), Tunic = Hex(0x3A2A2A), Legs = Hex(0xB8402C), Boots = Hex(0x3A2020), Ears = true, Horns = true,
        Fierce = true, EyeColour = Hex(0xFFE14D), Weapon = WeaponKind.Dagger, Bulk = 0.85f, Height = 0.8f, HeadSize = 1.1f,
        Scale = 0.72f,
    }, FrameSize: 96, MoveFps: 14f, RunLean: 14f);

    /// <summary>
    /// PoseOf knows this design by its Name and gives it the stomp in place of the shared Special
    /// poses. The Special flag is needed too: without it ClipsOf leaves the clip out and the stomp
    /// is never painted.
    /// </summary>
    public static readonly UnitDesign Colossus = new("Enemy.Colossus", RigKind.Humanoid, new UnitLook
    {
        Skin = Hex(0x8C8478), Tunic = Hex(0x5C5650), Legs = Hex(0x6A6258), Boots = Hex(0x3E3A34), Metal = Hex(0x6A7480),
        Trim = Hex(0xFF7A2A), Head = HeadKind.Horned, Armour = true, Pauldrons = true, Fierce = true, EyeColour = Hex(0xFF8A2A),
        Weapon = WeaponKind.Hammer, WeaponGlow = Hex(0xFF8A2A), Bulk = 1.5f, Height = 1.12f, HeadSize = 1f, Scale = 1.45f,
    // Painted smaller than it stands: its template is scaled up by its stat table, which keeps the atlas small.
    }, FrameSize: 168, MoveFps: 6f, RunLean: 3f, Special: true);

    // Painted at a modest frame; the stat table scales it up.
    public static readonly UnitDesign Troll = new("Enemy.Troll", RigKind.Humanoid, new UnitLook
    {
        Skin = Hex(0x6F8F6A), Tunic = Hex(0x6B5236), Legs = Hex(0x5A4A34), Boots = Hex(0x4E5E4A), Trim = Hex(0xBFB08A),
        Head = HeadKind.Bare, Ears = true, Fierce = true, EyeColour = Hex(0xFFD23C), Beard = true, BeardColour = Hex(0x4A5A3A),
        Weapon = WeaponKind.Club, Bulk = 1.45f, Height = 1.1f, HeadSize = 0.95f, Scale = 1.1f,
    }, FrameSize: 116, MoveFps: 7f, RunLean: 5f);

    /// <summary>
    /// PoseOf finds this unit by Name, adds 12 to Bob and multiplies Opacity by 0.82. Idle
    /// therefore bobs between 12 and 13.6, and the last Die frame fades to 0.35 * 0.82 = 0.287.
    /// </summary>
    public static readonly UnitDesign Wraith = new("Enemy.Wraith", RigKind.Humanoid, new UnitLook
    {
        Skin = Hex(0xBFD8E0), Tunic = Hex(0xA8C8D4), Legs = Hex(0x86A8B8), Head = HeadKind.Hood, HeadColour = Hex(0xC8E2EA),
        Wraith = true, EyeColour = Hex(0x7CFFC8), Weapon = WeaponKind.Dagger, Metal = Hex(0xE8F4F8), Cape = Hex(0x8AAEBE),
        Fierce = true, Height = 1.05f,
    }, FrameSize: 100, MoveFps: 8f, RunLean: 10f);

    /// <summary>
    /// The throwing arm is driven by WeaponArm: 198 degrees at rest, then 205, 88 and 118 in
    /// Attack, with Empty set from frame 1 on because the load has flown.
    /// </summary>
    public static readonly UnitDesign Catapult = new("Enemy.Catapult", RigKind.Catapult, new UnitLook
    {
        Skin = Hex(0xA89C88), Tunic = Hex(0x9A6A3C), Legs = Hex(0x7A5430), Metal = Hex(0x5E646E), Trim = Hex(0xC8323C),
        Scale = 0.95f,
    }, FrameSize: 104, MoveFps: 8f);

    /// <summary>
    /// Its Special uses the shared arm-raising poses, axe in hand, as only the colossus has a
    /// stomp. With 21 frames of 152 * 152 pixels it takes about 485,000 pixels, against some
    /// 871,000 for the boss.
    /// </summary>
    public static readonly UnitDesign Overlord = new("Enemy.Overlord", RigKind.Humanoid, new UnitLook
    {
        Skin = Hex(0x6A5A8C), Tunic = Hex(0x241A34), Legs = Hex(0x2E2440), Boots = Hex(0x1A1424), Metal = Hex(0x3E3A4E),
        Trim = Hex(0xE8C040), Cape = Hex(0x6A1424), Head = HeadKind.Crown, Armour = true, Pauldrons = true, Fierce = true,
        EyeColour = Hex(0x9CF0FF), Weapon = WeaponKind.GreatAxe, WeaponGlow = Hex(0x8CD8FF), Bulk = 1.35f, Height = 1.12f,
        HeadSize = 1.05f, Scale = 1.3f,
    // Painted smaller than it stands: its template is scaled up by its stat table, which keeps the atlas small.
    }, FrameSize: 152, MoveFps: 6f, RunLean: 3f, Special: true);

    /// <summary>
    /// Must stay below the designs it lists: static fields are initialised from top to bottom, so a
    /// design declared further down would be stored here as null and Jobs would fail on it. A new
    /// enemy must also be added here, or no frames are painted for it.
    /// </summary>
    public static readonly UnitDesign[] Enemies =
        [Grunt, Runner, Brute, Thrower, Flyer, Healer, Shade, WolfRider, Boss, Berserker, Bat, BlackKnight, ShieldBearer, Summoner, Imp, Colossus,
         Troll, Wraith, Catapult, Overlord];

    /// <summary>
    /// Any tier other than 1, 2 or 3 gets the last look, so Soldier(5) would be named
    /// Defender.Soldier5 and dressed as tier 4. No tier sets Skin or Boots, so all four share
    /// UnitLook's defaults.
    /// </summary>
    static UnitDesign Soldier(int tier) => new($"Defender.Soldier{tier}", RigKind.Humanoid, tier switch
    {
        1 => new UnitLook
        {
            Tunic = Hex(0x7A8E3A), Legs = Hex(0x6B5238), Head = HeadKind.Cap, HeadColour = Hex(0x9C6B3C), Shield = Hex(0x9C6B3C),
            Trim = Hex(0xB08850), Weapon = WeaponKind.Sword,
        },
        2 => new UnitLook
        {
            Tunic = Hex(0x3E78C8), Legs = Hex(0x4A4A58), Head = HeadKind.Helmet, Shield = Hex(0x3E78C8), Trim = Hex(0xC9CED6),
            Weapon = WeaponKind.Sword, ShieldEmblem = Hex(0xFFFFFF),
        },
        3 => new UnitLook
        {
            Tunic = Hex(0x2F5FB0), Legs = Hex(0x3C3C48), Armour = true, Head = HeadKind.Helmet, Shield = Hex(0x2F5FB0),
            Trim = Hex(0xE8B84A), ShieldEmblem = Hex(0xE8B84A), Cape = Hex(0x2F5FB0), Pauldrons = true, Weapon = WeaponKind.Sword,
        },
        _ => new UnitLook
        {
            Tunic = Hex(0x2A4E9A), Legs = Hex(0x3C3C48), Armour = true, Head = HeadKind.GreatHelm, Shield = Hex(0x2456B8),
            Trim = Hex(0xF2C94C), ShieldEmblem = Hex(0xF2C94C), Cape = Hex(0xC8323C), Plume = Hex(0xE83C46), Pauldrons = true,
            Metal = Hex(0xD0D8E0), Weapon = WeaponKind.LongSword, Bulk = 1.06f,
        },
    });

    public static readonly UnitDesign Soldier1 = Soldier(1), Soldier2 = Soldier(2), Soldier3 = Soldier(3), Soldier4 = Soldier(4);

    /// <summary>
    /// Keeps the default frame and pace, so it strides in time with the four soldiers.
    /// </summary>
    public static readonly UnitDesign Elite = new("Defender.Elite", RigKind.Humanoid, new UnitLook
    {
        Tunic = Hex(0xF4F0E6), Legs = Hex(0x8C8C9A), Armour = true, Metal = Hex(0xF0F2F5), Trim = Hex(0xF2C94C),
        Head = HeadKind.Helmet, Plume = Hex(0x4AA8FF), Cape = Hex(0x3A7BE0), Shield = Hex(0xFFFFFF), ShieldEmblem = Hex(0x3A7BE0),
        Pauldrons = true, Weapon = WeaponKind.LongSword, WeaponGlow = Hex(0x9FD8FF),
    });

    /// <summary>
    /// Slightly slower than the soldiers: a stride takes 6 / 9, about 0.67 seconds, against 0.6.
    /// </summary>
    public static readonly UnitDesign GateKeeper = new("Defender.GateKeeper", RigKind.Humanoid, new UnitLook
    {
        Tunic = Hex(0x3F8A4A), Legs = Hex(0x4A4034), Armour = true, Metal = Hex(0xA9B1B8), Trim = Hex(0xC98A3A),
        Head = HeadKind.GreatHelm, Shield = Hex(0x3F8A4A), ShieldEmblem = Hex(0xF2E2B0), Weapon = WeaponKind.Spear, Bulk = 1.12f,
        Beard = false,
    }, MoveFps: 9f);

    /// <summary>
    /// The frame grows by 150 / 112, about 1.34, just ahead of Scale 1.3. Nothing ties the two
    /// together, so change them as a pair.
    /// </summary>
    public static readonly UnitDesign Tank = new("Defender.Tank", RigKind.Humanoid, new UnitLook
    {
        Skin = Hex(0xE9B58E), Tunic = Hex(0x7A4A2A), Legs = Hex(0x4A3A30), Armour = true, Metal = Hex(0x8F99A3),
        Trim = Hex(0xD9A441), Head = HeadKind.Helmet, Shield = Hex(0x8F99A3), ShieldEmblem = Hex(0xD9A441), Weapon = WeaponKind.Hammer,
        Pauldrons = true, Beard = true, BeardColour = Hex(0xB5652E), Bulk = 1.4f, Height = 1.05f, Scale = 1.3f,
    }, FrameSize: 150, MoveFps: 7f, RunLean: 3f);

    /// <summary>The squads the reinforcement calls bring: village militia, spearmen, and knights.</summary>
    public static readonly UnitDesign Militia = new("Defender.Militia", RigKind.Humanoid, new UnitLook
    {
        Tunic = Hex(0x9A6B3A), Legs = Hex(0x5A4632), Head = HeadKind.Bandana, HeadColour = Hex(0xC8443C), Trim = Hex(0x7A5A3A),
        Weapon = WeaponKind.Axe, Beard = true, BeardColour = Hex(0x6B4226),
    });

    /// <summary>
    /// A spear has no poses of its own: the arm follows the same 195, 82 and 45 degrees in Attack
    /// as a sword.
    /// </summary>
    public static readonly UnitDesign Spearman = new("Defender.Spearman", RigKind.Humanoid, new UnitLook
    {
        Tunic = Hex(0xB8322E), Legs = Hex(0x4A4034), Head = HeadKind.Helmet, Shield = Hex(0xB8322E), ShieldEmblem = Hex(0xF2E2B0),
        Trim = Hex(0xD9A441), Weapon = WeaponKind.Spear,
    });

    public static readonly UnitDesign Knight = new("Defender.Knight", RigKind.Humanoid, new UnitLook
    {
        Tunic = Hex(0xE8E2D0), Legs = Hex(0x6E6E7A), Armour = true, Metal = Hex(0xE0E6EE), Trim = Hex(0xD9A441),
        Head = HeadKind.GreatHelm, Plume = Hex(0xC8323C), Cape = Hex(0x8E1E2A), Shield = Hex(0x8E1E2A), ShieldEmblem = Hex(0xF2C94C),
        Pauldrons = true, Weapon = WeaponKind.LongSword, Bulk = 1.1f,
    });

    /// <summary>
    /// Like Enemies, it has to follow the designs it names, and a defender missing here gets no
    /// sprites.
    /// </summary>
    public static readonly UnitDesign[] Defenders = [Soldier1, Soldier2, Soldier3, Soldier4, Elite, GateKeeper, Tank, Militia, Spearman, Knight];

    /// <summary>
    /// Builds a new lazy sequence on each read, enemies first. With 30 designs, four of them with
    /// Special, Jobs yields 30 * 18 + 4 * 3 = 552 frames.
    /// </summary>
    public static IEnumerable<UnitDesign> All => Enemies.Concat(Defenders);
}
