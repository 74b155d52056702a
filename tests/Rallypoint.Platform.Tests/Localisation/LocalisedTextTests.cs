/*
 * Checks that a label's text follows the current localisation: at once, after a change of locale,
 * with arguments, and when the tables are read late. The constructor puts a new instance into the
 * static Localisation.Current and reads the temporary folder's tables in English; disposal puts
 * the earlier instance back. Locale indexes follow the tables' order numbers, so 1 selects German
 * and 2 French.
 */
using Rallypoint.Platform.Tests.UI;

namespace Rallypoint.Platform.Tests.Localisation;

public class LocalisedTextTests : UiTestBase, IDisposable
{
    readonly Platform.Localisation saved = Platform.Localisation.Current;
    readonly TableFolder folder = TableFolder.ThreeLocales();

    public LocalisedTextTests()
    {
        Platform.Localisation.Current = new Platform.Localisation();
        Platform.Localisation.Current.Initialise(folder.Path, "en");
    }

    (Text text, LocalisedText localised) Label(string key)
    {
        var canvas = ScreenCanvas();
        var obj = RectTransform.Create("Label", canvas.Transform).SceneObject;
        var text = obj.AddComponent<Text>();
        var localised = obj.AddComponent<LocalisedText>();
        localised.Key = key;
        return (text, localised);
    }

    [Fact]
    public void The_text_shows_its_key_in_the_selected_locale_at_once()
    {
        var (text, _) = Label("greeting");
        Assert.Equal("Hello", text.Value);
    }

    [Fact]
    public void The_text_follows_a_change_of_locale_in_the_same_frame()
    {
        var (text, _) = Label("greeting");
        Engine.Run(1);

        Platform.Localisation.Current.SelectIndex(2);
        Engine.Run(1);

        Assert.Equal("Bonjour → à bientôt", text.Value);
    }

    [Fact]
    public void Arguments_fill_the_places_in_each_language()
    {
        var (text, localised) = Label("clicks");
        localised.SetArguments(3);
        Assert.Equal("Clicked 3 times", text.Value);

        Platform.Localisation.Current.SelectIndex(1);
        Engine.Run(1);
        Assert.Equal("3-mal geklickt", text.Value);
    }

    [Fact]
    public void A_text_whose_places_do_not_fit_is_shown_as_written_and_logged_once()
    {
        // The German table has no "badplaces", so the English text is used there. One argument
        // fills only {0}, so {1} has no value, and the log must hold one message despite the
        // locale change and two frames.
        var (text, localised) = Label("badplaces");
        localised.SetArguments(5);
        Platform.Localisation.Current.SelectIndex(1);
        Engine.Run(2);

        Assert.Equal("Won {1} stars", text.Value);
        Assert.Equal(1, Log.Count("do not fit"));
    }

    [Fact]
    public void A_text_enabled_before_initialisation_fills_in_once_the_tables_are_read()
    {
        Platform.Localisation.Current = new Platform.Localisation();
        var (text, _) = Label("greeting");
        Assert.Equal("greeting", text.Value);

        Platform.Localisation.Current.Initialise(folder.Path, "de");
        Engine.Run(1);

        Assert.Equal("Grüß Gott", text.Value);
    }

    /// <summary>
    /// Restores the static instance before anything else, as it outlives this object. The last call
    /// is the inherited Dispose, not this explicit implementation, so it does not recurse.
    /// </summary>
    void IDisposable.Dispose()
    {
        Platform.Localisation.Current = saved;
        folder.Dispose();
        Dispose();
    }
}
