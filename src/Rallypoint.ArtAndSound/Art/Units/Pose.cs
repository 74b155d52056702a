namespace Rallypoint.Content.Art;

/// <summary>
/// One frame of a figure: limb swings in degrees (0 = straight down, positive = forward), body bob and lean,
/// and how far a death has gone.
/// </summary>
public record struct Pose
{
    public float FrontLeg;
    public float BackLeg;
    /// <summary>0..1: how far each foot is lifted (the leg swinging forward bends its knee).</summary>
    public float FrontLift;
    public float BackLift;
    /// <summary>The weapon arm (behind the body).</summary>
    public float WeaponArm;
    /// <summary>The shield or free arm (in front of the body).</summary>
    public float FreeArm;
    /// <summary>Turn of the held weapon against the weapon arm (100: blade forward with the arm hanging).</summary>
    public float Wrist;
    public float Bob;
    /// <summary>Degrees the upper body tips forward.</summary>
    public float Lean;
    /// <summary>0..1: upright to lying on the back.</summary>
    public float Fall;
    public float Opacity;
    /// <summary>Wing beat, tail or hem wave: 0..1 around the cycle.</summary>
    public float Cycle;
    /// <summary>Extra glow of a staff or spell (healer's special, attack flash).</summary>
    public float Glow;

    public static Pose Stand => new() { WeaponArm = 70, FreeArm = 8, Wrist = 72, Opacity = 1 };

    /// <summary>Whether the held weapon is drawn (a thrower's rock has left the hand).</summary>
    public bool Empty;
}
