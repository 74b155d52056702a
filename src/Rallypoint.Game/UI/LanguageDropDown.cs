using System.Collections;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>The language selector: one entry per available locale; a choice is applied and stored at once.</summary>
public sealed class LanguageDropDown : Component
{
    public Dropdown? dropdown;

    [NonSerialized] bool wired;

    protected override void Start()
    {
        dropdown ??= GetComponent<Dropdown>();
        StartSequence(SetUp());
    }

    IEnumerator SetUp()
    {
        var localisation = Localisation.Current;
        yield return localisation.WaitForInitialisation();
        if (dropdown == null) yield break;
        var locales = localisation.AvailableLocales;
        dropdown.ClearOptions();
        var names = new List<string>(locales.Count);
        foreach (var locale in locales) names.Add(EntryText(locale.Name));
        dropdown.AddOptions(names);
        var selectedNow = localisation.SelectedIndex;

        var index = selectedNow;
        if (DataManager.instance is { IsAlive: true } data)
        {
            data.LoadGameConfigs();
            var stored = data.configs.language;
            // An index the locales do not reach (a table removed since) counts as not chosen yet.
            if (stored >= 0 && stored < locales.Count) index = stored;
        }
        if (index < 0 || index >= locales.Count) yield break;
        dropdown.SetValueWithoutNotify(index);
        Apply(index);
        if (wired) yield break;
        wired = true;
        dropdown.OnValueChanged.AddListener(Apply);
    }

    /// <summary>A locale's name up to its first "(": "English (en)" gives "English ". A name without one shows whole.</summary>
    public static string EntryText(string localeName)
    {
        var cut = localeName.IndexOf('(', StringComparison.Ordinal);
        return cut < 0 ? localeName : localeName[..cut];
    }

    /// <summary>Selects locale <paramref name="index"/> and stores it in the configuration file.</summary>
    public void Apply(int index)
    {
        var localisation = Localisation.Current;
        if (index < 0 || index >= localisation.AvailableLocales.Count) return;
        localisation.SelectIndex(index);
        if (DataManager.instance is not { IsAlive: true } data) return;
        data.LoadGameConfigs();
        data.configs.language = index;
        data.SaveGameConfigs();
    }
}
