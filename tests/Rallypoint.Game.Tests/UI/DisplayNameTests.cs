/*
 * Checks the names and descriptions shown to players against the shipped language tables. The
 * constructor makes those tables the current Localisation, which is static state, and Dispose puts
 * the earlier one back. One test walks the templates that Shown yields in each available language;
 * the other opens the info panel and changes the language while it is open.
 */
using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

/// <summary>Every tower tier, soldier, enemy, spell and place the player can point at is named in each shipped language.</summary>
public class DisplayNameTests : GameTestBase
{
    /// <summary>
    /// Field initialisers run before the base constructor, so this holds the tables that were
    /// current before any test setup.
    /// </summary>
    readonly Localisation before = Localisation.Current;

    public DisplayNameTests()
    {
        var tables = new Localisation();
        tables.Initialise(ShippedTables(), "en");
        Localisation.Current = tables;
    }

    public override void Dispose()
    {
        Localisation.Current = before;
        base.Dispose();
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds Rallypoint.slnx, so the tables are
    /// read from the source tree whatever the depth of the build output. Past the drive's root
    /// Parent is null, the loop ends and the method throws.
    /// </summary>
    internal static string ShippedTables()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Rallypoint.slnx")))
                return Path.Combine(dir.FullName, "src", "Rallypoint.Content", "Localisation");
        throw new DirectoryNotFoundException("the repository root was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Every template a player can see, with the internal names it must never show.</summary>
    static IEnumerable<(SceneObject obj, UnitInfo info)> Shown()
    {
        var towers = TowerTemplates.Build();
        foreach (var tower in towers.ByName.Values)
        {
            yield return (tower, tower.GetComponent<UnitInfo>()!);
            // Only towers with a DefendersSpawner have a soldier to show; for the others this is
            // null and nothing more is yielded.
            var soldier = tower.GetComponent<DefendersSpawner>()?.template;
            if (soldier != null) yield return (soldier, soldier.GetComponent<UnitInfo>()!);
        }
        foreach (var enemy in EnemyTemplates.Build().ByKind.Values) yield return (enemy, enemy.GetComponent<UnitInfo>()!);
        var spells = SpellButtons.Build();
        foreach (var spell in spells.All) yield return (spell, spell.GetComponent<UnitInfo>()!);
        yield return (spells.SupporterObject, spells.SupporterObject.GetComponent<UnitInfo>()!);
    }

    [Fact]
    public void Each_shown_template_has_a_name_and_a_description_of_its_own_in_every_language()
    {
        var l = Localisation.Current;
        // Shown is a lazy iterator that builds its templates as it runs; the list keeps one set
        // for all languages.
        var all = Shown().ToList();
        // Guards the loops below, which would pass without checking anything if the list were
        // empty.
        Assert.True(all.Count > 40);
        foreach (var locale in l.AvailableLocales)
        {
            // NameOf, DescriptionOf and the one-argument Get take no locale, so the selection has
            // to change before they are called.
            l.SelectedLocale = locale;
            // Starts afresh for each language, since two languages may well share a word. It maps
            // a shown name to its display key, so a repeated name passes only when the key is the
            // same too.
            var names = new Dictionary<string, string>();
            foreach (var (obj, info) in all)
            {
                Assert.False(string.IsNullOrEmpty(info.displayKey), obj.Name + " has no display key");
                Assert.True(l.Has("name." + info.displayKey, locale), $"{locale.Code}: no name for {obj.Name}");
                Assert.True(l.Has("desc." + info.displayKey, locale), $"{locale.Code}: no description for {obj.Name}");
                var shown = DisplayNames.NameOf(obj, info);
                Assert.Equal(l.Get("name." + info.displayKey), shown);
                // Internal names must not leak through: "Lv1 Archer" is caught by its prefix,
                // while "Elite" is refused only as the whole name, so a longer name may contain
                // the word.
                Assert.DoesNotMatch(@"^Lv\d|SubSpell|FireStorm|StarBurst|Building place|Soldier \d|^Elite$|Elite Barracks", shown);
                Assert.NotEqual("", DisplayNames.DescriptionOf(info));
                // Two different towers or units never share one name (the soldiers of one template are one unit).
                if (names.TryGetValue(shown, out var other)) Assert.Equal(other, info.displayKey);
                names[shown] = info.displayKey;
            }
        }
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// The English row matters too: "Building place" must appear as "Building plot", so showing the
    /// template's own name would fail even without a change of language.
    /// </summary>
    [Theory]
    [InlineData("de", "Lv1 Archer", "Schützenposten")]
    [InlineData("fr", "Lv1 Archer", "Poste d'archers")]
    [InlineData("en", "Building place", "Building plot")]
    [InlineData("de", "Elite Barracks", "Elitewache")]
    public void The_info_panel_shows_the_display_name_and_description_in_the_chosen_language(string code, string template, string expected)
    {
        var l = Localisation.Current;
        var towers = TowerTemplates.Build();
        SceneObject tower = null!, panel = null!;
        ShowInfo info = null!;
        LoadScene("Names", _ =>
        {
            tower = Objects.Instantiate(towers.ByName[template]);
            panel = RectTransform.Create("InfoPanel", Canvas.Create("HUD", RenderMode.ScreenSpace).Transform).SceneObject;
            info = panel.AddComponent<ShowInfo>();
            info.unitName = RectTransform.Create("Name", panel.Transform).SceneObject.AddComponent<Text>();
            info.unitDescription = RectTransform.Create("Description", panel.Transform).SceneObject.AddComponent<Text>();
        });
        Engine.Step();

        // The panel is opened in English first and the language changed afterwards, so the text
        // must be refreshed on an open panel without a second click.
        l.SelectIndex(l.AvailableLocales.ToList().FindIndex(x => x.Code == "en"));
        info.UserClick(tower, null);
        Assert.True(panel.ActiveSelf);
        l.SelectIndex(l.AvailableLocales.ToList().FindIndex(x => x.Code == code));
        Engine.Step();
        Assert.True(panel.ActiveSelf, string.Join("; ", Log.Errors));
        Assert.Equal(expected, info.unitName!.Value);
        Assert.Equal(l.Get("desc." + tower.GetComponent<UnitInfo>()!.displayKey), info.unitDescription!.Value);
        // The comparison above would also hold if both sides were empty.
        Assert.NotEqual("", info.unitDescription.Value);
    }
}
