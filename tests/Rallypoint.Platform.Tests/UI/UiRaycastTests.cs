/*
 * Checks which UI elements lie under a screen point, in what order, and where on their canvas they
 * were hit. Each test builds a fresh stack of overlapping elements, changes one or two things
 * about it, asks UiRaycaster about a point and compares the names of the hits joined into one
 * string. The sizes are chosen so that offsets from the middle leave some elements out. The camera
 * shows 10 world units over 1080 px, so a world unit is 108 px, while screen canvas sizes are in
 * pixels.
 */
using System.Numerics;

namespace Rallypoint.Platform.Tests.UI;

public class UiRaycastTests : UiTestBase
{
    static readonly Vector2 ScreenCentre = new(960f, 540f);

    /// <summary>
    /// A world canvas under a unit at the origin seen by the main camera, and a screen canvas whose panel holds A (with
    /// a child A1) and then B (with a child C), all covering the middle of the screen.
    /// </summary>
    sealed class Stack
    {
        public required Camera Camera;
        public required Canvas World;
        public required Canvas Hud;
        /// <summary>
        /// Keyed by the scene object's name, so a key here is the same word that Names prints.
        /// </summary>
        public readonly Dictionary<string, Graphic> Graphics = new();
    }

    Stack Build()
    {
        var camera = MainCamera(Vector2.Zero);
        var unit = new SceneObject("Unit");
        var world = Canvas.Create("Label", RenderMode.WorldSpace, unit.Transform);
        world.RectTransform.SizeDelta = new Vector2(2f, 2f);
        // Screen canvases stay in front of world ones whatever their sorting orders.
        world.SortingOrder = 100;
        var stack = new Stack { Camera = camera, World = world, Hud = ScreenCanvas() };
        stack.Graphics["W"] = ImageAt(world.Transform, "W", Vector2.Zero, new Vector2(1f, 1f));
        var panel = ImageAt(stack.Hud.Transform, "Panel", Vector2.Zero, new Vector2(400f, 400f));
        stack.Graphics["Panel"] = panel;
        stack.Graphics["A"] = ImageAt(panel.Transform, "A", Vector2.Zero, new Vector2(200f, 200f));
        stack.Graphics["A1"] = ImageAt(stack.Graphics["A"].Transform, "A1", Vector2.Zero, new Vector2(100f, 100f));
        stack.Graphics["B"] = ImageAt(panel.Transform, "B", Vector2.Zero, new Vector2(200f, 200f));
        // C hangs under B, not beside it, so a case that switches B off as a target can show that
        // its child is still hit.
        var c = new SceneObject("C", stack.Graphics["B"].Transform).AddComponent<Text>();
        c.RectTransform.SizeDelta = new Vector2(50f, 50f);
        c.Value = "99";
        stack.Graphics["C"] = c;
        return stack;
    }

    /// <summary>
    /// Keeps the order of the hits, front first, and gives an empty string when there are none.
    /// </summary>
    static string Names(List<UiRaycastHit> hits) => string.Join(" ", hits.Select(h => h.SceneObject.Name));

    [Theory]
    [InlineData("nothing", "C B A1 A Panel W")]
    [InlineData("B flag off", "C A1 A Panel W")]
    [InlineData("C flag off", "B A1 A Panel W")]
    [InlineData("A inactive", "C B Panel W")]
    [InlineData("B image disabled", "C A1 A Panel W")]
    [InlineData("HUD canvas disabled", "W")]
    [InlineData("panel collapsed", "W")]
    [InlineData("unit inactive", "C B A1 A Panel")]
    [InlineData("camera moved away", "C B A1 A Panel")]
    [InlineData("no camera", "C B A1 A Panel")]
    public void Hits_come_front_most_first_and_count_only_active_ray_cast_targets(string change, string expected)
    {
        var s = Build();
        // "nothing" has no case and leaves the stack as built; a new row needs a case of its own,
        // or it would test the untouched stack.
        switch (change)
        {
            case "B flag off": s.Graphics["B"].RaycastTarget = false; break;
            case "C flag off": s.Graphics["C"].RaycastTarget = false; break;
            case "A inactive": s.Graphics["A"].SceneObject.SetActive(false); break;
            case "B image disabled": s.Graphics["B"].Enabled = false; break;
            case "HUD canvas disabled": s.Hud.Enabled = false; break;
            case "panel collapsed": s.Graphics["Panel"].Transform.LocalScale = Vector3.Zero; break;
            // The unit is the world canvas's parent, so this checks that switching off an ancestor
            // takes W out of the hits.
            case "unit inactive": s.World.Transform.Parent!.SceneObject.SetActive(false); break;
            // The middle of the screen now looks at x = 3, while W reaches only from -0.5 to 0.5.
            case "camera moved away": s.Camera.Transform.Position = new Vector3(3f, 0f, -10f); break;
            case "no camera": s.Camera.Enabled = false; break;
        }

        var hits = new List<UiRaycastHit>();
        UiRaycaster.Raycast(ScreenCentre, hits);
        Assert.Equal(expected, Names(hits));
        Assert.Equal(expected, Names(UiRaycaster.Raycast(ScreenCentre)));
        Assert.Equal(expected.Length > 0, UiRaycaster.IsOverUi(ScreenCentre));
    }

    [Fact]
    public void Hits_report_their_canvas_and_the_point_in_its_space()
    {
        var s = Build();
        // 27 px is just past C's half width of 25, so B comes first; W reaches 54 px from the
        // middle and is still hit, last.
        var hits = UiRaycaster.Raycast(ScreenCentre + new Vector2(27f, 0f));
        Assert.Same(s.Hud, hits[0].Canvas);
        AssertClose(ScreenCentre + new Vector2(27f, 0f), hits[0].Point);
        var world = hits[^1];
        Assert.Same(s.World, world.Canvas);
        // 27 px at 108 px a unit is 0.25: a world canvas reports the point in its own units, not
        // in pixels.
        AssertClose(new Vector2(0.25f, 0f), world.Point);
    }

    [Fact]
    public void Only_elements_whose_rect_holds_the_point_are_hit_and_world_elements_where_the_camera_shows_them()
    {
        var s = Build();
        // 150 px right of the centre: inside the panel only; 0.4 world units right is 43.2 px, so W is not there.
        Assert.Equal("Panel", Names(UiRaycaster.Raycast(ScreenCentre + new Vector2(150f, 0f))));
        s.World.Transform.Parent!.Position = new Vector3(-6f, 3f, 0f);
        // The point is 0.4 units from the unit's new place on both axes, inside W's half size of
        // 0.5, and far outside the panel, which ends 200 px from the middle.
        var screen = s.Camera.WorldToScreenPoint(new Vector3(-6.4f, 3.4f, 0f));
        Assert.Equal("W", Names(UiRaycaster.Raycast(new Vector2(screen.X, screen.Y))));
    }

    [Fact]
    public void Screen_canvases_stack_by_sorting_order_and_rotation_turns_the_hit_area()
    {
        var s = Build();
        var popup = ScreenCanvas("Popup", sortingOrder: 5);
        var bar = ImageAt(popup.Transform, "Bar", Vector2.Zero, new Vector2(300f, 20f));
        s.Hud.SortingOrder = 10;
        Assert.Equal("C B A1 A Panel Bar W", Names(UiRaycaster.Raycast(ScreenCentre)));

        s.Hud.Enabled = false;
        var below = ScreenCentre + new Vector2(0f, -100f);
        // The bar is 20 px high and ends 10 px from its middle, and W ends at 54 px, so nothing
        // lies 100 px down.
        Assert.Equal("", Names(UiRaycaster.Raycast(below)));
        bar.Transform.LocalRotation = 90f;
        // Turned upright, the bar reaches 150 px down and holds the point.
        Assert.Equal("Bar", Names(UiRaycaster.Raycast(below)));
    }
}
