/*
 * Loads the game's own string tables through Localisation and holds the other locales to the keys
 * found in en.json. Folder climbs from the test binaries to the directory with the solution file,
 * so the tests must run from inside the repository tree. EnglishKeys parses the JSON itself, so a
 * key added there is checked without touching this test.
 */
namespace Rallypoint.Platform.Tests.Localisation;

/// <summary>The string tables the game ships: all readable, in their fixed order, and every English text translated.</summary>
public class ShippedTablesTests : EngineTestBase
{
    static string Folder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Rallypoint.slnx")))
                return Path.Combine(dir.FullName, "src", "Rallypoint.Content", "Localisation");
        throw new DirectoryNotFoundException("the repository root was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_shipped_tables_load_in_order_and_translate_every_English_key()
    {
        var l = new Platform.Localisation();
        l.Initialise(Folder(), "en");

        Assert.Empty(Log.Errors);
        Assert.Equal(["English (en)", "Deutsch (de)", "Français (fr)"], l.AvailableLocales.Select(x => x.Name));
        var english = l.AvailableLocales[0];
        // These keys are checked in English too, which the comparison with en.json below skips.
        var keys = new[] { "showcase.greeting", "showcase.button", "showcase.clicked", "showcase.next_wave" };
        foreach (var locale in l.AvailableLocales)
            foreach (var key in keys)
                Assert.True(l.Has(key, locale), $"{locale.Name} lacks '{key}'");
        foreach (var locale in l.AvailableLocales.Skip(1))
        {
            var missing = EnglishKeys().Where(k => !l.Has(k, locale)).ToList();
            Assert.True(missing.Count == 0, $"{locale.Name} lacks {string.Join(", ", missing)}");
        }
        Assert.True(l.Has("showcase.title", english));
    }

    static IEnumerable<string> EnglishKeys()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder(), "en.json")));
        // ToList must run the query here, because the elements cannot be read once the document is
        // disposed.
        return doc.RootElement.GetProperty("strings").EnumerateObject().Select(p => p.Name).ToList();
    }
}
