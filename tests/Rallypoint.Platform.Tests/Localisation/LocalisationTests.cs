/*
 * Checks loading string tables from a folder, choosing a locale and looking up texts. Each test
 * writes its tables into a TableFolder and initialises its own instance from that path. A lookup
 * tries the selected locale, then English, and finally returns the key itself. Bad tables and
 * missing keys are reported in the log and do not throw, so the tests check both the result and
 * the log entries. Only the waiting test touches the shared current instance, and it restores it
 * afterwards.
 */
namespace Rallypoint.Platform.Tests.Localisation;

public class LocalisationTests : EngineTestBase
{
    static Platform.Localisation Loaded(TableFolder folder, string? language = "en")
    {
        // Qualified because the plain name would mean this file's own namespace, which ends in the
        // same word.
        var l = new Platform.Localisation();
        l.Initialise(folder.Path, language);
        return l;
    }

    [Fact]
    public void Locales_come_in_their_order_with_their_names_and_UTF8_texts()
    {
        using var folder = TableFolder.ThreeLocales();
        var l = Loaded(folder);

        Assert.True(l.IsInitialised);
        // Name carries the code in parentheses, while DisplayName is the same text without it.
        Assert.Equal(["English (en)", "Deutsch (de)", "Français (fr)"], l.AvailableLocales.Select(x => x.Name));
        Assert.Equal(["English", "Deutsch", "Français"], l.AvailableLocales.Select(x => x.DisplayName));
        Assert.Equal("Hello", l.Get("greeting"));
        Assert.Equal("Bonjour → à bientôt", l.Get("greeting", l.AvailableLocales[2]));
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// The code asked for wins if a table has it; an unknown code such as "pt" and an empty one
    /// both lead to English.
    /// </summary>
    [Theory]
    [InlineData("de", "Deutsch (de)")]
    [InlineData("fr", "Français (fr)")]
    [InlineData("pt", "English (en)")]
    [InlineData("", "English (en)")]
    public void The_first_selection_follows_the_language_asked_for_else_English(string language, string expected)
    {
        using var folder = TableFolder.ThreeLocales();
        Assert.Equal(expected, Loaded(folder, language).SelectedLocale!.Name);
    }

    [Fact]
    public void Without_English_the_first_locale_is_selected_and_missing_keys_show_themselves()
    {
        using var folder = new TableFolder();
        folder.Table("fr", "Français (fr)", 0, "\"greeting\": \"Bonjour\"");
        // Neither the requested German nor English exists, so the only table left is chosen and
        // there is nothing to fall back on for "motto".
        var l = Loaded(folder, "de");

        Assert.Equal("fr", l.SelectedLocale!.Code);
        Assert.Equal("motto", l.Get("motto"));
        Assert.Contains(Log.Errors, e => e.Contains("No English string table"));
    }

    [Fact]
    public void A_key_missing_in_a_locale_falls_back_to_English_and_is_logged_once()
    {
        using var folder = TableFolder.ThreeLocales();
        var l = Loaded(folder, "de");

        Assert.Equal("Goodbye", l.Get("farewell"));
        Assert.Equal("Goodbye", l.Get("farewell"));
        // Two lookups give one entry: a miss is remembered, so a text read every frame does not
        // flood the log.
        Assert.Equal(1, Log.Count("'farewell' is missing in Deutsch (de)"));

        // French misses it too: that is a miss of its own, reported for French.
        l.SelectIndex(2);
        Assert.Equal("Goodbye", l.Get("farewell"));
        Assert.Equal(1, Log.Count("'farewell' is missing in Français (fr)"));
    }

    [Fact]
    public void A_key_missing_in_English_too_returns_the_key_and_is_logged_once()
    {
        using var folder = TableFolder.ThreeLocales();
        var l = Loaded(folder, "fr");

        Assert.Equal("motto", l.Get("motto"));
        Assert.Equal("motto", l.Get("motto"));
        // Two separate misses are reported here, one for French and one for English, each once in
        // spite of the repeated lookup.
        Assert.Equal(1, Log.Count("'motto' is missing in English too"));
        Assert.Equal(1, Log.Count("'motto' is missing in Français (fr)"));
    }

    [Fact]
    public void Before_initialisation_a_key_shows_itself_without_complaint()
    {
        var l = new Platform.Localisation();
        Assert.False(l.IsInitialised);
        // Without tables the key stands in for the text, and this is not counted as a missing key,
        // so the log stays empty.
        Assert.Equal("greeting", l.Get("greeting"));
        Assert.Null(l.SelectedLocale);
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// Each row breaks one rule: valid JSON, an object at the top, a code, a name that ends in that
    /// same code in parentheses, a numeric order, a strings object, string values, and no repeated
    /// key. "Español (sp)" fails because its code is "es".
    /// </summary>
    [Theory]
    [InlineData("{ \"code\": \"es\", \"name\": \"Español (es)\", \"strings\": { \"greeting\": \"Hola\" ", "not valid JSON")]
    [InlineData("[ 1, 2 ]", "one JSON object")]
    [InlineData("{ \"name\": \"Español (es)\", \"strings\": {} }", "\"code\"")]
    [InlineData("{ \"code\": \"es\", \"strings\": {} }", "\"name\"")]
    [InlineData("{ \"code\": \"es\", \"name\": \"Español\", \"strings\": {} }", "code in parentheses")]
    [InlineData("{ \"code\": \"es\", \"name\": \"Español (sp)\", \"strings\": {} }", "code in parentheses")]
    [InlineData("{ \"code\": \"es\", \"name\": \"Español (es)\", \"order\": \"first\", \"strings\": {} }", "\"order\"")]
    [InlineData("{ \"code\": \"es\", \"name\": \"Español (es)\" }", "\"strings\"")]
    [InlineData("{ \"code\": \"es\", \"name\": \"Español (es)\", \"strings\": { \"greeting\": 3 } }", "\"greeting\" is not a string")]
    [InlineData("{ \"code\": \"es\", \"name\": \"Español (es)\", \"strings\": { \"a\": \"x\", \"a\": \"y\" } }", "appears twice")]
    public void A_broken_table_is_logged_with_its_path_and_skipped(string json, string reason)
    {
        using var folder = TableFolder.ThreeLocales();
        var path = folder.Write("es.json", json);
        var l = Loaded(folder);

        Assert.Equal(["en", "de", "fr"], l.AvailableLocales.Select(x => x.Code));
        // Exactly one entry: the reader reports the first problem of a table, and the three good
        // tables add none.
        var error = Assert.Single(Log.Errors);
        Assert.Contains(path, error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_second_table_for_the_same_locale_is_skipped_in_file_name_order()
    {
        using var folder = TableFolder.ThreeLocales();
        // The "zz" prefix makes this file sort last, so the French table read before it wins and
        // "Salut" never appears.
        var path = folder.Write("zz-fr.json", "{ \"code\": \"fr\", \"name\": \"Français (fr)\", \"strings\": { \"greeting\": \"Salut\" } }");
        var l = Loaded(folder, "fr");

        Assert.Equal(3, l.AvailableLocales.Count);
        Assert.Equal("Bonjour → à bientôt", l.Get("greeting"));
        Assert.Contains(Log.Errors, e => e.Contains(path) && e.Contains("already loaded"));
    }

    [Fact]
    public void A_missing_folder_leaves_it_initialised_with_no_locales()
    {
        var l = new Platform.Localisation();
        l.Initialise(Path.Combine(Path.GetTempPath(), "rallypoint-no-such-folder"), "en");

        // Initialisation counts as done even without tables, so a sequence waiting for it is not
        // held up forever.
        Assert.True(l.IsInitialised);
        Assert.Empty(l.AvailableLocales);
        Assert.Equal("greeting", l.Get("greeting"));
        Assert.Contains(Log.Errors, e => e.Contains("No string tables"));
    }

    [Fact]
    public void Selecting_a_locale_changes_the_texts_and_the_version()
    {
        using var folder = TableFolder.ThreeLocales();
        var l = Loaded(folder);
        var before = l.Version;

        l.SelectedLocale = l.AvailableLocales[1];

        Assert.Equal(1, l.SelectedIndex);
        Assert.Equal("Grüß Gott", l.Get("greeting"));
        // Version changes along with the selection, so a holder of fetched texts can tell from it
        // that they are out of date.
        Assert.NotEqual(before, l.Version);
    }

    /// <summary>
    /// With three locales the valid indexes are 0 to 2, so these are the nearest values outside on
    /// either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void Selecting_outside_the_list_is_logged_and_changes_nothing(int index)
    {
        using var folder = TableFolder.ThreeLocales();
        var l = Loaded(folder, "de");
        var version = l.Version;

        l.SelectIndex(index);
        // A locale that is not in the loaded list is refused too, even though the object itself is
        // well formed.
        l.SelectedLocale = new Locale("xx", "Nowhere (xx)");

        Assert.Equal("de", l.SelectedLocale!.Code);
        // A refused selection must leave the version alone, or texts would be fetched again for
        // nothing.
        Assert.Equal(version, l.Version);
        // One entry for the index and one for the foreign locale.
        Assert.Equal(2, Log.Errors.Count());
    }

    sealed class WaitsForTexts : Component
    {
        /// <summary>
        /// -1 means the sequence has not yet got past its wait; real frame numbers are not
        /// negative.
        /// </summary>
        public int FrameSeen = -1;

        protected internal override void Start() => StartSequence(Run());

        System.Collections.IEnumerator Run()
        {
            // Current is read when the sequence starts, in the first frame, so the test has to
            // replace it before running any frame.
            yield return Platform.Localisation.Current.WaitForInitialisation();
            FrameSeen = Time.FrameCount;
        }
    }

    [Fact]
    public void A_sequence_waiting_for_initialisation_goes_on_the_frame_it_is_done()
    {
        // Current is static and outlives the test, so the old instance is put back in the finally
        // block even when an assertion fails.
        var saved = Platform.Localisation.Current;
        using var folder = TableFolder.ThreeLocales();
        try
        {
            Platform.Localisation.Current = new Platform.Localisation();
            WaitsForTexts? waiter = null;
            LoadScene("Wait", _ => waiter = new SceneObject("Waiter").AddComponent<WaitsForTexts>());
            Engine.Run(5);
            // Five frames pass without tables and the sequence must still be waiting.
            Assert.Equal(-1, waiter!.FrameSeen);

            Platform.Localisation.Current.Initialise(folder.Path, "en");
            Engine.Run(1);

            // FrameCount still holds the number of the frame just run, so equality means the
            // sequence went on in the very first frame after initialisation.
            Assert.Equal(Time.FrameCount, waiter.FrameSeen);
        }
        finally
        {
            Platform.Localisation.Current = saved;
        }
    }
}
