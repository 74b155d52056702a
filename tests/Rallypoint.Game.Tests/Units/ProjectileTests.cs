/*
 * Fires arrows, bolts and shells at standing bodies in a running battle and checks their flight,
 * damage, splash and effects. The tests share one order: start the battle, place the bodies, step
 * the engine once, then launch, so the bodies have been through a frame before a shot is aimed at
 * them. From there the engine moves the shot frame by frame until its IsAlive turns false, and the
 * tests read hitpoints, started sounds and spawned clones. Damage varies by up to a fifth either
 * way, so hits are checked against a range, such as 8 to 12 for a shot of 10.
 */
using System.Numerics;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Units;

public class ProjectileTests : UnitBattleTestBase
{
    /// <summary>A standing body with hitpoints, on the unit layer.</summary>
    DamageTaker Body(float x, float y = 0f, string tag = "Defender", float hitpoints = 1000f)
    {
        // Zero speed and zero melee reach keep the body where it is put, so distances in the tests
        // hold for the whole flight. The tag alone decides which side it counts as, even though
        // the enemy builder makes it.
        var u = UnitBuilder.Enemy(At(x, y), s => { s.Tag = tag; s.Hitpoints = hitpoints; s.Speed = 0f; s.MeleeReach = 0f; });
        return u.Damage;
    }

    /// <summary>
    /// Takes the shot through the same steps for arrow, bolt and shell: copy the template at the
    /// launch point, set the damage, then fire. Damage goes in before Fire so that the shot never
    /// flies without it.
    /// </summary>
    T Launch<T>(SceneObject template, Transform? target, float damage = 10f, Vector2 from = default, SceneObject? fx = null, AudioClip? sfx = null)
        where T : Component, IBullet
    {
        var shot = Objects.Instantiate(template, new Vector3(from, 0f), 0f).GetComponent<T>()!;
        shot.SetDamage(damage);
        shot.Fire(target, fx, sfx, 0.5f);
        return shot;
    }

    /// <summary>
    /// The arrow has two positions: a virtual one on the straight line, which decides the hit, and
    /// the visible one on the arc, which is only looked at for height and facing.
    /// </summary>
    [Fact]
    public void An_arrow_speeds_up_on_its_arc_and_hits_one_frame_after_its_straight_line_comes_within_reach()
    {
        StartBattle();
        AudioFixture.Manager();
        var target = Body(3f);
        Engine.Step();
        var arrow = Launch<BulletArrow>(UnitBuilder.Arrow(), target.Transform, sfx: AudioFixture.Clip("thud"), fx: SceneObject.CreateTemplate("Spark"));
        var sprite = arrow.GetComponentInChildren<SpriteRenderer>()!;
        // The sprite stays hidden until the first frame has placed the arrow; the loop below
        // expects it shown from then on.
        Assert.False(sprite.Enabled);
        var within = -1f;
        var highest = 0f;
        var rose = false;
        while (arrow.IsAlive && Time.Now < 2f)
        {
            Engine.Step();
            // The arrow can die within the step just run, so the flight checks must not touch it
            // after that.
            if (!arrow.IsAlive) break;
            Assert.True(sprite.Enabled);
            highest = MathF.Max(highest, arrow.Transform.Position.Y);
            // Facing is sampled only in the first third of the 3 unit flight, where the arc is
            // still climbing.
            if (arrow.Transform.Position.X < 1f) rose |= arrow.Transform.Rotation > 10f;
            // Keeps the first moment the straight-line position is within reach; the hit is
            // expected exactly one frame later.
            if (within < 0f && Vector2.Distance(arrow.myVirtualPosition, new Vector2(3, 0)) <= arrow.hitDistance) within = Time.Now;
        }
        var hitAt = Time.Now;
        Assert.InRange(within, 0.78f, 0.87f);
        Assert.Equal(within + Frame, hitAt, 4);
        Assert.InRange(highest, 1.2f, 1.5f + 1e-3f); // half the flight distance at its peak
        Assert.True(rose, "the arrow faced upward while climbing");
        Assert.InRange(target.currentHitpoints, 1000f - 12f, 1000f - 8f);
        Assert.Single(Backend.Audio.Started, v => v.Clip.Name == "thud");
        // The hit effect is looked up below the target, so it has to be spawned as the target's
        // child.
        Assert.NotNull(target.Transform.Find("Spark(Clone)"));
    }

    /// <summary>
    /// Without a living target the arrow keeps its last aim point. The direct hit and its sound are
    /// dropped, but the splash still runs.
    /// </summary>
    [Fact]
    public void An_arrow_whose_target_is_gone_flies_on_to_the_last_aim_point_and_its_splash_still_goes_off_there()
    {
        StartBattle();
        AudioFixture.Manager();
        var target = Body(3f);
        var bystander = Body(3.2f, 0.5f);
        Engine.Step();
        var template = UnitBuilder.Arrow();
        var splash = template.AddComponent<AoeDamage>();
        splash.radius = 0.6f;
        var arrow = Launch<BulletArrow>(template, target.Transform, sfx: AudioFixture.Clip("thud"));
        RunSeconds(0.3f);
        // The move needs a frame of its own before the target is destroyed, or the arrow would
        // still hold the old aim point at 3 instead of 3.5.
        target.Transform.Position = new Vector3(3.5f, 0f, 0f);
        Engine.Step();
        Objects.Destroy(target.SceneObject);
        Assert.True(RunUntil(() => !arrow.IsAlive, 1f));
        Assert.Equal(new Vector2(3.5f, 0f), arrow.aimPoint);
        Assert.InRange(arrow.Transform.Position.X, 3.5f - arrow.hitDistance - 0.1f, 3.5f);
        Assert.DoesNotContain(Backend.Audio.Started, v => v.Clip.Name == "thud");
        // The bystander is about 0.58 from the aim point (0.3 across, 0.5 up), just inside the 0.6
        // splash radius.
        Assert.InRange(bystander.currentHitpoints, 1000f - 12f, 1000f - 8f);
    }

    /// <summary>
    /// Unlike an arrow, a bolt does not end at its target. It damages units with an allowed tag
    /// along its line until it reaches an aim point set beyond the target.
    /// </summary>
    [Fact]
    public void A_bolt_flies_past_its_target_and_damages_every_allowed_unit_it_crosses_once()
    {
        StartBattle();
        var target = Body(2f, tag: "Enemy");
        var onTheWay = Body(1f, tag: "Enemy");
        var friend = Body(1.5f, tag: "Defender");
        var aside = Body(1f, 1f, tag: "Enemy");
        var behind = Body(2.4f, tag: "Enemy");
        Engine.Step();
        var bolt = Launch<BulletBold>(UnitBuilder.Bolt(b => { b.tags = ["Enemy"]; b.ballisticOffset = 0f; }), target.Transform, damage: 5f);
        // The target stands at 2, so the bolt aims 0.6 past it; the body at 2.4 lies in that extra
        // stretch.
        Assert.Equal(new Vector2(2.6f, 0f), bolt.aimPoint);
        var last = Vector2.Zero;
        while (bolt.IsAlive && Time.Now < 2f)
        {
            // Read before the step, so that after the loop it holds the last position before the
            // bolt ended.
            last = bolt.myVirtualPosition;
            Engine.Step();
        }
        Assert.False(bolt.IsAlive);
        Assert.InRange(last.X, 2.6f - bolt.hitDistance - 0.1f, 2.6f);
        // One hit of 5 takes 4 to 6. A second hit would take at least 8 in total, so the range
        // also proves that each body was struck once.
        foreach (var hit in new[] { target, onTheWay, behind }) Assert.InRange(hit.currentHitpoints, 1000f - 6f - 1e-3f, 1000f - 4f + 1e-3f);
        // The friend stands right on the line and is spared by its tag; the other one has an
        // allowed tag but stands a full unit off the line.
        Assert.Equal(1000f, friend.currentHitpoints);
        Assert.Equal(1000f, aside.currentHitpoints);
    }

    /// <summary>
    /// The share is damage times rate, rounded up: 15 × 0.5 = 7.5 gives 8. The second row guards
    /// the precision: 30 × 0.1f is exactly 3 as a float, but worked out in double it comes slightly
    /// above 3 and would round up to 4.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 15f, 8f)]
    [InlineData(0.1f, 30f, 3f)]
    [InlineData(1f, 10f, 10f)]
    public void A_shell_hits_only_through_its_splash_with_the_share_rounded_up_in_single_precision(float rate, float damage, float each)
    {
        StartBattle();
        var target = Body(2f, hitpoints: 1e4f);
        var near = Body(2.2f, 0.1f, hitpoints: 1e4f);
        var far = Body(3f, hitpoints: 1e4f);
        // A switched-off damage taker keeps the amount it was asked to take, unrandomised.
        var probe = Body(1.8f, -0.1f);
        probe.Enabled = false;
        Engine.Step();
        var shell = Launch<BulletArrow>(UnitBuilder.Shell(0.5f, rate), target.Transform, damage);
        Assert.True(RunUntil(() => !shell.IsAlive, 2f));
        Assert.Equal(each, probe.damage);
        // The target gets the same share as its neighbour, so the shell adds no direct hit: in the
        // first row that would bring 15 more, far above the upper limit of 9.6.
        foreach (var hit in new[] { target, near })
            Assert.InRange(1e4f - hit.currentHitpoints, each * 0.8f - 0.01f, each * 1.2f + 0.01f);
        Assert.Equal(1e4f, far.currentHitpoints);
    }

    /// <summary>
    /// Raising the scene-quit event in mid-flight must silence the splash, although the shell
    /// itself still flies on and ends.
    /// </summary>
    [Fact]
    public void Leaving_the_scene_while_shells_fly_spawns_no_explosion_and_deals_no_damage()
    {
        StartBattle();
        var target = Body(2f);
        Engine.Step();
        var template = UnitBuilder.Shell(1f);
        template.GetComponent<AoeDamage>()!.explosion = SceneObject.CreateTemplate("Boom");
        var shell = Launch<BulletArrow>(template, target.Transform);
        RunSeconds(0.2f);
        EventManager.TriggerEvent(GameEvents.SceneQuit, null, null);
        Assert.True(RunUntil(() => !shell.IsAlive, 2f));
        // One more frame after the shell's end, so that an explosion spawned late would be found
        // too.
        Engine.Step();
        Assert.Equal(1000f, target.currentHitpoints);
        Assert.Null(SceneObject.Find("Boom(Clone)"));
    }

    [Fact]
    public void A_shell_that_lands_raises_its_explosion_for_its_time()
    {
        StartBattle();
        var target = Body(1f);
        Engine.Step();
        var template = UnitBuilder.Shell(1f);
        var aoe = template.GetComponent<AoeDamage>()!;
        aoe.explosion = SceneObject.CreateTemplate("Boom");
        aoe.explosionDuration = 0.5f;
        var shell = Launch<BulletArrow>(template, target.Transform);
        Assert.True(RunUntil(() => !shell.IsAlive, 2f));
        Engine.Step();
        var boom = SceneObject.Find("Boom(Clone)");
        Assert.NotNull(boom);
        // Slightly longer than the 0.5 s duration, to leave room for whole frames.
        RunSeconds(0.55f);
        Assert.False(boom.IsAlive);
    }

    /// <summary>
    /// The blast goes by tag within its radius: the friend is 0.2 from the target, well inside 0.5,
    /// and must stay unaffected.
    /// </summary>
    [Fact]
    public void A_blast_slows_the_allowed_units_around_where_it_goes_off()
    {
        StartBattle();
        var target = Body(1f, tag: "Enemy");
        var friend = Body(1.2f, tag: "Defender");
        Engine.Step();
        var template = UnitBuilder.Arrow();
        var blast = template.AddComponent<AoeEffect>();
        blast.effectName = "Speed";
        blast.modifier = -0.5f;
        blast.duration = 1f;
        blast.radius = 0.5f;
        blast.tags = ["Enemy"];
        var arrow = Launch<BulletArrow>(template, target.Transform);
        Assert.True(RunUntil(() => !arrow.IsAlive, 2f));
        var enemyNav = target.GetComponent<NavAgent>()!;
        Assert.True(target.GetComponent<EffectControl>()!.HasActiveEffect("Speed"));
        Assert.False(friend.GetComponent<EffectControl>()!.HasActiveEffect("Speed"));
        Assert.Equal(0f, enemyNav.speed); // 0 × 0.5: these bodies stand still
        // Past the 1 s duration, after which the effect has to be gone by itself.
        RunSeconds(1.1f);
        Assert.False(target.GetComponent<EffectControl>()!.HasActiveEffect("Speed"));
    }

    [Fact]
    public void An_arrow_still_hits_a_target_that_hides_in_a_cloud_during_the_flight()
    {
        StartBattle();
        var target = Body(2f);
        Engine.Step();
        var arrow = Launch<BulletArrow>(UnitBuilder.Arrow(), target.Transform);
        RunSeconds(0.2f);
        // Switching the collider off hides the body from physics queries, so the arrow has to
        // reach its target without finding it through one.
        target.GetComponent<CircleCollider2D>()!.Enabled = false;
        Assert.True(RunUntil(() => !arrow.IsAlive, 2f));
        Assert.True(target.currentHitpoints < 1000f);
    }

    /// <summary>
    /// With launch point and target equal, the flight direction has zero length, and normalising it
    /// would give NaN. The arrow must stay finite for its first frame and hit on the second.
    /// </summary>
    [Fact]
    public void An_arrow_launched_at_a_target_on_its_launch_point_leaves_no_NaN()
    {
        StartBattle();
        var target = Body(0f);
        Engine.Step();
        var onSpot = Launch<BulletArrow>(UnitBuilder.Arrow(), target.Transform);
        Engine.Step();
        Assert.True(float.IsFinite(onSpot.Transform.Position.X) && float.IsFinite(onSpot.Transform.Rotation));
        Engine.Step();
        Assert.False(onSpot.IsAlive);
    }

    /// <summary>
    /// A paused frame moves the arrow by nothing, so its facing cannot be worked out from the
    /// movement and has to be kept.
    /// </summary>
    [Fact]
    public void Paused_frames_keep_a_flying_arrow_where_it_is_and_its_facing()
    {
        StartBattle();
        var far = Body(5f, 5f);
        Engine.Step();
        var flying = Launch<BulletArrow>(UnitBuilder.Arrow(), far.Transform);
        Engine.Run(2);
        RunSeconds(0.3f);
        var facing = flying.Transform.Rotation;
        var at = flying.Transform.Position;
        Time.Scale = 0f;
        Engine.Run(5);
        // Checked apart because two NaN values count as equal in the assertion that follows.
        Assert.True(float.IsFinite(facing));
        Assert.Equal(facing, flying.Transform.Rotation);
        Assert.Equal(at, flying.Transform.Position);
    }

    /// <summary>
    /// Only the visuals are left out while the balancing player runs; the damage must still arrive,
    /// or balancing results would differ from real battles.
    /// </summary>
    [Fact]
    public void While_the_balancing_player_runs_hits_show_no_effect_and_splashes_no_explosion()
    {
        StartBattle();
        BalancingPlayer();
        var target = Body(1f);
        Engine.Step();
        var template = UnitBuilder.Arrow();
        var aoe = template.AddComponent<AoeDamage>();
        aoe.explosion = SceneObject.CreateTemplate("Boom");
        var arrow = Launch<BulletArrow>(template, target.Transform, fx: SceneObject.CreateTemplate("Spark"));
        Assert.True(RunUntil(() => !arrow.IsAlive, 2f));
        Engine.Step();
        Assert.True(target.currentHitpoints < 1000f);
        Assert.Null(target.Transform.Find("Spark(Clone)"));
        Assert.Null(SceneObject.Find("Boom(Clone)"));
    }
}
