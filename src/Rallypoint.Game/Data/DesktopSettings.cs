using System.Globalization;
using System.Text;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// What only the desktop game keeps, in a readable text file of its own beside the save files ("DesktopSettings.txt":
/// one "name = value" a line, invariant culture): the hotkeys, the colour palette, the interface scale, the speeds
/// offered, whether damage numbers show, and the window's place, size, full-screen and maximised state. The five save files never
/// carry any of it. A file that cannot be read is logged and the defaults stand in; the next save replaces it.
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = "DesktopSettings.txt";
    public const int MinUiScale = 100;
    public const int MaxUiScale = 200;

    static DesktopSettings? current;

    /// <summary>The settings in use, read from the data folder the first time they are asked for.</summary>
    public static DesktopSettings Current
    {
        get => current ??= Load(System.IO.Path.Join(SaveLocation.Directory, FileName));
        set => current = value;
    }

    public readonly Dictionary<HotkeyAction, Key> keys = DefaultKeys();
    public bool colourBlind;
    /// <summary>Interface size in percent of the normal layout, 100 to 200.</summary>
    public int uiScale = MinUiScale;
    /// <summary>Whether the speed button offers x2 and x3 after x1 and x1.5.</summary>
    public bool fastSpeeds = true;
    /// <summary>Whether hits show their damage as numbers floating up over the units.</summary>
    public bool damageNumbers = true;
    public int windowX = -1, windowY = -1, windowWidth, windowHeight;
    public bool fullScreen;
    /// <summary>The window filled its monitor's work area (the title bar's maximise button) when the game last closed.</summary>
    public bool maximised;

    /// <summary>Where <see cref="Save"/> writes; null keeps the settings in memory only.</summary>
    public string? Path { get; set; }

    /// <summary>Bumped by every change made through the setters below, so views know to refresh.</summary>
    public int Version { get; private set; }

    public static Dictionary<HotkeyAction, Key> DefaultKeys() => new()
    {
        [HotkeyAction.Spell1] = Key.Alpha1, [HotkeyAction.Spell2] = Key.Alpha2, [HotkeyAction.Spell3] = Key.Alpha3,
        [HotkeyAction.Spell4] = Key.Alpha4, [HotkeyAction.Spell5] = Key.Alpha5, [HotkeyAction.Spell6] = Key.Alpha6,
        [HotkeyAction.Spell7] = Key.Alpha7, [HotkeyAction.Spell8] = Key.Alpha8, [HotkeyAction.Spell9] = Key.Alpha9,
        [HotkeyAction.Spell10] = Key.Alpha0,
        [HotkeyAction.NextWave] = Key.Space, [HotkeyAction.Speed] = Key.Tab, [HotkeyAction.Pause] = Key.P,
        [HotkeyAction.Ring1] = Key.Q, [HotkeyAction.Ring2] = Key.W, [HotkeyAction.Ring3] = Key.E,
        [HotkeyAction.Ring4] = Key.R, [HotkeyAction.Ring5] = Key.T, [HotkeyAction.Ring6] = Key.Y,
    };

    /// <summary>The key of <paramref name="action"/>, or null when it has none.</summary>
    public Key? KeyOf(HotkeyAction action) => keys.TryGetValue(action, out var k) ? k : null;

    /// <summary>The action bound to <paramref name="key"/>, or null.</summary>
    public HotkeyAction? ActionOf(Key key)
    {
        foreach (var (action, bound) in keys)
            if (bound == key) return action;
        return null;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>; an action that had the key before loses it, so one key
    /// never does two things. Esc and F11 stay the menu's and the window's and cannot be bound.
    /// </summary>
    public bool Bind(HotkeyAction action, Key key)
    {
        if (key is Key.Escape or Key.F11) return false;
        var other = ActionOf(key);
        if (other is { } taken && taken != action) keys.Remove(taken);
        keys[action] = key;
        Changed();
        return true;
    }

    public void ResetKeys()
    {
        keys.Clear();
        foreach (var (a, k) in DefaultKeys()) keys[a] = k;
        Changed();
    }

    public void SetColourBlind(bool on)
    {
        colourBlind = on;
        Changed();
    }

    public void SetUiScale(int percent)
    {
        uiScale = Math.Clamp(percent, MinUiScale, MaxUiScale);
        Changed();
    }

    public void SetFastSpeeds(bool on)
    {
        fastSpeeds = on;
        Changed();
    }

    public void SetDamageNumbers(bool on)
    {
        damageNumbers = on;
        Changed();
    }

    void Changed()
    {
        Version++;
        Save();
    }

    /// <summary>
    /// Keeps the window as the game closes: whether it was full screen and whether maximised, and the place and size of
    /// <paramref name="placement"/> only while it was neither, so that after either the window comes back over the
    /// plain window the player had before. Written at once.
    /// </summary>
    public void KeepWindow(bool isFullScreen, bool isMaximised, (int x, int y, int width, int height) placement)
    {
        fullScreen = isFullScreen;
        maximised = isMaximised;
        if (!fullScreen && !maximised) (windowX, windowY, windowWidth, windowHeight) = placement;
        Save();
    }

    /// <summary>The name a player reads for <paramref name="key"/>: "1", "Q", "Space", "Tab".</summary>
    public static string KeyName(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)key - (int)Key.Alpha0).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>Reads the file at <paramref name="path"/>; a missing file gives the defaults, a broken one is logged and gives them too.</summary>
    public static DesktopSettings Load(string path)
    {
        if (!File.Exists(path)) return new DesktopSettings { Path = path };
        try
        {
            var settings = Parse(File.ReadAllText(path, Encoding.UTF8), out var error);
            if (settings != null)
            {
                settings.Path = path;
                return settings;
            }
            Log.Error($"Desktop settings '{path}' are broken ({error}); the defaults are used and the file is written afresh.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Desktop settings '{path}' could not be read ({e.Message}); the defaults are used.");
        }
        return new DesktopSettings { Path = path };
    }

    /// <summary>The settings in <paramref name="text"/>, or null with the first fault in <paramref name="error"/>.</summary>
    public static DesktopSettings? Parse(string text, out string error)
    {
        var s = new DesktopSettings();
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var eq = line.IndexOf('=');
            if (eq <= 0)
            {
                error = $"line {lineNumber.ToString(CultureInfo.InvariantCulture)}: expected 'name = value', found '{line}'";
                return null;
            }
            var name = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim();
            if (!s.Read(name, value))
            {
                error = $"line {lineNumber.ToString(CultureInfo.InvariantCulture)}: '{value}' is no value for '{name}'";
                return null;
            }
        }
        error = "";
        return s;
    }

    bool Read(string name, string value)
    {
        const NumberStyles Whole = NumberStyles.AllowLeadingSign;
        var inv = CultureInfo.InvariantCulture;
        if (name.StartsWith("key.", StringComparison.Ordinal))
        {
            if (!Enum.TryParse<HotkeyAction>(name[4..], out var action) || !Enum.IsDefined(action)) return false;
            if (value.Length == 0)
            {
                keys.Remove(action);
                return true;
            }
            if (!TryParseKey(value, out var key) || key is Key.Escape or Key.F11) return false;
            keys[action] = key;
            return true;
        }
        switch (name)
        {
            case "colourBlind": return bool.TryParse(value, out colourBlind);
            case "fastSpeeds": return bool.TryParse(value, out fastSpeeds);
            case "damageNumbers": return bool.TryParse(value, out damageNumbers);
            case "fullScreen": return bool.TryParse(value, out fullScreen);
            case "maximised": return bool.TryParse(value, out maximised);
            case "uiScale":
                if (!int.TryParse(value, Whole, inv, out var scale) || scale < MinUiScale || scale > MaxUiScale) return false;
                uiScale = scale;
                return true;
            case "windowX": return int.TryParse(value, Whole, inv, out windowX);
            case "windowY": return int.TryParse(value, Whole, inv, out windowY);
            case "windowWidth": return int.TryParse(value, Whole, inv, out windowWidth) && windowWidth >= 0;
            case "windowHeight": return int.TryParse(value, Whole, inv, out windowHeight) && windowHeight >= 0;
            default:
                // A setting of a later version is left alone rather than failing the whole file.
                Log.Info($"Desktop settings: unknown setting '{name}' ignored.");
                return true;
        }
    }

    static bool TryParseKey(string text, out Key key)
    {
        if (text.Length == 1 && char.IsAsciiDigit(text[0]))
        {
            key = Key.Alpha0 + (text[0] - '0');
            return true;
        }
        return Enum.TryParse(text, ignoreCase: false, out key) && Enum.IsDefined(key) && !int.TryParse(text, out _);
    }

    public string Format()
    {
        var inv = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.Append("# Rallypoint's desktop settings: hotkeys, looks and the window. Delete the file to get the defaults.\n");
        foreach (var action in Enum.GetValues<HotkeyAction>())
            b.Append("key.").Append(action.ToString()).Append(" = ").Append(KeyOf(action) is { } k ? KeyName(k) : "").Append('\n');
        b.Append("colourBlind = ").Append(colourBlind ? "true" : "false").Append('\n');
        b.Append("uiScale = ").Append(uiScale.ToString(inv)).Append('\n');
        b.Append("fastSpeeds = ").Append(fastSpeeds ? "true" : "false").Append('\n');
        b.Append("damageNumbers = ").Append(damageNumbers ? "true" : "false").Append('\n');
        b.Append("windowX = ").Append(windowX.ToString(inv)).Append('\n');
        b.Append("windowY = ").Append(windowY.ToString(inv)).Append('\n');
        b.Append("windowWidth = ").Append(windowWidth.ToString(inv)).Append('\n');
        b.Append("windowHeight = ").Append(windowHeight.ToString(inv)).Append('\n');
        b.Append("fullScreen = ").Append(fullScreen ? "true" : "false").Append('\n');
        b.Append("maximised = ").Append(maximised ? "true" : "false").Append('\n');
        return b.ToString();
    }

    /// <summary>Writes the file through a temporary one, so a crash never leaves half a file; a failure is logged.</summary>
    public void Save()
    {
        if (Path == null) return;
        var temp = Path + ".tmp";
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllText(temp, Format(), new UTF8Encoding(false));
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Desktop settings could not be written to '{Path}': {e.Message}");
        }
    }
}
