/*
 * Checks that pointer input and direct assignment both move a slider's value within its limits and
 * report each real change once. The slider shows its value through the anchors of a fill and a
 * handle, so the tests compare the value with those anchors and with the resulting screen rects.
 * Pointer positions are computed as a fraction of the track's width.
 */
using System.Numerics;

namespace Rallypoint.Platform.Tests.UI;

public class SliderTests : UiTestBase
{
    // The track spans x 760..1160 at y 540 on a 1920×1080 screen.
    const float Left = 760f;
    const float Width = 400f;
    const float Y = 540f;

    Slider MakeSlider(out RectTransform fill, out RectTransform handle)
    {
        var canvas = ScreenCanvas();
        var track = ImageAt(canvas.Transform, "Volume", Vector2.Zero, new Vector2(Width, 40f));
        var slider = track.SceneObject.AddComponent<Slider>();
        fill = RectTransform.Create("Fill", track.Transform);
        // The fill starts with both x anchors at the left edge and no extra size, so its width
        // comes purely from the right anchor that the slider moves.
        fill.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        fill.SizeDelta = Vector2.Zero;
        fill.SceneObject.AddComponent<Image>();
        handle = RectTransform.Create("Handle", track.Transform);
        handle.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        handle.SizeDelta = new Vector2(20f, 10f);
        handle.SceneObject.AddComponent<Image>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    /// <summary>
    /// The rows cover a plain range, a drag past the end (1.3 stops at 1), a negative minimum (-10
    /// + 0.25 × 20 = -5) and rounding to whole numbers (7.3 to 7, 7.7 to 8).
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 1f, 0.75f, 0.75f)]
    [InlineData(false, 0f, 1f, 1.3f, 1f)]
    [InlineData(false, -10f, 10f, 0.25f, -5f)]
    [InlineData(true, 0f, 10f, 0.73f, 7f)]
    [InlineData(true, 0f, 10f, 0.77f, 8f)]
    public void Dragging_the_handle_sets_the_value_along_the_track(bool wholeNumbers, float min, float max, float toFraction, float expected)
    {
        var slider = MakeSlider(out var fill, out var handle);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        slider.Value = min;
        // Listening starts only after the range and value are set, so changes made by the setup
        // are not counted.
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        Backend.Script.Drag(new Vector2(Left, Y), new Vector2(Left + Width * toFraction, Y), frames: 6);
        Engine.Run(9);

        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(expected, seen[^1], 4);
        // The pointer moves one way only, so a repeated value would mean a notification without a
        // change. In the 1.3 row the last two moves both clamp to 1 and must report it once.
        Assert.Equal(seen.Count, seen.Distinct().Count());
        if (wholeNumbers) Assert.All(seen, v => Assert.Equal(MathF.Round(v), v));
        var t = slider.NormalizedValue;
        Assert.Equal(t, fill.AnchorMax.X, 4);
        Assert.Equal(Left + Width * t, Centre(handle).X, 2);
        AssertClose(new Rect(Left, Y - 20f, Width * t, 40f), fill.ScreenRect, 0.01f);
    }

    [Fact]
    public void Pressing_on_the_track_jumps_there_and_a_slider_that_is_not_interactable_stays_put()
    {
        var slider = MakeSlider(out _, out _);
        Backend.Script.Press(new Vector2(Left + Width * 0.4f, Y));
        Engine.Step();
        Assert.Equal(0.4f, slider.Value, 4);
        // Small moves follow at once: the slider needs no drag threshold.
        Backend.Script.Move(new Vector2(Left + Width * 0.41f, Y));
        Engine.Step();
        Assert.Equal(0.41f, slider.Value, 4);
        Backend.Script.Release(new Vector2(Left + Width * 0.41f, Y));
        Engine.Step();

        slider.Interactable = false;
        Backend.Script.Drag(new Vector2(Left, Y), new Vector2(Left + Width, Y));
        Engine.Run(8);
        Assert.Equal(0.41f, slider.Value, 4);
    }

    [Fact]
    public void Setting_the_value_clamps_it_and_notifies_only_changes()
    {
        var slider = MakeSlider(out _, out var handle);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        // Only the first assignment notifies, with 5 clamped to 1. Setting 1 again changes
        // nothing, NaN is not reported, and the silent setter still moves the handle.
        slider.Value = 5f;
        slider.Value = 1f;
        slider.Value = float.NaN;
        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal(new[] { 1f }, seen);
        Assert.Equal(0.5f, slider.Value);
        Assert.Equal(new Vector2(0.5f, 0f), handle.AnchorMin);

        // Lowering the maximum below the current 0.5 pulls the value down and counts as a change,
        // so listeners hear of it.
        slider.MaxValue = 0.25f;
        Assert.Equal(0.25f, slider.Value);
        Assert.Equal(new[] { 1f, 0.25f }, seen);
    }
}
