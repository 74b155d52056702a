using System.Globalization;
using System.Text;

namespace Rallypoint.Platform;

/// <summary>
/// The game's texts in every language it ships: the available locales, the selected one, and texts by key.
/// It is initialised from a folder of string tables (see <see cref="StringTable"/>); until then
/// <see cref="IsInitialised"/> is false, and code that needs the locales waits for it
/// (<c>yield return Localisation.Current.WaitForInitialisation()</c>).
/// A key missing in the selected locale falls back to English; a key missing in English too shows as the key itself.
/// Each such miss is logged once.
/// </summary>
public sealed class Localisation
{
    /// <summary>The locale whose texts stand in for missing ones.</summary>
    public const string FallbackCode = "en";

    static Localisation current = new();

    readonly List<StringTable> tables = new();
    readonly List<Locale> locales = new();
    readonly HashSet<(string locale, string key)> reported = new();
    StringTable? fallback;
    int selected = -1;

    /// <summary>The game's localisation.</summary>
    public static Localisation Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool IsInitialised { get; private set; }

    /// <summary>The locales in their fixed order (stored settings keep an index into it).</summary>
    public IReadOnlyList<Locale> AvailableLocales => locales;

    /// <summary>Bumped whenever the selected locale or the tables change, so texts know to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>The locale texts are shown in; null before initialisation or when no table loaded.</summary>
    public Locale? SelectedLocale
    {
        get => selected >= 0 ? locales[selected] : null;
        set
        {
            var index = value == null ? -1 : locales.IndexOf(value);
            if (index < 0)
            {
                Log.Error($"Locale '{value?.Name ?? "none"}' is not among the available locales; the selection stays {SelectedLocale?.Name ?? "empty"}.");
                return;
            }
            Select(index);
        }
    }

    /// <summary>Index of the selected locale in <see cref="AvailableLocales"/>, or -1.</summary>
    public int SelectedIndex => selected;

    /// <summary>Selects the locale at <paramref name="index"/>; an index outside the list is logged and ignored.</summary>
    public void SelectIndex(int index)
    {
        if ((uint)index >= (uint)locales.Count)
        {
            Log.Error($"Locale index {index.ToString(CultureInfo.InvariantCulture)} is outside the {locales.Count.ToString(CultureInfo.InvariantCulture)} available locales; ignored.");
            return;
        }
        Select(index);
    }

    /// <summary>A wait that ends on the first frame the package is initialised.</summary>
    public WaitInstruction WaitForInitialisation() => Wait.Until(() => IsInitialised);

    /// <summary>
    /// Loads every <c>*.json</c> table in <paramref name="folder"/> and selects the locale of
    /// <paramref name="language"/> (a code such as "de"; null asks the operating system), else English, else the first.
    /// Broken tables are logged with their path and skipped; the package is initialised afterwards in every case.
    /// </summary>
    public void Initialise(string folder, string? language = null)
    {
        tables.Clear();
        locales.Clear();
        reported.Clear();
        fallback = null;
        selected = -1;
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : [];
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files) LoadFile(path);
        if (tables.Count == 0) Log.Error($"No string tables could be read from '{folder}': texts show their keys.");

        tables.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : string.CompareOrdinal(a.Locale.Code, b.Locale.Code));
        foreach (var t in tables) locales.Add(t.Locale);
        fallback = tables.Find(t => t.Locale.Code == FallbackCode);
        if (tables.Count > 0 && fallback == null) Log.Error($"No English string table in '{folder}': missing texts show their keys.");

        var wanted = language ?? SystemLanguage.Detect();
        var index = locales.FindIndex(l => string.Equals(l.Code, wanted, StringComparison.OrdinalIgnoreCase));
        if (index < 0) index = locales.FindIndex(l => l.Code == FallbackCode);
        selected = index < 0 && locales.Count > 0 ? 0 : index;
        IsInitialised = true;
        Version++;
    }

    void LoadFile(string path)
    {
        string json;
        try
        {
            var length = new FileInfo(path).Length;
            if (length > StringTable.MaxFileBytes)
            {
                Log.Error($"String table '{path}' is broken and skipped: it is {length} bytes long, more than a table can be ({StringTable.MaxFileBytes}).");
                return;
            }
            json = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"String table '{path}' could not be read and is skipped: {e.Message}");
            return;
        }
        var table = StringTable.Parse(json, out var error);
        if (table == null)
        {
            Log.Error($"String table '{path}' is broken and skipped: {error}.");
            return;
        }
        if (tables.Exists(t => t.Locale.Code == table.Locale.Code))
        {
            Log.Error($"String table '{path}' is skipped: the locale '{table.Locale.Code}' is already loaded from another file.");
            return;
        }
        tables.Add(table);
    }

    /// <summary>The text of <paramref name="key"/> in the selected locale, with the fallbacks described above.</summary>
    public string Get(string key) => Get(key, SelectedLocale);

    /// <summary>The text of <paramref name="key"/> in <paramref name="locale"/>, with the fallbacks described above.</summary>
    public string Get(string key, Locale? locale)
    {
        if (string.IsNullOrEmpty(key)) return "";
        // Before the tables are read there is nothing to fall back to; texts refresh once they are.
        if (!IsInitialised) return key;
        var table = locale == null ? null : tables.Find(t => t.Locale == locale);
        if (table != null && table.TryGet(key, out var text)) return text;
        if (table != null && table != fallback && Report(table.Locale.Code, key))
            Log.Error($"String '{key}' is missing in {table.Locale.Name}; the English text stands in.");
        if (fallback != null && fallback.TryGet(key, out var english)) return english;
        if (Report(FallbackCode, key)) Log.Error($"String '{key}' is missing in English too; the key is shown.");
        return key;
    }

    /// <summary>True when <paramref name="locale"/>'s own table has <paramref name="key"/> (no fallback, nothing logged).</summary>
    public bool Has(string key, Locale locale) => tables.Find(t => t.Locale == locale) is { } t && t.TryGet(key, out _);

    /// <summary>Adds every character (as a code point) used by any loaded text, so a font can be made with all of them.</summary>
    public void CollectCharacters(ISet<int> into)
    {
        foreach (var table in tables)
            foreach (var key in table.Keys)
            {
                table.TryGet(key, out var text);
                foreach (var rune in text.EnumerateRunes()) into.Add(rune.Value);
            }
    }

    bool Report(string locale, string key) => reported.Add((locale, key));

    void Select(int index)
    {
        if (index == selected) return;
        selected = index;
        Version++;
    }
}
