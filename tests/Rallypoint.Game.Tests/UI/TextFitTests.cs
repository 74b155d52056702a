/*
 * Text fitting is tried on one label in several boxes, then on every LocalisedText of the battle
 * interface in three languages. FitIn returns a text and a font size, and the tests measure that
 * result again with Backend.MeasureText, so the limits follow the font and are not fixed pixel
 * counts. Localisation.Current is shared by the whole process, so it is saved when the test is
 * created and put back in Dispose.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Ui;

/// <summary>Texts too big for their box shrink, then wrap; every shipped translation of every battle label fits its box.</summary>
public partial class TextFitTests : GameTest
{
    readonly Localisation before = Localisation.Current;

    public override void Dispose()
    {
        Localisation.Current = before;
        base.Dispose();
    }

    /// <summary>
    /// An empty scene is loaded first so that the label has a scene to live in.
    /// </summary>
    Text Label(string value, float size)
    {
        LoadScene("Fit", _ => { });
        var text = new SceneObject("Label").AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.AutoFit = true;
        text.MinFontSize = 12f;
        return text;
    }

    Vector2 Measure(Text t, (string Text, float Size) fit) => Backend.MeasureText(t.Font, fit.Text, fit.Size);

    [Fact]
    public void A_text_that_fits_is_left_alone_a_longer_one_shrinks_and_one_too_long_for_the_minimum_wraps()
    {
        var text = Label("Continue", 40f);
        var natural = Backend.MeasureText(text.Font, "Continue", 40f);
        Assert.Equal(("Continue", 40f), text.FitIn(natural + new Vector2(2f, 2f)));

        // If width grows in step with font size, 70 percent of the width calls for 40 * 0.7 = 28.
        // The range allows anything from the minimum of 12 up to that, with a little room for
        // rounding.
        var shrunk = text.FitIn(new Vector2(natural.X * 0.7f, natural.Y));
        Assert.Equal("Continue", shrunk.Text);
        Assert.InRange(shrunk.Size, 12f, 40f * 0.7f + 0.01f);
        Assert.True(Measure(text, shrunk).X <= natural.X * 0.7f + 0.5f);

        text.Value = "Werbung ansehen und doppelte Belohnung erhalten";
        // The box is only 4 wider than the first two words at the minimum size, so the whole
        // sentence cannot fit on one line and has to wrap. The height of 200 leaves room for the
        // lines.
        var box = new Vector2(Backend.MeasureText(text.Font, "Werbung ansehen", 12f).X + 4f, 200f);
        var wrapped = text.FitIn(box);
        Assert.Contains('\n', wrapped.Text);
        // A break may only take the place of a space: turning the breaks back into spaces must
        // give the original text, with no word split or lost.
        Assert.Equal(text.Value, wrapped.Text.Replace('\n', ' '));
        var size = Measure(text, wrapped);
        Assert.True(size.X <= box.X + 0.5f && size.Y <= box.Y + 0.5f, $"{size} in {box}");

        text.AutoFit = false;
        // With AutoFit off, the same box that forced a wrap changes neither the text nor its size
        // of 40.
        Assert.Equal((text.Value, 40f), text.FitIn(box));
    }

    public static TheoryData<string> Languages() => ["en", "de", "fr"];

    /// <summary>Every localised label of the battle interface, with every shipped string, at the size of its own box.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_battle_label_fits_its_box_in_every_language(string language)
    {
        var tables = new Localisation();
        tables.Initialise(DisplayNameTests.ShippedTables(), language);
        Localisation.Current = tables;
        Scenes.Register(BattleUiScene.Name, BattleUiScene.Build);
        Scenes.Register("Level1", scene =>
        {
            RunServices.AddTo(scene);
            var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>().OrthographicSize = 5f;
            var manager = new SceneObject("LevelManager");
            manager.AddComponent<WavesInfo>().wavesTimeouts = [5f, 5f];
            var level = manager.AddComponent<LevelManager>();
            level.levelUiSceneName = BattleUiScene.Name;
            new SceneObject("WavesTimer").AddComponent<WavesTimer>();
        });
        Scenes.Load("Level1");
        Engine.Step();

        // Inactive objects are included so that labels in closed menus and panels are checked too.
        var labels = Objects.FindAllByType<LocalisedText>(includeInactive: true)
            .Select(l => (l.Key, Text: l.GetComponent<Text>()))
            .Where(l => l.Text != null)
            .ToList();
        // Without this check an interface that failed to load would pass, as the loop would have
        // nothing to test.
        Assert.NotEmpty(labels);
        // Faults are collected so that one run lists all the labels that do not fit.
        var faults = new List<string>();
        foreach (var (key, text) in labels)
        {
            var box = text!.GetComponent<RectTransform>()!.Rect.Size;
            // Placeholders are filled with four digits to stand for a wide number: "Wave {0} of
            // {1}" is measured as "Wave 9999 of 9999".
            var value = Placeholder().Replace(tables.Get(key), "9999");
            text.Value = value;
            var fit = text.FitIn(box);
            var size = Measure(text, fit);
            if (!text.AutoFit) faults.Add($"'{key}' does not fit itself to its box");
            else if (size.X > box.X + 0.5f || size.Y > box.Y + 0.5f) faults.Add($"'{key}' ({value}) needs {size} in {box}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Matches an opening brace, at least one digit and everything up to the closing brace, so
    /// "{0}" and "{1:N0}" match but "{name}" does not.
    /// </summary>
    [GeneratedRegex(@"\{\d+[^}]*\}")]
    private static partial Regex Placeholder();
}
