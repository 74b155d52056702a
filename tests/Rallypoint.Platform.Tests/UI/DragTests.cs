/*
 * Drives scripted pointer input through the event system and checks which drag and click events
 * reach a handler, in what order and at which positions. A probe component records every event as
 * a line of text, so a whole gesture can be compared with one expected list. Input is queued on
 * Backend.Script and takes effect only as the engine steps.
 */
using System.Numerics;

namespace Rallypoint.Platform.Tests.UI;

public class DragTests : UiTestBase
{
    sealed class DragProbe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
    {
        public readonly List<string> Events = new();

        public void OnBeginDrag(PointerEventData e) => Events.Add(Format("begin", e.Position));
        public void OnDrag(PointerEventData e) => Events.Add(Format("drag", e.Position));
        public void OnEndDrag(PointerEventData e) => Events.Add(Format("end", e.Position));
        public void OnPointerClick(PointerEventData e) => Events.Add(Format("click", e.Position));

        /// <summary>
        /// Positions are rounded to whole pixels and written culture-independently, so the expected
        /// strings match on any machine.
        /// </summary>
        static string Format(string what, Vector2 p) => FormattableString.Invariant($"{what} {p.X:0} {p.Y:0}");
    }

    /// <summary>A spell card: the handler sits on the card, the pointer lands on its icon image.</summary>
    DragProbe MakeCard()
    {
        var canvas = ScreenCanvas();
        // On a 1920×1080 screen the card's centre is (960 - 800, 540 - 400) = (160, 140), which is
        // where the tests press.
        var card = Element(canvas.Transform, "FireStorm", new Vector2(-800f, -400f), new Vector2(120f, 120f));
        var probe = card.SceneObject.AddComponent<DragProbe>();
        ImageAt(card.Transform, "Icon", Vector2.Zero, new Vector2(100f, 100f));
        return probe;
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_moves_with_the_pointer_and_ends_on_release()
    {
        var probe = MakeCard();
        var start = new Vector2(160f, 140f);
        // Four frames split the move into steps of (100, 75), so the first move already passes the
        // threshold. Begin reports that position, (260, 215), not the press point, and a drag
        // event follows at the same place.
        Backend.Script.Drag(start, start + new Vector2(400f, 300f), frames: 4);
        // Stops midway, after the press and two moves, while the dragged object is still set.
        Engine.Run(3);
        Assert.Same(probe.SceneObject, UiEventSystem.Current.DraggedObject);
        Engine.Run(4);

        Assert.Equal(new[]
        {
            "begin 260 215", "drag 260 215", "drag 360 290", "drag 460 365", "drag 560 440", "end 560 440",
        }, probe.Events);
        Assert.Null(UiEventSystem.Current.DraggedObject);
    }

    [Fact]
    public void A_move_under_the_threshold_is_a_click_not_a_drag()
    {
        var probe = MakeCard();
        var start = new Vector2(160f, 140f);
        // The whole move is 6 pixels, so no drag begins, and the click reports the release
        // position, not the press position.
        Backend.Script.Drag(start, start + new Vector2(6f, 0f), frames: 2);
        Engine.Run(5);
        Assert.Equal(new[] { "click 166 140" }, probe.Events);
    }

    [Fact]
    public void Dragging_a_panel_from_one_of_its_buttons_lets_go_of_the_button()
    {
        var canvas = ScreenCanvas();
        var panel = Element(canvas.Transform, "Map", Vector2.Zero, new Vector2(1000f, 600f));
        var probe = panel.SceneObject.AddComponent<DragProbe>();
        // The button has no drag handler of its own, so the drag goes to the panel above it in the
        // hierarchy.
        var button = ImageAt(panel.Transform, "Stage1", Vector2.Zero, new Vector2(100f, 100f)).SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        var centre = new Vector2(960f, 540f);
        Backend.Script.Press(centre);
        Engine.Step();
        Assert.True(button.IsPressed);
        // The pointer at x 990 is still inside the button, which spans 910 to 1010. The press is
        // therefore lost to the drag, not to leaving the button.
        Backend.Script.Move(centre + new Vector2(30f, 0f));
        Engine.Step();
        Assert.False(button.IsPressed);
        // Releasing over the button again must still not click, since the drag has already taken
        // the press.
        Backend.Script.Release(centre);
        Engine.Step();

        Assert.Equal(0, clicks);
        Assert.Equal(new[] { "begin 990 540", "drag 990 540", "end 960 540" }, probe.Events);
    }

    [Fact]
    public void A_failing_drag_handler_is_logged_and_the_drag_goes_on()
    {
        var canvas = ScreenCanvas();
        var card = Element(canvas.Transform, "Card", Vector2.Zero, new Vector2(100f, 100f));
        card.SceneObject.AddComponent<Image>();
        // Both handlers sit on the same object, so the probe's full event list shows that the
        // exception stops neither the other handler nor the later drag events.
        card.SceneObject.AddComponent<ThrowingDrag>();
        var probe = card.SceneObject.AddComponent<DragProbe>();
        Backend.Script.Drag(new Vector2(960f, 540f), new Vector2(1060f, 540f), frames: 2);
        Engine.Run(4);
        // Released beside the card, so no click follows.
        Assert.Equal(new[] { "begin 1010 540", "drag 1010 540", "drag 1060 540", "end 1060 540" }, probe.Events);
        Assert.Contains(Log.Errors, e => e.Contains("OnBeginDrag", StringComparison.Ordinal) && e.Contains(nameof(ThrowingDrag), StringComparison.Ordinal));
    }

    sealed class ThrowingDrag : Component, IBeginDragHandler
    {
        public void OnBeginDrag(PointerEventData e) => throw new InvalidOperationException("drag fault");
    }
}
