/*
 * Checks that the language drop-down lists the locales, applies the stored choice at the start and
 * saves a new one. The constructor writes three small string tables to a temporary folder and
 * makes a localisation with German selected the current one. Build then starts a battle with the
 * drop-down on its HUD and a chosen index in the saved settings. As the current localisation is
 * static, Dispose puts the earlier one back.
 */
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

public class LanguageDropDownTests : ResultTestBase
{
    /// <summary>
    /// Field initialisers run before the constructor bodies, so this holds the localisation from
    /// before the test replaced it.
    /// </summary>
    readonly Localisation before = Localisation.Current;
    readonly string tables = Directory.CreateTempSubdirectory("rallypoint-tables-").FullName;
    Dropdown dropdown = null!;

    public LanguageDropDownTests()
    {
        // The order numbers become the indexes in the list. German is 1, which is why a stored -1
        // or 7 ends as 1.
        Table("en", "English (en)", 0);
        Table("de", "Deutsch (de)", 1);
        Table("fr", "Français (fr)", 2);
        var localisation = new Localisation();
        localisation.Initialise(tables, "de");
        Localisation.Current = localisation;
    }

    void Table(string code, string name, int order) => File.WriteAllText(Path.Combine(tables, code + ".json"),
        $$"""{ "code": "{{code}}", "name": "{{name}}", "order": {{order}}, "strings": { "k": "{{code}}" } }""");

    void Build(int storedLanguage) => StartWithPanels(b =>
    {
        // Adding with += keeps the result panels that StartWithPanels has already put in this
        // callback.
        b.AddToUi += f =>
        {
            var obj = RectTransform.Create("Language", f.Hud.Transform).SceneObject;
            dropdown = obj.AddComponent<Dropdown>();
            obj.AddComponent<LanguageDropDown>().dropdown = dropdown;
        };
        b.BeforeFirstFrame = _ =>
        {
            DataManager.instance!.configs.language = storedLanguage;
            DataManager.instance.SaveGameConfigs();
        };
    });

    /// <summary>
    /// Reads the file and not the object in memory, so a choice that was set but not written would
    /// fail.
    /// </summary>
    int SavedLanguage() =>
        NrbfReader.Read<GameConfigurations>(File.ReadAllBytes(SaveLocation.PathOf(DataManager.instance!.gameConfigsFile))).language;

    [Theory]
    [InlineData(-1, 1)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    // An index past the locales counts as not chosen: the current locale stays and its index is stored.
    [InlineData(7, 1)]
    public void The_stored_choice_is_applied_or_the_current_locale_is_kept_and_stored(int stored, int expected)
    {
        Build(stored);
        Engine.Run(2);
        Assert.Equal(["English ", "Deutsch ", "Français "], dropdown.Options);
        Assert.Equal(expected, dropdown.Value);
        Assert.Equal(expected, Localisation.Current.SelectedIndex);
        Assert.Equal(expected, SavedLanguage());
    }

    [Fact]
    public void A_change_of_the_drop_down_selects_the_language_and_saves_it()
    {
        Build(-1);
        Engine.Run(2);
        // No frame runs before the checks: setting the value must select and save at once.
        dropdown.Value = 0;
        Assert.Equal("en", Localisation.Current.SelectedLocale!.Code);
        Assert.Equal(0, SavedLanguage());
    }

    [Theory]
    [InlineData("English (en)", "English ")]
    // The string tables refuse such names, but a locale from elsewhere is shown whole rather than failing.
    [InlineData("Plain", "Plain")]
    [InlineData("(x) first", "")]
    public void An_entry_is_the_locale_name_up_to_its_first_parenthesis(string name, string entry) =>
        Assert.Equal(entry, LanguageDropDown.EntryText(name));

    public override void Dispose()
    {
        Localisation.Current = before;
        base.Dispose();
        try
        {
            Directory.Delete(tables, recursive: true);
        }
        catch (IOException)
        {
            // The temporary folder's own cleaning takes what is left.
        }
    }
}
