using System.Numerics;
using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

/// <summary>
/// A level's start explanation: its title, its text and the prompt under it each keep a band of their own inside the
/// parchment's rim in every shipped language, the text fitting its band; at every interface size the panel stays on
/// the screen; its frame is drawn in pieces, not stretched; and resting the pointer on it draws no hover frame.
/// </summary>
public class StartExplanationLayoutTests : LevelTest
{
    readonly Localisation before = Localisation.Current;

    public override void Dispose()
    {
        Localisation.Current = before;
        DesktopSettings.Current.SetUiScale(DesktopSettings.MinUiScale);
        base.Dispose();
    }

    static Rect Screen(SceneObject obj) => obj.GetComponent<RectTransform>()!.ScreenRect;

    static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    static bool Apart(Rect a, Rect b) => a.XMax <= b.X || b.XMax <= a.X || a.YMax <= b.Y || b.YMax <= a.Y;

    /// <summary>Null when the label's text, shrunk or wrapped as the label does it, fits the label's box.</summary>
    static string? Misfit(Text label)
    {
        var box = label.GetComponent<RectTransform>()!.Rect.Size;
        var fit = label.FitIn(box);
        var size = Engine.Current.Backend.MeasureText(label.Font, fit.Text, fit.Size);
        return size.X > box.X + 0.5f || size.Y > box.Y + 0.5f ? $"{label.Name} '{label.Value}' needs {size} in {box}" : null;
    }

    SceneObject OpenExplanation(int number, string language)
    {
        var tables = new Localisation();
        tables.Initialise(DisplayNameTests.ShippedTables(), language);
        Localisation.Current = tables;
        Start(LevelScenes.NameOf(number), lessons: true);
        // Taps are blocked for 2.5 s and the panel opens 2 s in.
        Engine.Run(240);
        var panel = Objects.FindByType<TutorialManager_OnlyStartExplanation>()!.startExp!;
        Assert.True(panel.ActiveInHierarchy, $"Level{number}'s explanation is not open");
        return panel;
    }

    public static TheoryData<int, string> Explanations()
    {
        var data = new TheoryData<int, string>();
        foreach (var n in new[] { 3, 4, 5, 6, 7 })
            foreach (var language in new[] { "en", "de", "fr" })
                data.Add(n, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(Explanations))]
    public void Title_text_and_prompt_each_keep_their_band_inside_the_rim_and_fit_it(int number, string language)
    {
        var panel = OpenExplanation(number, language);
        Engine.Run(30);
        var labels = new[] { "Title", "Text", "GoOn" }.Select(n => panel.Transform.Find(n)!.SceneObject.GetComponent<Text>()!).ToArray();
        var picture = panel.Transform.Find("Picture")!.SceneObject;

        var frame = Screen(panel);
        var scale = frame.Width / panel.GetComponent<RectTransform>()!.SizeDelta.X;
        // The parchment's rim, about 25 canvas units wide: nothing may lie on it.
        var inner = new Rect(frame.X + 25f * scale, frame.Y + 25f * scale, frame.Width - 50f * scale, frame.Height - 50f * scale);
        var boxes = labels.Select(l => Screen(l.SceneObject)).Append(Screen(picture)).ToArray();
        var faults = new List<string>();
        for (var i = 0; i < boxes.Length; i++)
        {
            if (!Inside(boxes[i], inner)) faults.Add($"box {i} {boxes[i]} runs onto the rim of {inner}");
            for (var j = i + 1; j < boxes.Length; j++)
                if (!Apart(boxes[i], boxes[j])) faults.Add($"boxes {i} and {j} overlap: {boxes[i]} {boxes[j]}");
        }
        // Title above the text above the prompt.
        Assert.True(boxes[0].Y >= boxes[1].YMax && boxes[1].Y >= boxes[2].YMax, $"bands out of order: {boxes[0]} {boxes[1]} {boxes[2]}");
        faults.AddRange(labels.Select(Misfit).OfType<string>());
        Assert.True(faults.Count == 0, $"Level{number} ({language}):\n" + string.Join("\n", faults));
        Assert.All(labels, l => Assert.False(string.IsNullOrWhiteSpace(l.Value)));
    }

    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    [InlineData(200)]
    public void At_every_interface_size_the_panel_stays_on_the_screen_with_its_frame_in_pieces_and_no_hover_frame(int uiScale)
    {
        DesktopSettings.Current.SetUiScale(uiScale);
        var panel = OpenExplanation(4, "de");

        var frame = Screen(panel);
        Assert.True(frame.X >= 0f && frame.Y >= 0f && frame.XMax <= Platform.Screen.Width && frame.YMax <= Platform.Screen.Height,
            $"{frame} leaves the {Platform.Screen.Width} x {Platform.Screen.Height} screen");
        FrameChecks.AssertNinePiecesWithSquareCorners(panel);

        Backend.Script.Move(frame.Center);
        Engine.Run(60);
        var tooltip = Objects.FindByType<Tooltip>()!;
        Assert.Same(panel, tooltip.Hovered);
        Assert.False(tooltip.hoverFrame!.SceneObject.ActiveSelf, "a hover frame is drawn round the explanation");
    }

    /// <summary>
    /// The pointer resting on a building place that the open explanation covers hovers the panel: the place shows no
    /// ring and no tooltip through it.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(13)]
    public void No_building_place_under_the_explanation_is_hovered_through_it(int number)
    {
        var panel = OpenExplanation(number, "en");
        Engine.Run(30);
        var frame = Screen(panel);
        var tooltip = Objects.FindByType<Tooltip>()!;
        var covered = 0;
        var faults = new List<string>();
        for (var id = 0; Level.Place(id) is { } place; id++)
        {
            var p = Camera.WorldToScreenPoint(place.Transform.Position);
            var at = new Vector2(p.X, p.Y);
            if (!frame.Contains(at)) continue;
            covered++;
            Backend.Script.Move(at);
            Engine.Run(45);
            if (tooltip.Hovered != panel || tooltip.worldMarker!.SceneObject.ActiveSelf)
                faults.Add($"place {id} at {at}: hovered {tooltip.Hovered?.Name}, ring {tooltip.worldMarker!.SceneObject.ActiveSelf}, tooltip {tooltip.IsShown}");
        }
        Assert.True(covered > 0, $"the explanation of Level{number} covers no building place");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
