namespace Rallypoint.Content.Art;

/// <summary>The key poses of each clip, shared by every rig (each rig reads the fields it has limbs for).</summary>
public static class UnitPoses
{
    public const int IdleFrames = 4, MoveFrames = 6, AttackFrames = 3, DieFrames = 5, SpecialFrames = 3;

    public static Pose Idle(int i)
    {
        var s = MathF.Sin(i / (float)IdleFrames * MathF.PI * 2);
        return Pose.Stand with { Bob = 0.8f + 0.8f * s, WeaponArm = 70 + 3 * s, FreeArm = 8 - 2 * s, Cycle = i / (float)IdleFrames };
    }

    public static Pose Move(int i, float lean)
    {
        var phase = i / (float)MoveFrames * MathF.PI * 2;
        var s = MathF.Sin(phase);
        var c = MathF.Cos(phase);
        // The leg moving forward (its swing rising) lifts its foot; the body rocks with the stride. Without
        // these the way out and the way back of a stride would draw the same.
        return Pose.Stand with
        {
            FrontLeg = 32 * s,
            BackLeg = -32 * s,
            FrontLift = MathF.Max(0, c),
            BackLift = MathF.Max(0, -c),
            Bob = 2.2f * (1 - MathF.Abs(s)),
            WeaponArm = 66 - 10 * s,
            FreeArm = 8 + 16 * s,
            Lean = lean + 2.5f * c,
            Cycle = i / (float)MoveFrames,
        };
    }

    public static Pose Attack(int i) => i switch
    {
        0 => Pose.Stand with { WeaponArm = 195, Wrist = 55, Lean = -7, FreeArm = 30, FrontLeg = 8, BackLeg = -6, Cycle = 0f },
        1 => Pose.Stand with { WeaponArm = 82, Wrist = 8, Lean = 13, FreeArm = 5, FrontLeg = 24, BackLeg = -20, Bob = -1, Glow = 1, Cycle = 0.4f },
        _ => Pose.Stand with { WeaponArm = 45, Wrist = 60, Lean = 5, FreeArm = 10, FrontLeg = 12, BackLeg = -10, Cycle = 0.7f },
    };

    public static Pose Die(int i) => i switch
    {
        0 => Pose.Stand with { Lean = -16, WeaponArm = 140, FreeArm = 120, Wrist = 60, Fall = 0.04f, FrontLeg = 18 },
        1 => Pose.Stand with { Lean = -10, WeaponArm = 160, FreeArm = 140, Fall = 0.35f, FrontLeg = 25, BackLeg = 5 },
        2 => Pose.Stand with { Lean = -4, WeaponArm = 170, FreeArm = 150, Fall = 0.78f, FrontLeg = 20, Opacity = 1 },
        3 => Pose.Stand with { WeaponArm = 175, FreeArm = 160, Fall = 1f, FrontLeg = 10, Opacity = 0.85f },
        _ => Pose.Stand with { WeaponArm = 175, FreeArm = 160, Fall = 1f, FrontLeg = 10, Opacity = 0.35f },
    };

    public static Pose Special(int i) => i switch
    {
        0 => Pose.Stand with { FreeArm = 150, WeaponArm = 120, Wrist = 0, Lean = -4, Glow = 0.5f },
        1 => Pose.Stand with { FreeArm = 170, WeaponArm = 160, Wrist = 0, Lean = -8, Glow = 1f, Bob = 1.5f },
        _ => Pose.Stand with { FreeArm = 120, WeaponArm = 90, Wrist = 20, Lean = -2, Glow = 0.6f },
    };
}
