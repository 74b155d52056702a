using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The pause panel's page of desktop settings: every hotkey with its key (a click on one waits for the next key
/// pressed and binds it; Esc gives up), the colour-blind palette, the fast speeds, the damage numbers, the interface size and the
/// defaults. Every change goes to the desktop settings file at once. Its commands come as "ButtonPressed":
/// "ShowControls", "HideControls", "Rebind." + an action, "ColourBlind", "FastSpeeds", "DamageNumbers", "UiScale",
/// "ResetKeys".
/// </summary>
public sealed class ControlsPanel : Component
{
    public const string Rebind = "Rebind.";
    public static readonly int[] UiScales = [100, 125, 150, 175, 200];

    static ControlsPanel? open;

    /// <summary>The page's panel, shown over the pause panel.</summary>
    public SceneObject? panel;
    /// <summary>The key shown for each action.</summary>
    public Dictionary<HotkeyAction, Text> keyLabels = new();
    public Text? colourBlindLabel;
    public Text? fastSpeedsLabel;
    public Text? damageNumbersLabel;
    public Text? uiScaleLabel;

    [NonSerialized] EventListener? onButton;
    [NonSerialized] HotkeyAction? capturing;

    /// <summary>True while the page shows: the battle's hotkeys stay still, Esc closes the page first.</summary>
    public static bool IsOpen => open != null;

    /// <summary>The action waiting for its new key, or null.</summary>
    public HotkeyAction? Capturing => capturing;

    protected override void OnEnable()
    {
        onButton ??= ButtonPressed;
        EventManager.StartListening(GameEvents.ButtonPressed, onButton);
    }

    protected override void OnDisable()
    {
        if (onButton != null) EventManager.StopListening(GameEvents.ButtonPressed, onButton);
        if (open == this) open = null;
    }

    protected override void Start()
    {
        panel?.SetActive(false);
        Refresh();
    }

    /// <summary>Esc while the page shows: gives up a capture, else closes the page; false when the page is closed.</summary>
    public static bool HandleEscape()
    {
        if (open == null) return false;
        if (open.capturing != null)
        {
            open.capturing = null;
            open.Refresh();
        }
        else open.Close();
        return true;
    }

    void ButtonPressed(SceneObject? obj, string? param)
    {
        if (param == null) return;
        var settings = DesktopSettings.Current;
        switch (param)
        {
            case "ShowControls":
                if (panel == null) return;
                panel.SetActive(true);
                open = this;
                Refresh();
                return;
            case "HideControls":
                Close();
                return;
            case "ColourBlind":
                settings.SetColourBlind(!settings.colourBlind);
                Palette.Apply();
                break;
            case "FastSpeeds":
                settings.SetFastSpeeds(!settings.fastSpeeds);
                break;
            case "DamageNumbers":
                settings.SetDamageNumbers(!settings.damageNumbers);
                break;
            case "UiScale":
                var at = Array.IndexOf(UiScales, settings.uiScale);
                settings.SetUiScale(UiScales[(at + 1) % UiScales.Length]);
                break;
            case "ResetKeys":
                settings.ResetKeys();
                break;
            default:
                if (!param.StartsWith(Rebind, StringComparison.Ordinal) || !Enum.TryParse<HotkeyAction>(param[Rebind.Length..], out var action)) return;
                capturing = action;
                break;
        }
        Refresh();
    }

    void Close()
    {
        capturing = null;
        panel?.SetActive(false);
        if (open == this) open = null;
    }

    protected override void Update()
    {
        if (capturing is not { } action) return;
        foreach (var key in Enum.GetValues<Key>())
        {
            // Esc gives up (through HandleEscape, where the pause panel hears it); F11 is the window's.
            if (key is Key.Escape or Key.F11 || !Input.GetKeyDown(key)) continue;
            DesktopSettings.Current.Bind(action, key);
            capturing = null;
            Refresh();
            return;
        }
    }

    static string OnOff(bool on) => Localisation.Current.Get(on ? "hud.on" : "hud.off");

    /// <summary>Writes every key and setting as they are now.</summary>
    public void Refresh()
    {
        var settings = DesktopSettings.Current;
        foreach (var (action, label) in keyLabels)
            label.Value = capturing == action ? Localisation.Current.Get("hud.press_key")
                : settings.KeyOf(action) is { } key ? DesktopSettings.KeyName(key) : "–";
        if (colourBlindLabel != null) colourBlindLabel.Value = Localisation.Current.Get("hud.palette") + ": " + OnOff(settings.colourBlind);
        if (fastSpeedsLabel != null) fastSpeedsLabel.Value = Localisation.Current.Get("hud.fast_speeds") + ": " + OnOff(settings.fastSpeeds);
        if (damageNumbersLabel != null) damageNumbersLabel.Value = Localisation.Current.Get("hud.damage_numbers") + ": " + OnOff(settings.damageNumbers);
        if (uiScaleLabel != null)
            uiScaleLabel.Value = Localisation.Current.Get("hud.ui_scale") + ": " + settings.uiScale.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
    }
}
