using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// What a lesson holds back while it speaks: taps, through its blocking panel shown for a while, and the battle's keys,
/// through the key gate, for as long as taps are blocked or the settings are held back. Both lessons keep one.
/// </summary>
public sealed class LessonBlock
{
    double blockedUntil = double.NegativeInfinity;

    /// <summary>Shows <paramref name="panel"/> at once and takes it away after <paramref name="duration"/> seconds of real time.</summary>
    public void Show(SceneObject? panel, float duration)
    {
        blockedUntil = Math.Max(blockedUntil, Time.RealTimePrecise + duration);
        if (panel == null) return;
        Common.Utility.OpenMenu(panel, null, 0f, 0f);
        Common.Utility.CloseMenu(panel, null, 0f, duration);
    }

    /// <summary>Keys follow taps: closes the key gate for <paramref name="owner"/> while taps are blocked or the settings held.</summary>
    public void GateKeys(Component owner, SceneObject? panel, bool settingsHeld)
    {
        var blocking = panel is { ActiveInHierarchy: true } || Time.RealTimePrecise < blockedUntil;
        if (blocking || settingsHeld) KeyGate.Close(owner);
        else KeyGate.Open(owner);
    }
}
