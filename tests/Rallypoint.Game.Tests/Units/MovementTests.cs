/*
 * Checks how NavAgent walks, turns and measures its velocity, how MapObject decorations follow
 * their points and pauses, and how SpriteSorting orders sprites by height. Agent and Decoration
 * build their object inside the StartBattle callback and return it before any frame has run, so a
 * test can still change settings or look at the starting state. The numbers rest on 60 frames a
 * second: a speed of 6 covers 0.1 per frame. The sign of the local x scale shows the facing,
 * negative for left.
 */
using System.Numerics;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Units;

public class MovementTests : UnitBattleTestBase
{
    /// <summary>
    /// The animator goes on before the agent and is left out when no controller is given; the agent
    /// has to work without one too.
    /// </summary>
    NavAgent Agent(Vector3 at, Vector2 destination, float speed = 1f, AnimatorController? controller = null)
    {
        NavAgent nav = null!;
        StartBattle(() =>
        {
            var o = new SceneObject("Walker");
            o.Transform.Position = at;
            if (controller != null) o.AddComponent<Animator>().Controller = controller;
            nav = o.AddComponent<NavAgent>();
            nav.speed = speed;
            nav.destination = destination;
        });
        return nav;
    }

    /// <summary>
    /// 6 / 60 = 0.1 on the first frame, which also brings z from 5 down to 0. The tenth frame
    /// arrives and the eleventh finds no movement, so the velocity drops to zero. The exact
    /// comparison rules out overshooting.
    /// </summary>
    [Fact]
    public void The_agent_lands_exactly_on_its_destination_on_the_ground_and_measures_its_velocity()
    {
        var nav = Agent(new Vector3(0, 0, 5f), new Vector2(1, 0), speed: 6f);
        Engine.Step();
        Assert.Equal(0.1f, nav.Transform.Position.X, 4);
        Assert.Equal(0f, nav.Transform.Position.Z);
        Assert.Equal(6f, nav.velocity.X, 3);
        Engine.Run(10);
        Assert.Equal(new Vector3(1, 0, 0), nav.Transform.Position);
        Assert.Equal(Vector2.Zero, nav.velocity);
    }

    /// <summary>
    /// A time scale of 0 makes the frame's length zero, and dividing the distance by it would give
    /// 0 / 0 = NaN. The agent keeps its last velocity instead.
    /// </summary>
    [Fact]
    public void A_paused_frame_keeps_the_last_velocity_and_no_value_becomes_NaN()
    {
        var nav = Agent(Vector3.Zero, new Vector2(5, 0), speed: 3f);
        Engine.Run(2);
        var v = nav.velocity;
        Time.Scale = 0f;
        Engine.Run(3);
        Assert.Equal(v, nav.velocity);
        Assert.True(float.IsFinite(nav.Transform.Position.X));
    }

    /// <summary>
    /// Heading for (-1, 1) faces left and sets directionY to 0.5, which is not the 0.707 of a unit
    /// vector's y. Moving the destination onto the agent leaves no direction to turn to, so both
    /// values must stay.
    /// </summary>
    [Fact]
    public void Standing_still_with_turning_on_keeps_the_facing_and_the_vertical_look()
    {
        var c = new AnimatorController("Look");
        c.AddFloat("directionY");
        c.AddState("Idle", null);
        var nav = Agent(Vector3.Zero, new Vector2(-1, 1), controller: c);
        nav.move = false;
        Engine.Step();
        var anim = nav.GetComponent<Animator>()!;
        Assert.True(nav.Transform.LocalScale.X < 0f);
        Assert.Equal(0.5f, anim.GetFloat("directionY"), 4);
        nav.destination = Vector2.Zero;
        Engine.Step();
        Assert.True(nav.Transform.LocalScale.X < 0f);
        Assert.Equal(0.5f, anim.GetFloat("directionY"), 4);
    }

    /// <summary>
    /// Velocity comes from the change in position, not from the speed setting: a push of 0.5 by
    /// hand within one frame reads as 0.5 × 60 = 30, though speed is 1.
    /// </summary>
    [Fact]
    public void With_moving_off_the_agent_still_measures_and_turns()
    {
        var nav = Agent(Vector3.Zero, new Vector2(3, 0));
        nav.move = false;
        Engine.Step();
        Assert.Equal(Vector3.Zero, nav.Transform.Position);
        Assert.True(nav.Transform.LocalScale.X > 0f);
        nav.Transform.Position = new Vector3(0.5f, 0, 0);
        Engine.Step();
        Assert.Equal(30f, nav.velocity.X, 2);
    }

    /// <summary>
    /// Activation sets the x scale to -1, even after the agent had turned right, and the next frame
    /// turns it toward the destination again.
    /// </summary>
    [Fact]
    public void An_agent_comes_back_mirrored_and_turns_to_its_destination_on_its_first_frame()
    {
        var nav = Agent(Vector3.Zero, new Vector2(3, 0));
        Assert.Equal(-1f, nav.Transform.LocalScale.X);
        Engine.Step();
        Assert.Equal(1f, nav.Transform.LocalScale.X);
        nav.SceneObject.SetActive(false);
        nav.SceneObject.SetActive(true);
        Assert.Equal(-1f, nav.Transform.LocalScale.X);
        Engine.Step();
        Assert.Equal(1f, nav.Transform.LocalScale.X);
    }

    /// <summary>
    /// Turning is switched off so that only LookAt can change the scale. The second call looks
    /// straight up from the origin, with no left or right in it, so the facing stays.
    /// </summary>
    [Fact]
    public void Looking_at_a_target_turns_the_sprite_toward_it()
    {
        var nav = Agent(Vector3.Zero, Vector2.Zero);
        nav.turn = false;
        Engine.Step();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(-2, 0, 0);
        nav.Transform.LocalScale = Vector3.One;
        nav.LookAt(target.Transform);
        Assert.Equal(-1f, nav.Transform.LocalScale.X);
        nav.LookAt(new Vector2(0, 1));
        Assert.Equal(-1f, nav.Transform.LocalScale.X);
    }

    /// <summary>
    /// The UnitInfo sits on a child object and is in place before the first frame; the tap test
    /// later reaches it through map.unitInfo.
    /// </summary>
    MapObject Decoration(List<Vector2> points, List<float> waits, AnimatorController? controller = null)
    {
        MapObject map = null!;
        StartBattle(() =>
        {
            var o = new SceneObject("Cow");
            if (controller != null) o.AddComponent<Animator>().Controller = controller;
            map = o.AddComponent<MapObject>();
            map.speed = 6f;
            map.pathList = points;
            map.waitList = waits;
            new SceneObject("Info", o.Transform).AddComponent<UnitInfo>();
        });
        return map;
    }

    /// <summary>
    /// In the second case there is a point to walk to and only the pause list is empty. At 0.1 per
    /// frame, 20 frames would have been enough to reach it.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_decoration_with_an_empty_list_stands_still(bool emptyPoints, bool emptyWaits)
    {
        var map = Decoration(emptyPoints ? [] : [new(1, 0)], emptyWaits ? [] : [0f]);
        Engine.Run(20);
        Assert.Equal(Vector3.Zero, map.Transform.Position);
    }

    /// <summary>
    /// Three points but two pauses. The decoration starts on point 0, so the first frame loads its
    /// pause of 0.5 in full, before any countdown. When path_num is back at 0 it has just reached
    /// the last point, (1, 1).
    /// </summary>
    [Fact]
    public void A_decoration_pauses_where_it_should_and_walks_on_at_once_where_the_pause_is_0_or_missing()
    {
        var map = Decoration([new(0, 0), new(1, 0), new(1, 1)], [0.5f, 0f], Controller(("Idle", 1f), ("Move", 1f)));
        var anim = map.GetComponent<Animator>()!;
        Engine.Step();
        Assert.Equal(0.5f, map.wait_timer, 4);
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.True(RunUntil(() => map.wait_timer <= 0f, 1f));
        Engine.Step();
        Assert.Equal("Move", anim.CurrentStateName);
        // Point 1 has no pause and point 2 none listed at all: both are walked past without idling.
        Assert.True(RunUntil(() => map.path_num == 0, 2f));
        Assert.Equal("Move", anim.CurrentStateName);
        Assert.Equal(new Vector3(1, 1, 0), map.Transform.Position);
    }

    /// <summary>
    /// Two taps are sent, one on a stranger and one on the decoration's own info object. Exactly
    /// one started sound shows that the stranger's tap was ignored.
    /// </summary>
    [Fact]
    public void Tapping_the_decoration_plays_its_sound_and_tapping_elsewhere_does_not()
    {
        var map = Decoration([], []);
        var manager = AudioFixture.Manager();
        map.sfx = AudioFixture.Clip("moo");
        Engine.Step();
        EventManager.TriggerEvent(GameEvents.UserClick, new SceneObject("Else"), null);
        EventManager.TriggerEvent(GameEvents.UserUiClick, map.unitInfo!.SceneObject, null);
        Assert.Equal(1, Backend.Audio.Started.Count(v => v.Clip.Name == "moo"));
        Assert.NotNull(manager);
    }

    /// <summary>
    /// The order is the base order minus 100 times the height, as a whole number: 10 + 150 = 160
    /// for -1.5, while 0.004 is too small to change it and 2.345 gives -234.
    /// </summary>
    [Theory]
    [InlineData(-1.5f, 10, 160)]
    [InlineData(0.004f, 10, 10)]
    [InlineData(2.345f, 0, -234)]
    public void Lower_sprites_draw_in_front(float height, int baseOrder, int expected)
    {
        SpriteSorting sorting = null!;
        SpriteRenderer sprite = null!;
        StartBattle(() =>
        {
            var o = new SceneObject("Tree");
            o.Transform.Position = new Vector3(0, height, 0);
            sprite = new SceneObject("Sprite", o.Transform).AddComponent<SpriteRenderer>();
            // Set before SpriteSorting is added, so this is the order it starts from.
            sprite.SortingOrder = baseOrder;
            sorting = o.AddComponent<SpriteSorting>();
        });
        Engine.Step();
        Assert.Equal(expected, sprite.SortingOrder);
        sorting.Transform.Position = new Vector3(0, 1f, 0);
        Engine.Step();
        // Counted from the base order again, not from the last result: in the first case 10 - 100
        // = -90, not 160 - 100 = 60.
        Assert.Equal(baseOrder - 100, sprite.SortingOrder);
    }
}
