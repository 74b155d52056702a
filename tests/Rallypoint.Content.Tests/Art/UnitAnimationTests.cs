/*
 * Checks the generated unit, tower and effect art from two sides. Some tests read clips, frames
 * and pixels straight from Catalogue.Art; the others play a controller in a headless engine and
 * watch the state it is in. The playing tests share one path: Spawn loads a scene with a single
 * animated object and steps once, the test sets a trigger, bool or float, and a further Step or
 * Run lets the Animator act before its state is read.
 */
using Rallypoint.Content.Art;
using Rallypoint.Platform;

namespace Rallypoint.Content.Tests.Art;

public class UnitAnimationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's
    /// engine, scene or animator state.
    /// </summary>
    readonly Engine engine;

    public UnitAnimationTests()
    {
        Log.Echo = false;
        // The log is static and outlives a test case. Emptying it here lets the 'idle' check
        // further down see messages of its own case only.
        Log.Clear();
        engine = new Engine(new NullBackend());
    }

    public void Dispose() => engine.Dispose();

    public static TheoryData<string> Units()
    {
        var d = new TheoryData<string>();
        foreach (var u in UnitLooks.All) d.Add(u.Name);
        return d;
    }

    [Theory]
    [MemberData(nameof(Units))]
    public void Each_unit_has_its_four_clips_with_frames_that_move(string unit)
    {
        var c = Catalogue.Art.Controller(unit);
        foreach (var state in new[] { "Idle", "Move", "Attack", "Die" }) Assert.NotNull(c.FindState(state));
        var move = c.FindClip("Move")!;
        var attack = c.FindClip("Attack")!;
        var die = c.FindClip("Die")!;
        Assert.True(move.Loop);
        Assert.True(move.Frames.Count >= 4);
        // The lower bound also guarantees that Frames[1] exists for the strike comparison below.
        Assert.InRange(attack.Frames.Count, 2, 3);
        Assert.False(attack.Loop);
        Assert.True(die.Frames.Count >= 3);
        Assert.False(die.Loop);
        Assert.InRange(die.Length, 0.3f, 1.5f);
        // The modulo brings the last frame round to the first, so the seam of the loop is tested
        // too: four frames give the pairs 0-1, 1-2, 2-3 and 3-0.
        for (var i = 0; i < move.Frames.Count; i++)
            Assert.True(Pixels.Difference(move.Frames[i], move.Frames[(i + 1) % move.Frames.Count]) > 0.2, $"{unit} walk frames {i} and {i + 1} are the same");
        Assert.True(Pixels.Difference(attack.Frames[0], attack.Frames[1]) > 0.5, $"{unit} does not visibly strike");
        // A death ends faded out, so the body's removal is not a pop.
        Assert.True(Pixels.Coverage(die.Frames[^1]) < Pixels.Coverage(die.Frames[0]) || Alpha(die.Frames[^1]) < Alpha(die.Frames[0]) * 0.6);
        // Looking the clip up by its full name and through the controller must give the same
        // object, not an equal copy.
        Assert.Same(Catalogue.Art.Clip($"{unit}.Die"), die);
    }

    /// <summary>
    /// Adds up the opacity of all pixels, which drops when a body keeps its outline but turns
    /// translucent. A death passes by covering less or by ending under 60% of its first total: 100
    /// falling to 50 passes, 100 falling to 70 needs the smaller coverage.
    /// </summary>
    static double Alpha(Sprite s)
    {
        double sum = 0;
        for (var y = 0; y < (int)s.Height; y++)
            for (var x = 0; x < (int)s.Width; x++) sum += Pixels.At(s, x, y).a;
        return sum;
    }

    [Fact]
    public void Eight_or_more_enemy_kinds_have_different_silhouettes()
    {
        var enemies = UnitLooks.Enemies.Select(e => Catalogue.Art.Sprite($"{e.Name}.Move.0")).ToArray();
        Assert.True(enemies.Length >= 8);
        // Starting j at i + 1 takes each pair once, 28 pairs for eight enemies. Sprites of
        // different widths count as distinct already, so only equal widths go on to the pixel
        // comparison.
        for (var i = 0; i < enemies.Length; i++)
            for (var j = i + 1; j < enemies.Length; j++)
                if (enemies[i].Width == enemies[j].Width)
                    Assert.True(Pixels.Difference(enemies[i], enemies[j]) > 2, $"{enemies[i].Name} and {enemies[j].Name} look alike");
    }

    (Animator anim, SpriteRenderer sprite) Spawn(string controller)
    {
        // Filled in by the scene callback, which has to have run before the return; the
        // null-forgiving operators there rely on it.
        Animator? anim = null;
        SpriteRenderer? sprite = null;
        Scenes.Register("AnimTest", _ =>
        {
            var o = new SceneObject("unit");
            sprite = o.AddComponent<SpriteRenderer>();
            anim = o.AddComponent<Animator>();
            anim.Controller = Catalogue.Art.Controller(controller);
        });
        Scenes.Load("AnimTest");
        // One step lets the Animator enter its first state, so callers can expect "Idle" as soon
        // as they get the pair back.
        engine.Step();
        return (anim!, sprite!);
    }

    [Fact]
    public void A_strike_plays_once_and_goes_back_to_idle()
    {
        var (anim, sprite) = Spawn("Defender.Soldier1");
        Assert.Equal("Idle", anim.CurrentStateName);
        anim.SetTrigger("attack");
        // A trigger is only a request until the engine steps; reading the state straight after
        // SetTrigger would be too early.
        engine.Step();
        Assert.Equal("Attack", anim.CurrentStateName);
        Assert.Same(Catalogue.Art.Sprite("Defender.Soldier1.Attack.0"), sprite.Sprite);
        // Long enough for the non-looping attack to run out. No second trigger is set, so the
        // return to Idle has to come from the controller itself.
        engine.Run(40);
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    [Fact]
    public void Die_wins_from_any_state_and_is_never_left()
    {
        var (anim, sprite) = Spawn("Enemy.Grunt");
        anim.SetTrigger("move");
        engine.Step();
        Assert.Equal("Move", anim.CurrentStateName);
        anim.SetTrigger("die");
        engine.Step();
        Assert.Equal("Die", anim.CurrentStateName);
        // "die" is in the list as well: a second death request must not lead out of the state
        // either.
        foreach (var t in new[] { "move", "attack", "idle", "die" })
        {
            anim.SetTrigger(t);
            engine.Run(5);
            Assert.Equal("Die", anim.CurrentStateName);
        }
        engine.Run(120);
        Assert.Equal("Die", anim.CurrentStateName);
        // Long after the clip has run out, the renderer still shows frame 4, so the finished death
        // holds its picture.
        Assert.Same(Catalogue.Art.Sprite("Enemy.Grunt.Die.4"), sprite.Sprite);
    }

    [Fact]
    public void Asking_to_move_while_moving_does_not_restart_the_walk()
    {
        var (anim, _) = Spawn("Enemy.Runner");
        anim.SetTrigger("move");
        engine.Run(3);
        // A restart would set the state's clock back, and a single step could not carry it past
        // the time reached after Run(3).
        var t = anim.StateTime;
        anim.SetTrigger("move");
        engine.Step();
        Assert.True(anim.StateTime > t);
    }

    [Fact]
    public void The_healer_raises_its_staff_on_special()
    {
        var (anim, _) = Spawn("Enemy.Healer");
        anim.SetTrigger("special");
        engine.Step();
        Assert.Equal("Special", anim.CurrentStateName);
        engine.Run(60);
        Assert.Equal("Idle", anim.CurrentStateName);
        // The clip belongs to the healer's kind, not to every enemy; FindClip answers null for a
        // missing clip.
        Assert.Null(Catalogue.Art.Controller("Enemy.Grunt").FindClip("Special"));
    }

    [Fact]
    public void A_barracks_opens_its_door_on_spawn_and_towers_follow_their_speed()
    {
        var (anim, _) = Spawn("Tower.Barracks.2");
        Assert.True(anim.Controller!.HasClip("Spawn"));
        anim.SetTrigger("spawn");
        engine.Step();
        Assert.Equal("Spawn", anim.CurrentStateName);
        // Set once the door is already opening: the Spawn state must still end in Idle with this
        // speed in force.
        anim.SetFloat("speed", 2f);
        engine.Run(60);
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.False(Catalogue.Art.Controller("Tower.Archer.1").HasClip("Spawn"));
    }

    [Theory]
    [InlineData("Tower.Archer.1")]
    [InlineData("Tower.Artillery.3")]
    [InlineData("Tower.Magic.4")]
    public void Towers_go_back_to_rest_on_idle_without_a_complaint(string controller)
    {
        var (anim, _) = Spawn(controller);
        // A tower without an attack clip skips this block and gets "idle" while already at rest,
        // which must be accepted just as quietly.
        if (anim.Controller!.HasClip("Attack"))
        {
            anim.SetTrigger("attack");
            engine.Step();
            Assert.Equal("Attack", anim.CurrentStateName);
        }
        anim.SetTrigger("idle");
        engine.Step();
        Assert.Equal("Idle", anim.CurrentStateName);
        // Looks for the trigger's name in quotes, so a message that merely mentions idling does
        // not fail the test.
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains("'idle'"));
    }

    [Fact]
    public void The_capture_effect_waits_for_its_bool()
    {
        var (anim, _) = Spawn("Fx.Capture");
        // Time alone must not start the effect; only the bool set below may.
        engine.Run(3);
        Assert.Equal("Idle", anim.CurrentStateName);
        anim.SetBool("CaptureFX", true);
        engine.Step();
        Assert.Equal("Play", anim.CurrentStateName);
    }

    [Fact]
    public void Every_effect_clip_has_its_frames_and_a_controller()
    {
        foreach (var (name, frames, _, loop, _, _) in EffectArt.Clips)
        {
            var clip = Catalogue.Art.Clip($"Fx.{name}");
            Assert.Equal(frames, clip.Frames.Count);
            Assert.Equal(loop, clip.Loop);
            Assert.True(Catalogue.Art.Controller($"Fx.{name}").HasClip(name));
            // A one-frame clip has no second frame to compare, so the index is guarded by the
            // count.
            if (frames > 1) Assert.True(Pixels.Difference(clip.Frames[0], clip.Frames[1]) > 0.05, $"Fx.{name} does not animate");
        }
    }
}
