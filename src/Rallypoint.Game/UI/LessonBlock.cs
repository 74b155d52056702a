using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// What a lesson holds back while it speaks: taps, through its blocking panel shown for a while, and the battle's keys,
/// through the key gate, for as long as taps are blocked or the settings are held back; and the settings button. Both
/// lessons keep one.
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

    /// <summary>
    /// A tap on an explanation panel (its command is "Close"): the panel shrinks away and taps are blocked for half a
    /// second, so the tap that closed it does not also land on the map below.
    /// </summary>
    public void CloseTapped(SceneObject? panel, string? command, SceneObject? blocker)
    {
        if (command != "Close" || panel == null) return;
        Common.Utility.CloseMenu(panel, null, 0.2f, 0f);
        Show(blocker, 0.5f);
    }

    /// <summary>Whether the lesson holds the settings back; the settings button answers only while it does not.</summary>
    public bool SettingsHeld { get; private set; }

    public void HoldSettings(SceneObject? settingButton, bool held)
    {
        SettingsHeld = held;
        if (settingButton?.GetComponent<Button>() is { } button) button.Interactable = !held;
    }

    /// <summary>Keys follow taps: closes the key gate for <paramref name="owner"/> while taps are blocked or the settings held.</summary>
    public void GateKeys(Component owner, SceneObject? panel)
    {
        var blocking = panel is { ActiveInHierarchy: true } || Time.RealTimePrecise < blockedUntil;
        if (blocking || SettingsHeld) KeyGate.Close(owner);
        else KeyGate.Open(owner);
    }
}
