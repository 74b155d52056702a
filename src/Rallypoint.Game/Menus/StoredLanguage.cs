using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The language the player chose, applied to the localisation. A stored index of -1 (never chosen) or one the
/// locales no longer reach takes the locale the package selected by itself, and that index is stored.
/// </summary>
public static class StoredLanguage
{
    /// <summary>Selects and stores the language; answers the index selected, or -1 when there is nothing to select yet.</summary>
    public static int Apply(DataManager? data)
    {
        var localisation = Localisation.Current;
        var locales = localisation.AvailableLocales;
        if (!localisation.IsInitialised || locales.Count == 0) return -1;
        var found = 0;
        for (var i = locales.Count - 1; i >= 0; i--)
        {
            if (locales[i] != localisation.SelectedLocale) continue;
            found = i;
            break;
        }
        var index = found;
        if (data is { IsAlive: true })
        {
            data.LoadGameConfigs();
            var stored = data.configs.language;
            if (stored >= 0 && stored < locales.Count) index = stored;
        }
        localisation.SelectIndex(index);
        if (data is not { IsAlive: true }) return index;
        if (data.configs.language != index)
        {
            data.configs.language = index;
            data.SaveGameConfigs();
        }
        return index;
    }
}
