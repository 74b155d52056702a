using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The battle's keyboard: the keys of the desktop settings act as the matching click would, through the same events
/// (a spell or ring icon gets its "UserUiClick", the wave skull its "UserClick", the speed and pause buttons their
/// press). They obey the mouse's locks: nothing acts while a blocking panel shows (<see cref="KeyGate"/>), while the
/// settings button is made non-interactable, once the battle is decided or being left; while paused only the pause
/// key acts, as the menu's own; and under the balancing player Space is its screen toggle, not a wave call.
/// </summary>
public sealed class Hotkeys : Component
{
    public const string SpeedButtonName = "SpeedButton";
    public const string SettingButtonName = "SettingButton";

    public UiManager? uiManager;

    [NonSerialized] Button? settingButton;

    /// <summary>
    /// True while a lesson's blocking panel, a lesson that keeps the settings away or a full-screen ad card holds the
    /// battle's one key gate closed.
    /// </summary>
    public static bool IsBlockedByPanel => !KeyGate.IsOpen;

    protected override void Awake() => uiManager ??= GetComponent<UiManager>() ?? FindByType<UiManager>();

    /// <summary>Whether the hotkeys may act now at all (the pause key included).</summary>
    public bool MayAct
    {
        get
        {
            if (IsBlockedByPanel || ControlsPanel.IsOpen || uiManager == null || uiManager.IsLeaving || uiManager.IsResultShown) return false;
            // The tutorial disables the settings button while it wants the player's attention elsewhere.
            // Found once and kept, as the keys are read every frame.
            if (settingButton is not { IsAlive: true }) settingButton = SceneObject.Find(SettingButtonName)?.GetComponent<Button>();
            return settingButton == null || settingButton.Interactable;
        }
    }

    protected override void Update()
    {
        if (!MayAct) return;
        var settings = DesktopSettings.Current;
        foreach (var (action, key) in settings.keys)
        {
            if (!Input.GetKeyDown(key)) continue;
            Act(action);
            // Acting may open the pause panel or leave the battle: the keys of this frame stop there.
            if (!MayAct) return;
        }
    }

    /// <summary>Does what <paramref name="action"/>'s key does, under the same locks.</summary>
    public void Act(HotkeyAction action)
    {
        if (uiManager == null) return;
        if (action == HotkeyAction.Pause)
        {
            uiManager.ToggleSettings();
            return;
        }
        if (uiManager.paused) return;
        switch (action)
        {
            case HotkeyAction.NextWave:
                if (DataManager.instance is { isAdjustActive: true }) return;
                var timer = FindByType<WavesTimer>();
                if (timer != null) EventManager.TriggerEvent(GameEvents.UserClick, timer.SceneObject, null);
                break;
            case HotkeyAction.Speed:
                var speed = SceneObject.Find(SpeedButtonName);
                var handler = speed?.GetComponent<ButtonHandler>();
                if (handler != null) handler.ButtonPressed(handler.buttonName);
                else speed?.GetComponent<SpeedButton>()?.ChangeSpeed();
                break;
            case >= HotkeyAction.Spell1 and <= HotkeyAction.Spell10:
                var spells = SpellButtons();
                var s = action - HotkeyAction.Spell1;
                if (s < spells.Count) EventManager.TriggerEvent(GameEvents.UserUiClick, spells[s], null);
                break;
            case >= HotkeyAction.Ring1 and <= HotkeyAction.Ring6:
                var icons = OpenRingIcons();
                var r = action - HotkeyAction.Ring1;
                if (r < icons.Count) EventManager.TriggerEvent(GameEvents.UserUiClick, icons[r], null);
                break;
        }
    }

    /// <summary>The spell buttons shown, left to right along the bottom row, then along the row above: the first answers key 1.</summary>
    public static List<SceneObject> SpellButtons()
    {
        var found = new List<SceneObject>();
        foreach (var spell in Objects.FindAllByType<SpellAction>())
            if (spell.SceneObject.ActiveInHierarchy) found.Add(spell.SceneObject);
        found.Sort((a, b) =>
        {
            var (pa, pb) = (a.Transform.Position, b.Transform.Position);
            // Buttons of one row stand at one height; anything much higher is the next row.
            var row = MathF.Abs(pa.Y - pb.Y) < RowTolerance ? 0 : pa.Y.CompareTo(pb.Y);
            return row != 0 ? row : pa.X.CompareTo(pb.X);
        });
        return found;
    }

    /// <summary>Screen pixels within which two spell buttons count as one row.</summary>
    const float RowTolerance = 20f;

    /// <summary>The icons of the open build ring, in ring order: the first answers the first ring key.</summary>
    public static List<SceneObject> OpenRingIcons()
    {
        var found = new List<SceneObject>();
        foreach (var tower in Objects.FindAllByType<Tower>())
        {
            if (tower.actions is not { ActiveInHierarchy: true } menu) continue;
            RingIconsOf(menu, found);
            break;
        }
        return found;
    }

    static void RingIconsOf(SceneObject menu, List<SceneObject> into)
    {
        var t = menu.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveSelf && child.GetComponent<TowerAction>() != null) into.Add(child);
        }
    }

    /// <summary>The hotkey of a spell button, a ring icon, the wave skull or a HUD button, or null when it has none.</summary>
    public static HotkeyAction? ActionFor(SceneObject obj)
    {
        if (obj.GetComponent<SpellAction>() != null)
        {
            var i = SpellButtons().IndexOf(obj);
            return i is >= 0 and <= HotkeyAction.Spell10 - HotkeyAction.Spell1 ? HotkeyAction.Spell1 + i : null;
        }
        if (obj.GetComponent<TowerAction>() != null && obj.Transform.Parent is { } parent)
        {
            var icons = new List<SceneObject>();
            RingIconsOf(parent.SceneObject, icons);
            var i = icons.IndexOf(obj);
            return i is >= 0 and < 6 ? HotkeyAction.Ring1 + i : null;
        }
        if (obj.GetComponent<WavesTimer>() != null) return HotkeyAction.NextWave;
        return obj.Name switch
        {
            SpeedButtonName => HotkeyAction.Speed,
            SettingButtonName => HotkeyAction.Pause,
            _ => null,
        };
    }

    /// <summary>The name of the key that does what clicking <paramref name="obj"/> does, or null.</summary>
    public static string? KeyNameFor(SceneObject obj) =>
        ActionFor(obj) is { } action && DesktopSettings.Current.KeyOf(action) is { } key ? DesktopSettings.KeyName(key) : null;
}
