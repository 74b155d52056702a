/*
 * Scripted presses and taps on a small battle show which object the UserClick and UserUiClick
 * events carry, when a press starts a camera drag, and what a pause does to both. Each test calls
 * Build first, which starts the battle and fills the things dictionary with world objects and HUD
 * images. That dictionary supplies both the positions to press and the objects the events are
 * expected to carry. World objects are pressed through Battle.ScreenPointOf and HUD images at
 * fixed pixels; pointer input is only seen once the engine steps.
 */
using System.Numerics;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

public class TapRoutingTests : BattleTestBase
{
    /// <summary>
    /// The keys are the names used in the theory's rows. xUnit makes a new instance for each test
    /// case, so nothing carries over from one case to the next.
    /// </summary>
    readonly Dictionary<string, SceneObject> things = new();

    /// <summary>
    /// The images are 80 wide and high and these points lie 200 apart, so a press on one cannot
    /// land on its neighbour.
    /// </summary>
    static readonly Vector2 IconPixel = new(1700f, 100f);
    static readonly Vector2 PanelPixel = new(1700f, 300f);
    static readonly Vector2 CoveredIconPixel = new(1700f, 500f);

    void Build()
    {
        StartBattle(b =>
        {
            b.AddToLevel = f =>
            {
                // A real enemy standing still, with a tap collider below its root.
                var enemy = UnitBuilder.Enemy(new Vector3(3f, 0f, 0f), s => s.Speed = 0f).Root;
                // The collider sits on a child while things keeps the root, so the test passes
                // only if the report climbs from the child to the enemy. Of the tap colliders
                // added here, this is the only one given the tap layer; the others are reported on
                // the layer they start with.
                new SceneObject("Tap", enemy.Transform) { Tag = "UnitInfo", Layer = Layers.NameToLayer(BattleFixture.TapLayer) }
                    .AddComponent<CircleCollider2D>().Radius = 0.3f;
                things["unit"] = enemy;
                // A tower's tap collider below one of its soldiers: the tower is reported, not the soldier.
                things["tower"] = new SceneObject("Tower");
                things["tower"].Position = new Vector3(-3f, 0f, 0f);
                // Tower binds to the type declared in this namespace, which C# prefers over one
                // brought in by a using directive. The lookalike's component below therefore has
                // to be written with its namespace.
                things["tower"].AddComponent<Tower>();
                var soldier = new SceneObject("Soldier", things["tower"].Transform);
                soldier.AddComponent<AiBehavior>();
                new SceneObject("Tap", soldier.Transform) { Tag = "UnitInfo" }.AddComponent<CircleCollider2D>();
                // The same below a component that is only named Tower: the soldier is reported.
                var lookalike = new SceneObject("Lookalike");
                lookalike.Position = new Vector3(-3f, 3f, 0f);
                lookalike.AddComponent<Fixtures.Lookalike.Tower>();
                things["lookalike soldier"] = new SceneObject("Soldier", lookalike.Transform);
                things["lookalike soldier"].AddComponent<AiBehavior>();
                new SceneObject("Tap", things["lookalike soldier"].Transform) { Tag = "UnitInfo" }.AddComponent<CircleCollider2D>();
                // A tagged collider with neither a tower nor an AiBehavior above it is reported as
                // itself.
                things["sign"] = new SceneObject("Sign") { Tag = "UnitInfo" };
                things["sign"].Position = new Vector3(5f, -4f, 0f);
                things["sign"].AddComponent<CircleCollider2D>();
                // The rock has a collider but no UnitInfo tag, so a press on it must act like a
                // press on bare ground. It needs no entry in things, since nothing is reported for
                // it.
                var rock = new SceneObject("Rock");
                rock.Position = new Vector3(-5f, -4f, 0f);
                rock.AddComponent<CircleCollider2D>();
            };
            b.AddToUi = f =>
            {
                things["icon"] = ScreenImage(f.Hud, "SpellIcon", IconPixel, "ActionIcon");
                things["panel"] = ScreenImage(f.Hud, "Panel", PanelPixel, SceneObject.Untagged);
                things["covered"] = ScreenImage(f.Hud, "CoveredIcon", CoveredIconPixel, "ActionIcon");
                // A frame drawn over the icon: the icon is still the one reported.
                ScreenImage(f.Hud, "Frame", CoveredIconPixel, SceneObject.Untagged);
            };
        });
    }

    /// <summary>
    /// With both anchors at zero the position is measured from the canvas's corner, which lets the
    /// same vector serve to place the image and to press it. The Image component gives the press
    /// something to hit.
    /// </summary>
    static SceneObject ScreenImage(Canvas hud, string name, Vector2 pixel, string tag)
    {
        var rect = RectTransform.Create(name, hud.Transform);
        rect.SceneObject.Tag = tag;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.SizeDelta = new Vector2(80f, 80f);
        rect.AnchoredPosition = pixel;
        rect.SceneObject.AddComponent<Image>();
        return rect.SceneObject;
    }

    /// <summary>
    /// The columns are the place pressed, the event expected, the key of the object it carries and
    /// whether a drag starts. A drag is expected exactly in the rows with no reported object, the
    /// untagged panel included.
    /// </summary>
    [Theory]
    [InlineData("unit", "UserClick", "unit", false)]
    [InlineData("tower", "UserClick", "tower", false)]
    [InlineData("lookalike soldier", "UserClick", "lookalike soldier", false)]
    [InlineData("timer", "UserClick", "timer", false)]
    [InlineData("sign", "UserClick", "sign", false)]
    [InlineData("rock", "UserClick", null, true)]
    [InlineData("ground", "UserClick", null, true)]
    [InlineData("icon", "UserUiClick", "icon", false)]
    [InlineData("covered", "UserUiClick", "covered", false)]
    [InlineData("panel", "UserUiClick", null, true)]
    public void A_press_reports_what_it_hit_and_a_press_on_nothing_clickable_starts_a_drag(string where, string eventName, string? reported, bool drags)
    {
        Build();
        // The timer comes from the battle itself, so it can only be added once Build has run. The
        // press goes to its first icon, yet the object reported must be the timer's own.
        things["timer"] = Battle.Timer.SceneObject;
        var pixel = where switch
        {
            "unit" or "tower" or "lookalike soldier" => Battle.ScreenPointOf(things[where].Position),
            "sign" => Battle.ScreenPointOf(things["sign"].Position),
            "rock" => Battle.ScreenPointOf(new Vector3(-5f, -4f, 0f)),
            "ground" => Battle.ScreenPointOf(new Vector3(-1f, -4f, 0f)),
            "timer" => Battle.ScreenPointOf(Battle.TimerIconObjects[0].Position),
            "icon" => IconPixel,
            "covered" => CoveredIconPixel,
            _ => PanelPixel,
        };
        Backend.Script.Press(pixel);
        Engine.Step();
        // A press belongs either to the world or to the interface, so the other event must not be
        // raised even when nothing clickable was hit.
        var other = eventName == "UserClick" ? "UserUiClick" : "UserClick";
        Assert.Equal(0, Events.Count(other));
        var entry = Assert.Single(Events.Of(eventName));
        Assert.Null(entry.Param);
        Assert.Same(reported == null ? null : things[reported], entry.Obj);
        Assert.Equal(drags, Battle.Ui.cameraIsDragged);
    }

    [Fact]
    public void A_held_pointer_reports_its_press_once_and_releasing_ends_the_drag()
    {
        Build();
        var ground = Battle.ScreenPointOf(new Vector3(-1f, -4f, 0f));
        Backend.Script.Press(ground);
        Engine.Run(5);
        Assert.Equal(1, Events.Count("UserClick"));
        Assert.True(Battle.Ui.cameraIsDragged);
        // The drag's origin is kept in screen pixels with z at 0, not as a point in the world.
        Assert.Equal(new Vector3(ground, 0f), Battle.Ui.dragOrigin);
        Backend.Script.Release(ground);
        Engine.Step();
        Assert.False(Battle.Ui.cameraIsDragged);
    }

    [Fact]
    public void A_pause_during_a_drag_ends_it_so_the_camera_does_not_drift_after_resuming()
    {
        Build();
        var ground = Battle.ScreenPointOf(new Vector3(-1f, -4f, 0f));
        Backend.Script.Press(ground);
        Engine.Run(3);
        Assert.True(Battle.Ui.cameraIsDragged);
        Battle.Ui.PauseGame(true);
        // The release happens while paused, where the interface reads no pointer.
        Backend.Script.Release(ground);
        Engine.Run(2);
        Battle.Ui.PauseGame(false);
        Engine.Run(2);
        Assert.False(Battle.Ui.cameraIsDragged);
    }

    [Fact]
    public void While_paused_taps_are_ignored_and_resuming_returns_to_normal_speed()
    {
        Build();
        // A speed other than 1 shows that resuming sets the scale to 1 and does not bring back the
        // 1.5 from before the pause.
        Time.Scale = 1.5f;
        Battle.Ui.PauseGame(true);
        Assert.Equal(0f, Time.Scale);
        Assert.True(Battle.Ui.isPauseed());
        Backend.Script.Tap(Battle.ScreenPointOf(things["unit"].Position));
        Engine.Run(3);
        Assert.Equal(0, Events.Count("UserClick"));
        Battle.Ui.PauseGame(false);
        Assert.Equal(1f, Time.Scale);
        Assert.Equal(new[] { "True", "False" }, Events.Params("GamePaused"));
        Backend.Script.Tap(Battle.ScreenPointOf(things["unit"].Position));
        Engine.Run(3);
        // Single also proves that the tap made during the pause was dropped and not held back
        // until the battle resumed.
        Assert.Same(things["unit"], Assert.Single(Events.Of("UserClick")).Obj);
    }

    [Fact]
    public void Leaving_the_battle_while_paused_leaves_the_next_scene_running()
    {
        Build();
        Battle.Ui.PauseGame(true);
        Scenes.Register("Elsewhere", _ => new SceneObject("Nothing"));
        Scenes.Load("Elsewhere");
        // Time.Scale is static and would stay at 0 across the load, freezing the new scene. It is
        // read without an engine step, so the reset must happen within the load itself.
        Assert.Equal(1f, Time.Scale);
    }
}
