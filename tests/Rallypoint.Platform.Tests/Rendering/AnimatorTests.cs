/*
 * Checks how an Animator runs an AnimatorController: switching states by parameters, timing clips,
 * choosing the sprite shown and reporting bad input. The constructor builds one controller for a
 * unit, and Spawn puts an Animator using it above a child with the SpriteRenderer it drives. Tests
 * set parameters or call Play, step the engine and read the state, normalized time or sprite. A
 * step lasts 1/60 s, so a clip at 10 frames a second shows each frame for six steps.
 */
namespace Rallypoint.Platform.Tests.Rendering;

public class AnimatorTests : EngineTestBase
{
    // A unit's controller: idle and walk loop, attack plays once and returns to idle, death holds.
    readonly Sprite[] idle = TestSprites.Frames("idle", 4);
    readonly Sprite[] attack = TestSprites.Frames("attack", 3);
    readonly Sprite[] walk = TestSprites.Frames("walk", 2);
    /// <summary>
    /// xUnit creates a new instance of the test class for each test, so a test may add transitions
    /// to this controller without affecting another.
    /// </summary>
    readonly AnimatorController controller;

    public AnimatorTests()
    {
        controller = new AnimatorController("Unit");
        controller.AddTrigger("attack");
        controller.AddBool("dead");
        controller.AddFloat("moveSpeed");
        controller.AddFloat("speed", 1f);
        controller.AddInt("tier", 1);
        controller.AddState("Idle", new AnimationClip("Idle", idle, frameRate: 10f));
        // The clip is named Move and the state Walk, so a mix-up of clip names and state names
        // would show in the tests.
        controller.AddState("Walk", new AnimationClip("Move", walk, frameRate: 10f));
        controller.AddState("Attack", new AnimationClip("Attack", attack, frameRate: 10f, loop: false)).SpeedParameter = "speed";
        controller.AddState("Die", new AnimationClip("Die", 0.5f));
        controller.AddAnyStateTransition("Die", AnimatorCondition.IsTrue("dead"));
        controller.AddAnyStateTransition("Attack", AnimatorCondition.Trigger("attack"));
        controller.AddTransition("Attack", "Idle").WithExitTime();
        controller.AddTransition("Idle", "Walk", AnimatorCondition.Greater("moveSpeed", 0.1f));
        controller.AddTransition("Walk", "Idle", AnimatorCondition.Less("moveSpeed", 0.1f));
    }

    (Animator anim, SpriteRenderer sprite) Spawn(string name = "unit")
    {
        Animator? anim = null;
        SpriteRenderer? sprite = null;
        LoadScene("S", _ =>
        {
            var o = new SceneObject(name);
            var body = new SceneObject("body", o.Transform);
            sprite = body.AddComponent<SpriteRenderer>();
            anim = o.AddComponent<Animator>();
            anim.Controller = controller;
        });
        return (anim!, sprite!);
    }

    [Fact]
    public void A_trigger_switches_state_once_is_spent_and_the_state_returns_after_its_exit_time()
    {
        var (anim, sprite) = Spawn();
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.Same(idle[0], sprite.Sprite);

        anim.SetTrigger("attack");
        Engine.Step();

        Assert.Equal("Attack", anim.CurrentStateName);
        Assert.Equal("Attack", anim.CurrentClipName);
        Assert.Same(attack[0], sprite.Sprite);
        Assert.False(anim.IsTriggerSet("attack"));

        // Attack lasts 3 / 10 = 0.3 s, or 18 steps. After 16 steps, at about 0.27 s, it shows the
        // third frame; the 4 more pass the exit time and lead back to Idle.
        Engine.Run(16);
        Assert.Equal("Attack", anim.CurrentStateName);
        Assert.Same(attack[2], sprite.Sprite);
        Engine.Run(4);
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    [Fact]
    public void A_reset_trigger_fires_nothing()
    {
        var (anim, _) = Spawn();
        anim.SetTrigger("attack");
        anim.ResetTrigger("attack");
        Engine.Run(3);
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    [Fact]
    public void A_bool_held_true_enters_its_state_once_instead_of_restarting_it_every_frame()
    {
        var (anim, _) = Spawn();
        anim.SetBool("dead", true);
        Engine.Step();
        Assert.Equal("Die", anim.CurrentStateName);

        Engine.Run(15);
        Assert.Equal("Die", anim.CurrentStateName);
        // 15 steps are 0.25 s, half of the 0.5 s clip. The step that switched the state adds no
        // time, and a restart in each frame would keep this near 0.
        Assert.Equal(0.5f, anim.NormalizedTime, 2);
        Assert.True(anim.GetBool("dead"));
    }

    [Fact]
    public void Float_conditions_move_between_states_both_ways()
    {
        var (anim, sprite) = Spawn();
        anim.SetFloat("moveSpeed", 1.5f);
        Engine.Step();
        Assert.Equal("Walk", anim.CurrentStateName);
        Assert.Same(walk[0], sprite.Sprite);

        anim.SetFloat("moveSpeed", 0f);
        Engine.Step();
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    /// <summary>
    /// The steps give 0, 0.15, 0.35 and 0.45 s; at 0.1 s a frame the first three show frames 0, 1
    /// and 3, and the last has passed the 0.4 s length and wrapped to frame 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 1)]
    [InlineData(21, 3)]
    [InlineData(27, 0)]
    public void A_looping_clip_shows_its_frames_at_its_frame_rate(int frames, int expectedFrame)
    {
        var (_, sprite) = Spawn();
        Engine.Run(frames);
        Assert.Same(idle[expectedFrame], sprite.Sprite);
    }

    /// <summary>
    /// Attack takes 0.3 s and six steps are 0.1 s, so the share played is 0.1 / 0.3 times both
    /// speeds: 0.333 at 1 and 1, 0.667 at 2 and 1, 0.167 at 1 and 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 6, 0.333f)]
    [InlineData(2f, 1f, 6, 0.667f)]
    [InlineData(1f, 0.5f, 6, 0.167f)]
    [InlineData(0f, 1f, 6, 0f)]
    public void Animator_speed_and_the_state_speed_parameter_both_scale_playback(float animatorSpeed, float speedParameter, int frames, float normalized)
    {
        var (anim, _) = Spawn();
        anim.Speed = animatorSpeed;
        anim.SetFloat("speed", speedParameter);
        anim.Play("Attack");
        Engine.Run(frames);
        Assert.Equal("Attack", anim.CurrentStateName);
        Assert.Equal(normalized, anim.NormalizedTime, 2);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void Only_an_unscaled_animator_plays_while_the_game_is_paused(AnimatorUpdateMode mode, float normalized)
    {
        var (anim, _) = Spawn();
        anim.UpdateMode = mode;
        // Scaled time stands still from here, while unscaled time still gains 15 / 60 = 0.25 s,
        // half of Die.
        Time.Scale = 0f;
        anim.Play("Die");
        Engine.Run(15);
        Assert.Equal(normalized, anim.NormalizedTime, 2);
    }

    [Fact]
    public void Undeclared_or_mistyped_parameters_are_ignored_and_logged_once_per_controller()
    {
        var (first, _) = Spawn("first");
        Animator? second = null;
        LoadScene("T", _ => (second = new SceneObject("second").AddComponent<Animator>()).Controller = controller);
        // Two animators make three wrong calls each in three rounds, yet each kind of mistake is
        // logged once because they share the controller.
        for (var i = 0; i < 3; i++)
        {
            foreach (var a in new[] { first, second! })
            {
                a.SetTrigger("jump");
                a.SetFloat("dead", 1f);
                a.SetInteger("moveSpeed", 4);
            }
            Engine.Step();
        }

        Assert.Equal("Idle", second!.CurrentStateName);
        Assert.False(second.GetBool("dead"));
        // The integer 4 is not converted to a float; if it were, moveSpeed would exceed 0.1 and
        // the state would be Walk.
        Assert.Equal(0f, second.GetFloat("moveSpeed"));
        Assert.Equal(1, Log.Count("no parameter 'jump'"));
        Assert.Equal(1, Log.Count("'dead' as Bool, not Float"));
        Assert.Equal(1, Log.Count("'moveSpeed' as Float, not Int"));
    }

    [Fact]
    public void Becoming_active_again_restarts_from_the_default_state_with_default_parameters()
    {
        var (anim, sprite) = Spawn();
        anim.SetFloat("moveSpeed", 2f);
        anim.SetInteger("tier", 3);
        Engine.Run(3);
        Assert.Equal("Walk", anim.CurrentStateName);

        anim.SceneObject.SetActive(false);
        anim.SceneObject.SetActive(true);

        // No step runs after the reactivation, so state, parameters and sprite must already be
        // reset by the SetActive calls. The tier goes back to its declared 1, not to 0.
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.Equal(0f, anim.GetFloat("moveSpeed"));
        Assert.Equal(1, anim.GetInteger("tier"));
        Assert.Same(idle[0], sprite.Sprite);
    }

    [Fact]
    public void A_copy_of_a_playing_unit_starts_from_the_default_state()
    {
        var (anim, _) = Spawn();
        anim.Play("Walk");
        anim.SetBool("dead", false);
        Engine.Step();

        var copy = Objects.Instantiate(anim.SceneObject).GetComponent<Animator>()!;

        // The controller is shared by reference, while the copy has its own state and drives the
        // renderer in its own child.
        Assert.Same(controller, copy.Controller);
        Assert.Equal("Idle", copy.CurrentStateName);
        Assert.Same(idle[0], copy.SceneObject.GetComponentInChildren<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void The_controller_tells_its_parameters_and_its_clips_with_their_lengths()
    {
        var (anim, _) = Spawn();
        Assert.Equal(["attack", "dead", "moveSpeed", "speed", "tier"], anim.Parameters.Select(p => p.Name));
        Assert.Equal(AnimatorParameterType.Trigger, anim.Parameters[0].Type);
        // Clips are listed by clip name, and the length of a sprite clip is its frame count
        // divided by its rate, as in 4 / 10 = 0.4 s.
        Assert.Equal(
            [("Idle", 0.4f), ("Move", 0.2f), ("Attack", 0.3f), ("Die", 0.5f)],
            controller.Clips.Select(c => (c.Name, MathF.Round(c.Length, 4))));
        Assert.True(controller.HasClip("Die"));
        Assert.False(controller.HasClip("Special"));
    }

    [Fact]
    public void Playing_an_unknown_state_changes_nothing_and_is_logged_once()
    {
        var (anim, _) = Spawn();
        anim.Play("Fly");
        anim.Play("Fly");
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.Equal(1, Log.Count("no state 'Fly'"));
    }

    [Fact]
    public void A_faulty_transition_is_logged_and_never_fires_while_the_others_still_do()
    {
        // Three different faults: an undeclared parameter, a missing target state, and a
        // transition with nothing to wait for. The second uses the same trigger as the valid way
        // to Attack, which must still work.
        controller.AddAnyStateTransition("Walk", AnimatorCondition.Trigger("run"));
        controller.AddAnyStateTransition("Nowhere", AnimatorCondition.Trigger("attack"));
        controller.AddTransition("Idle", "Walk");
        var (anim, _) = Spawn();
        anim.SetTrigger("attack");
        Engine.Run(2);

        Assert.Equal("Attack", anim.CurrentStateName);
        Assert.Contains(Log.Errors, e => e.Contains("parameter 'run' is not declared"));
        Assert.Contains(Log.Errors, e => e.Contains("Any State -> Nowhere leads to no state"));
        Assert.Contains(Log.Errors, e => e.Contains("Idle -> Walk has neither a condition nor an exit time"));
    }
}
