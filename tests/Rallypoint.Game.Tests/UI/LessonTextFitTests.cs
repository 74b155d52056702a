using System.Numerics;
using System.Text.Json;
using Rallypoint.Content;
using Rallypoint.Game.Tests.Levels;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

/// <summary>
/// The lesson's question and explanations and the tips of the ad cards flow to the width of their own boxes: every
/// shipped string of them fits its box in English, German and French.
/// </summary>
public class LessonTextFitTests : LevelTest
{
    readonly Localisation before = Localisation.Current;

    public override void Dispose()
    {
        Localisation.Current = before;
        base.Dispose();
    }

    static IEnumerable<string> KeysStartingWith(params string[] prefixes)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(DisplayNameTests.ShippedTables(), "en.json")));
        foreach (var p in doc.RootElement.EnumerateObject())
            if (prefixes.Any(x => p.Name.StartsWith(x, StringComparison.Ordinal))) yield return p.Name;
    }

    /// <summary>Captions that stay one line (the answers, the hint under a panel); every other lesson text is a paragraph.</summary>
    static readonly string[] Captions = ["tutorial.yes", "tutorial.no", "tutorial.tap_to_go_on"];

    static Text Named(SceneObject root, string name) =>
        root.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.Name == name);

    static string? Misfit(Text label, string key, string value, bool paragraph = true)
    {
        var box = label.GetComponent<RectTransform>()!.Rect.Size;
        label.Value = value;
        var fit = label.FitIn(box);
        var size = Engine.Current.Backend.MeasureText(label.Font, fit.Text, fit.Size);
        if (!label.AutoFit || (paragraph && !label.Paragraph)) return $"'{key}' does not flow to its box";
        return size.X > box.X + 0.5f || size.Y > box.Y + 0.5f ? $"'{key}' ({value}) needs {size} in {box}" : null;
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("fr")]
    public void Every_lesson_and_tip_text_fits_its_box(string language)
    {
        var tables = new Localisation();
        tables.Initialise(DisplayNameTests.ShippedTables(), language);
        Localisation.Current = tables;
        Start(TutorialContent.Level1, lessons: true);
        var faults = new List<string>();

        // The lesson's own labels, each with its own string; a start explanation of any level in the explanation's text box.
        var lesson = Objects.FindAllByType<LocalisedText>(includeInactive: true)
            .Where(l => l.Key.StartsWith("tutorial.", StringComparison.Ordinal) && l.GetComponent<Text>() != null).ToList();
        Assert.True(lesson.Count >= 15, $"only {lesson.Count} lesson labels found");
        foreach (var l in lesson)
            if (Misfit(l.GetComponent<Text>()!, l.Key, tables.Get(l.Key), !Captions.Contains(l.Key)) is { } fault) faults.Add(fault);
        var explanation = Objects.FindByType<TutorialManager_Level1>()!.startExp!.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!;
        foreach (var key in KeysStartingWith("lesson."))
            if (Misfit(explanation, key, tables.Get(key)) is { } fault) faults.Add(fault);

        // The tips, on the banner card and on the full-screen card.
        var ads = new SceneObject("Ads").AddComponent<LocalAdClient>();
        ads.ShowBanner("Banner_Android");
        ads.Show("Interstitial_Android", "Tip");
        Engine.Run(2);
        var tipLabels = new[] { ads.Banner!, ads.Overlay! }.Select(o => Named(o, "Tip")).ToList();
        foreach (var label in tipLabels)
            foreach (var key in KeysStartingWith("ad.tip"))
                if (key != "ad.tip_title" && Misfit(label, key, tables.Get(key)) is { } fault) faults.Add(label.SceneObject.Transform.Parent!.Name + ": " + fault);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
