using System.Collections;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>Offers the available locales on its drop-down, once the texts are read, and selects the one chosen.</summary>
public sealed class ShowcaseLanguagePicker : Component
{
    protected override void Start() => StartSequence(Fill());

    IEnumerator Fill()
    {
        var localisation = Localisation.Current;
        yield return localisation.WaitForInitialisation();
        if (GetComponent<Dropdown>() is not { } dropdown) yield break;
        dropdown.ClearOptions();
        dropdown.AddOptions(localisation.AvailableLocales.Select(l => l.DisplayName));
        dropdown.SetValueWithoutNotify(Math.Max(0, localisation.SelectedIndex));
        dropdown.OnValueChanged.AddListener(i => Localisation.Current.SelectIndex(i));
    }
}
