/*
 * Turns the unit designs into paint jobs, one for each animation frame. Jobs walks UnitLooks.All,
 * asks ClipsOf which clips a design has, gets the limbs for each frame from PoseOf, and wraps Draw
 * in a callback that passes the pose to the rig's painter. UnitAnimations uses the same ClipsOf
 * and FrameName to find the sprites again, so a changed clip list, frame count or name reaches
 * both sides.
 */
using System.Numerics;

namespace Rallypoint.Content.Art;

/// <summary>
/// The frames of every unit. Sprites are named "{unit}.{clip}.{frame}" ("Enemy.Grunt.Move.3"), with the pivot
/// between the feet.
/// </summary>
public static class UnitArt
{
    public const string Idle = "Idle", Move = "Move", Attack = "Attack", Die = "Die", Special = "Special";

    public static IEnumerable<UnitClip> ClipsOf(UnitDesign s)
    {
        yield return new UnitClip(Idle, UnitPoses.IdleFrames, 5f, true);
        yield return new UnitClip(Move, UnitPoses.MoveFrames, s.MoveFps, true);
        yield return new UnitClip(Attack, UnitPoses.AttackFrames, 6f, false);
        yield return new UnitClip(Die, UnitPoses.DieFrames, 8f, false);
        // Without this clip UnitAnimations.Build adds neither a Special state nor its trigger.
        if (s.Special) yield return new UnitClip(Special, UnitPoses.SpecialFrames, 5f, false);
    }

    /// <summary>Share of a frame below the feet, room for a body lying on the ground.</summary>
    public const float FootRoom = 0.14f;

    public static string FrameName(UnitDesign s, string clip, int frame) => $"{s.Name}.{clip}.{frame}";

    public static IEnumerable<SpriteJob> Jobs()
    {
        foreach (var s in UnitLooks.All)
            foreach (var clip in ClipsOf(s))
                for (var i = 0; i < clip.Frames; i++)
                {
                    // Worked out before the callback is made, because i is one variable for the
                    // whole loop: a callback that read i when run later would see a changed value.
                    var pose = PoseOf(s, clip.Name, i);
                    var design = s;
                    // For a 112-pixel frame, Round(15.68) = 16 pixels stay below the feet, so the
                    // pivot is (56, 96).
                    yield return new SpriteJob(FrameName(s, clip.Name, i), s.FrameSize, s.FrameSize,
                        new Vector2(s.FrameSize * 0.5f, s.FrameSize - MathF.Round(s.FrameSize * FootRoom)), c => Draw(c, design, pose));
                }
    }

    public static Pose PoseOf(UnitDesign s, string clip, int i)
    {
        // The shared pose comes first and the steps below overwrite parts of it, so their order
        // counts: the stomp replaces the whole pose and would wipe out a tweak made before it. A
        // clip name not listed gets the Special pose.
        var p = clip switch
        {
            Idle => UnitPoses.Idle(i),
            Move => UnitPoses.Move(i, s.RunLean),
            Attack => UnitPoses.Attack(i),
            Die => UnitPoses.Die(i),
            _ => UnitPoses.Special(i),
        };
        if (s.Look.Weapon == WeaponKind.Rock && clip == Attack)
            p = i == 0 ? p with { WeaponArm = 250, Wrist = 0 } : p with { WeaponArm = i == 1 ? 115 : 60, Empty = true };
        // The colossus's special is its stomp: the front foot raised high with the hammer, then slammed down.
        if (s.Name == UnitLooks.Colossus.Name && clip == Special) p = StompPose(i);
        if (s.Rig == RigKind.Catapult) p = CatapultPose(clip, i, p);
        // The wraith floats higher than the shade and is half seen through.
        if (s.Name == UnitLooks.Wraith.Name) p = p with { Bob = p.Bob + 12f, Opacity = p.Opacity * 0.82f };
        // Frame 1 is the strike, tipped 30 degrees forward between two frames leaning 10 back;
        // Cycle runs 0, 0.33, 0.67.
        if (s.Rig == RigKind.Bat && clip == Attack) p = p with { Lean = i == 1 ? 30 : -10, Cycle = i / 3f };
        if (s.Rig == RigKind.Bat && clip == Die) p = p with { Cycle = 0.5f };
        if (s.Rig == RigKind.Flyer && clip == Attack) p = p with { Bob = -4 * (i == 1 ? 1 : 0), Lean = i == 1 ? 22 : -8, Cycle = i / 3f };
        if (s.Rig == RigKind.Flyer && clip == Die) p = p with { Cycle = 0.5f };
        // Clears the stride that the shared Attack pose puts in the legs.
        if (s.Rig == RigKind.WolfRider && clip == Attack) p = p with { Lean = i == 1 ? 12 : -6, FrontLeg = 0, BackLeg = 0 };
        return p;
    }

    /// <summary>The arm's angle: cocked and loaded but in a throw, which lets fly and swings up against the crossbar.</summary>
    static Pose CatapultPose(string clip, int i, Pose p) => clip switch
    {
        Attack => p with { WeaponArm = i == 0 ? 205 : i == 1 ? 88 : 118, Empty = i > 0, Glow = i == 1 ? 1 : 0, Bob = 0 },
        Die => p with { WeaponArm = 150, Empty = true },
        Move => p with { WeaponArm = 198, Bob = p.Bob * 0.5f },
        _ => p with { WeaponArm = 198, Bob = 0, Cycle = 0 },
    };

    static Pose StompPose(int i) => i switch
    {
        0 => Pose.Stand with { FrontLeg = 55, FrontLift = 1f, BackLeg = -8, Lean = -10, WeaponArm = 185, Wrist = 40, FreeArm = 60, Bob = 2 },
        1 => Pose.Stand with { FrontLeg = 20, FrontLift = 0f, BackLeg = -14, Lean = 12, WeaponArm = 95, Wrist = 10, FreeArm = 25, Bob = -3, Glow = 1 },
        _ => Pose.Stand with { FrontLeg = 12, BackLeg = -10, Lean = 4, WeaponArm = 60, Wrist = 60, FreeArm = 12, Bob = -1 },
    };

    public static void Draw(PaintCanvas c, UnitDesign s, Pose p)
    {
        switch (s.Rig)
        {
            case RigKind.WolfRider: WolfRiderRig.Draw(c, s.Look, p); break;
            case RigKind.Flyer: FlyerRig.Draw(c, s.Look, p); break;
            case RigKind.Bat: BatRig.Draw(c, s.Look, p); break;
            case RigKind.Catapult: CatapultRig.Draw(c, s.Look, p); break;
            default: HumanoidRig.Draw(c, s.Look, p); break;
        }
    }
}
