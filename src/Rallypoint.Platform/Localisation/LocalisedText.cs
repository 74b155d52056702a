using System.Globalization;

namespace Rallypoint.Platform;

/// <summary>
/// Shows the text of <see cref="Key"/> in the selected locale on a UI text (<see cref="Target"/>, else the text on its
/// own object), and follows every change of locale. Optional arguments fill "{0}"-style places in the text, formatted
/// with the invariant culture.
/// </summary>
public sealed class LocalisedText : Component
{
    string key = "";
    object?[] arguments = [];
    [NonSerialized] Localisation? shownFrom;
    [NonSerialized] int shownVersion = -1;
    [NonSerialized] bool dirty = true;
    [NonSerialized] bool reportedFormat;

    public string Key
    {
        get => key;
        set
        {
            if (key == (value ?? "")) return;
            key = value ?? "";
            Refresh();
        }
    }

    /// <summary>The text to write; null uses the text on this object.</summary>
    public Text? Target { get; set; }

    /// <summary>Fills the text's "{0}", "{1}", … places; the text is written again at once.</summary>
    public void SetArguments(params object?[] values)
    {
        arguments = values ?? [];
        Refresh();
    }

    /// <summary>The text as last written, or null when nothing was written yet.</summary>
    public string? Shown { get; private set; }

    protected internal override void OnEnable() => Refresh();

    protected internal override void LateUpdate()
    {
        var l = Localisation.Current;
        if (dirty || l != shownFrom || l.Version != shownVersion) Apply();
    }

    void Refresh()
    {
        dirty = true;
        if (IsAlive && IsActiveAndEnabled) Apply();
    }

    void Apply()
    {
        var target = Target is { IsAlive: true } t ? t : GetComponent<Text>();
        var l = Localisation.Current;
        shownFrom = l;
        shownVersion = l.Version;
        dirty = false;
        if (target == null) return;
        var text = l.Get(key);
        if (arguments.Length > 0) text = Format(text);
        Shown = text;
        target.Value = text;
    }

    string Format(string template)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, arguments);
        }
        catch (FormatException)
        {
            if (!reportedFormat)
            {
                reportedFormat = true;
                Log.Error($"Text '{key}' on '{Name}' has places that do not fit its {arguments.Length} argument(s); shown as written.");
            }
            return template;
        }
    }
}
