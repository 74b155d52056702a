/*
 * Checks melee and ranged attacks in a stepped battle: cooldown timing, wind-up, sound, hit effect
 * and the projectile handed to a shot. Each test calls StartBattle first, then builds a
 * DamageTaker through Target and an attack through Attacker. TryAttack obeys the cooldown while
 * Fire strikes regardless of it, and neither is judged until Engine.Step or RunSeconds has moved
 * time on, because damage lands in a later step. Results are read from the target's hitpoints, the
 * attack's cooldownCounter, the started sounds and the clones in the scene.
 */
using System.Numerics;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Units;

public class AttackTests : UnitBattleTestBase
{
    /// <summary>
    /// The default of 1e6 hitpoints outlasts the strikes here, so a drop below 1e6 means a hit and
    /// not a death. A float steps by 0.0625 at that size, so small losses read back slightly
    /// rounded.
    /// </summary>
    DamageTaker Target(float hitpoints = 1e6f, float x = 1f)
    {
        var o = new SceneObject("Target");
        o.Tag = UnitUtility.DefenderTag; // no critical hits
        o.Transform.Position = new Vector3(x, 0, 0);
        var dt = o.AddComponent<DamageTaker>();
        // Maximum and current value are set together, so the target starts unhurt.
        dt.hitpoints = dt.currentHitpoints = hitpoints;
        return dt;
    }

    /// <summary>An attacker whose attack sits on a child under the root's animator, built whole before it wakes.</summary>
    T Attacker<T>(Action<T> set, AnimatorController? controller = null) where T : Attack, new()
    {
        var template = SceneObject.CreateTemplate("Attacker");
        if (controller != null) template.AddComponent<Animator>().Controller = controller;
        // The attack sits one level below the root, which is why the clone's copy is fetched with
        // GetComponentInChildren. The values from set must be in place before Instantiate, since
        // the wind-up is already settled on the returned attack.
        var attack = new SceneObject("MeleeAttack", template.Transform).AddComponent<T>();
        set(attack);
        return Objects.Instantiate(template).GetComponentInChildren<T>()!;
    }

    /// <summary>
    /// A target in reach every frame: the first strike starts at once and each next one exactly on the frame its
    /// cooldown is due, at normal and high speed (single-precision sums of frame times fall a hair short of it).
    /// </summary>
    [Theory]
    [InlineData("melee", 1f, 1f, 60)]
    [InlineData("melee", 2f, 1f, 120)]
    [InlineData("ranged", 1f, 1f, 60)]
    [InlineData("ranged", 0.65f, 1.5f, 26)]
    [InlineData("melee", 0.65f, 1.5f, 26)]
    [InlineData("ranged", 0.5f, 3f, 10)]
    public void Strikes_start_the_first_at_once_then_exactly_on_the_frame_the_cooldown_is_due(string kind, float cooldown, float scale, int frames)
    {
        // The expected frames follow from 60 steps a second: a cooldown of 0.65 s at scale 1.5
        // takes 0.65 / (1.5 / 60) = 26 frames, and 0.5 s at scale 3 takes 10.
        StartBattle();
        Time.Scale = scale;
        var target = Target();
        Attack attack = kind == "melee"
            ? Attacker<AttackMelee>(a => { a.damage = 1f; a.fireDelayTime = 0f; a.cooldown = cooldown; })
            : Attacker<AttackRanged>(a => { a.damage = 1f; a.fireDelayTime = 0f; a.cooldown = cooldown; });
        // The counter is read through the concrete type, so one closure hides which of the two
        // attacks is under test.
        Func<float> counter = attack is AttackMelee m ? () => m.cooldownCounter : () => ((AttackRanged)attack).cooldownCounter;
        var starts = new List<int>();
        // Runs past the fourth start at 3 * frames, with spare frames in which a start that comes
        // late would still be recorded.
        for (var frame = 0; frame < frames * 3 + 5; frame++)
        {
            attack.TryAttack(target.Transform);
            // A counter of 0 straight after TryAttack marks a strike begun in this frame; a
            // refused call leaves the running count above 0.
            if (counter() == 0f) starts.Add(frame);
            Engine.Step();
        }
        Assert.Equal([0, frames, 2 * frames, 3 * frames], starts);
        // Four strikes of 1 damage vary by a fifth, so the loss lies between 3.2 and 4.8; the
        // extra 0.1 absorbs float rounding near 1e6.
        if (kind == "melee") Assert.InRange(1e6f - target.currentHitpoints, 4 * 0.8f - 0.1f, 4 * 1.2f + 0.1f);
    }

    [Fact]
    public void A_wind_up_taken_from_a_0_9_s_Attack_clip_hits_0_6_s_after_the_strike_starts_and_plays_the_animation()
    {
        StartBattle();
        var target = Target();
        var melee = Attacker<AttackMelee>(a => a.damage = 5f, Controller(("Attack", 0.9f)));
        // The set action leaves fireDelayTime alone, so it is derived from the clip: two thirds of
        // 0.9 s gives 0.6 s.
        Assert.Equal(0.6f, melee.fireDelayTime, 5);
        Engine.Step();
        var start = Time.Now;
        melee.TryAttack(target.Transform);
        Engine.Step();
        Assert.Equal("Attack", melee.anim!.CurrentStateName);
        Assert.True(RunUntil(() => target.currentHitpoints < 1e6f, 1f));
        // The hit is noticed on a frame boundary, so it may show up to one frame after the 0.6 s.
        Assert.InRange(Time.Now - start, 0.6f - 1e-4f, 0.6f + Frame + 1e-4f);
    }

    [Fact]
    public void Without_a_wind_up_or_an_Attack_clip_the_strike_lands_at_once_and_the_fault_is_logged()
    {
        StartBattle();
        var target = Target();
        var melee = Attacker<AttackMelee>(a => a.damage = 5f);
        // With neither a set delay nor a clip to derive one from, the wind-up stays 0 and the
        // attack still works.
        Assert.Equal(0f, melee.fireDelayTime);
        Assert.Contains(Log.Errors, e => e.Contains("no \"Attack\" clip"));
        melee.TryAttack(target.Transform);
        Engine.Step();
        Assert.True(target.currentHitpoints < 1e6f);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("down to 0")]
    public void A_target_that_falls_during_the_wind_up_takes_nothing_and_no_sound_or_effect_follows(string how)
    {
        StartBattle();
        AudioFixture.Manager();
        var target = Target();
        var fx = SceneObject.CreateTemplate("Spark");
        var melee = Attacker<AttackMelee>(a =>
        {
            a.damage = 5f;
            a.fireDelayTime = 0.5f;
            a.sfx = AudioFixture.Clip("slash");
            a.attackFX = fx;
        });
        Engine.Step();
        melee.TryAttack(target.Transform);
        // Stops 0.2 s into the 0.5 s wind-up, so the target falls while the strike is pending. The
        // later 0.6 s carries time to 0.8 s, well past the moment of the hit.
        RunSeconds(0.2f);
        if (how == "destroyed") Objects.Destroy(target.SceneObject);
        else target.currentHitpoints = 0f;
        RunSeconds(0.6f);
        // The destroyed target's component can still be read and must keep its full 1e6; the other
        // must stay at exactly 0, since a late hit would push it below.
        Assert.Equal(how == "destroyed" ? 1e6f : 0f, target.currentHitpoints);
        Assert.DoesNotContain(Backend.Audio.Started, v => v.Clip.Name == "slash");
        Assert.Null(SceneObject.Find("Spark(Clone)"));
    }

    [Fact]
    public void A_strike_hits_with_an_effect_on_the_target_and_sounds_also_on_a_target_without_hitpoints()
    {
        StartBattle();
        AudioFixture.Manager();
        var target = Target();
        // This object has no DamageTaker, so the strike on it can show itself through its sound
        // alone.
        var post = new SceneObject("Post");
        var fx = SceneObject.CreateTemplate("Spark");
        var melee = Attacker<AttackMelee>(a =>
        {
            a.damage = 5f;
            a.fireDelayTime = 0f;
            a.sfx = AudioFixture.Clip("slash");
            a.attackFX = fx;
            a.attackFXDuration = 0.5f;
        });
        melee.TryAttack(target.Transform);
        Engine.Step();
        // The effect is looked up among the target's children, so it must be parented there; its
        // offset and tilt may vary within the ranges below.
        var spark = target.Transform.Find("Spark(Clone)");
        Assert.NotNull(spark);
        Assert.InRange(spark.LocalPosition.X, -0.1f, 0.1f);
        Assert.InRange(spark.LocalRotation, -20f, 20f);
        // Fire is used because the cooldown from the first strike may still be running. The 0.6 s
        // that follow also outlast the 0.5 s effect, so the first spark must be gone.
        melee.Fire(post.Transform);
        RunSeconds(0.6f);
        Assert.False(spark.SceneObject.IsAlive);
        Assert.Equal(2, Backend.Audio.Started.Count(v => v.Clip.Name == "slash"));
    }

    [Fact]
    public void Fire_strikes_while_the_cooldown_runs_and_leaves_the_cooldown_as_it_was()
    {
        StartBattle();
        var target = Target();
        // A cooldown of 10 s rules out a second regular strike within the test, so further damage
        // can come from Fire alone.
        var melee = Attacker<AttackMelee>(a => { a.damage = 5f; a.fireDelayTime = 0f; a.cooldown = 10f; });
        melee.TryAttack(target.Transform);
        RunSeconds(0.5f);
        var counter = melee.cooldownCounter;
        var hp = target.currentHitpoints;
        melee.Fire(target.Transform);
        Engine.Step();
        Assert.True(target.currentHitpoints < hp);
        // The counter has moved on by just the one stepped frame; had Fire restarted the cooldown,
        // it would have dropped back towards 0.
        Assert.Equal(counter + Frame, melee.cooldownCounter, 4);
    }

    [Fact]
    public void While_the_balancing_player_runs_strikes_land_without_animation_or_hit_effect()
    {
        StartBattle();
        BalancingPlayer();
        var target = Target();
        var melee = Attacker<AttackMelee>(a => { a.damage = 5f; a.attackFX = SceneObject.CreateTemplate("Spark"); }, Controller(("Attack", 0.3f)));
        Engine.Step();
        melee.TryAttack(target.Transform);
        Engine.Step();
        Assert.NotEqual("Attack", melee.anim!.CurrentStateName);
        // Together with the step before, this outlasts the whole 0.3 s clip and so any wind-up
        // taken from within it.
        RunSeconds(0.3f);
        Assert.True(target.currentHitpoints < 1e6f);
        Assert.Null(target.Transform.Find("Spark(Clone)"));
    }

    [Fact]
    public void A_shot_keeps_the_projectile_that_was_in_place_when_it_was_fired()
    {
        StartBattle();
        // At a distance of 3 the arrow is still in flight when the test looks, 0.05 s after the
        // 0.2 s wind-up ends.
        var target = Target(x: 3f);
        var skillShot = UnitBuilder.Arrow();
        skillShot.Name = "SkillShot";
        var usual = UnitBuilder.Arrow();
        var ranged = Attacker<AttackRanged>(a => { a.damage = 7f; a.fireDelayTime = 0.2f; a.arrowTemplate = usual; });
        // The template is swapped just around Fire and put back before the wind-up ends. The shot
        // must therefore remember the template from the call, not read the field at launch.
        ranged.arrowTemplate = skillShot;
        ranged.Fire(target.Transform);
        ranged.arrowTemplate = usual;
        RunSeconds(0.25f);
        var shot = Objects.FindAllByType<BulletArrow>().Single();
        Assert.Equal("SkillShot(Clone)", shot.Name);
        // The projectile carries the plain 7 damage; no random spread has been applied to it at
        // launch.
        Assert.Equal(7f, shot.GetDamage());
        Assert.Same(target.Transform, shot.target);
    }
}
