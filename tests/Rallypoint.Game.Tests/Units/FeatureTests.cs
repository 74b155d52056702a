/*
 * Runs small battles frame by frame and checks what area components do to nearby units: which tags
 * a sensor reacts to, the speed-up of a lone unit, single and area heals, and the cloud set off by
 * a hit. Each test starts the battle, builds its units, advances the engine and then reads states,
 * speeds, hitpoints or body flags. StartAreaHealer starts the battle itself, whereas CloudUnit
 * expects its caller to have done so. Time passes only through the engine's steps, so the length
 * of each run decides what the next assertion proves.
 */
using System.Numerics;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Units;

/// <summary>Sensors, the lonely speed-up, heals and clouds.</summary>
public class FeatureTests : UnitBattleTestBase
{
    /// <summary>
    /// The circle hangs under the unit's root, so it follows the unit's position and scale. It
    /// lands on the sensor layer, and a caller that wants a body part instead of a sensor has to
    /// change the layer afterwards.
    /// </summary>
    static SceneObject Area(UnitHandle unit, string name, float radius)
    {
        var area = new SceneObject(name, unit.Root.Transform);
        area.Layer = Layers.NameToLayer(UnitBuilder.SensorLayer);
        area.AddComponent<CircleCollider2D>().Radius = radius;
        return area;
    }

    /// <summary>
    /// Both enemies stand 0.3 from the defender, one on each side, and neither moves nor strikes.
    /// Distance therefore cannot explain why the first is ignored and the second attacked; the tag
    /// is what differs.
    /// </summary>
    [Fact]
    public void A_sensor_reports_nothing_before_its_first_frame_and_only_the_tags_it_allows()
    {
        StartBattle();
        var defender = UnitBuilder.Defender(At(0, 0));
        var sensor = defender.Root.Transform.Find(AiStateAttack.MeleeSensorName)!.SceneObject;
        Assert.False(sensor.GetComponent<Collider2D>()!.Enabled);
        UnitBuilder.Enemy(At(0.3f, 0), s => { s.Tag = "Neutral"; s.Speed = 0f; s.MeleeReach = 0f; });
        Engine.Run(5);
        Assert.True(sensor.GetComponent<Collider2D>()!.Enabled);
        Assert.IsType<AiStateIdle>(defender.State);
        UnitBuilder.Enemy(At(-0.3f, 0), s => { s.Speed = 0f; s.MeleeReach = 0f; });
        Engine.Run(3);
        Assert.IsType<AiStateAttack>(defender.State);
    }

    /// <summary>
    /// Runner and comrade walk the same path at 0.5, so their gap stays 0.3, well inside the area's
    /// radius of 1, and the speed stays put. Once the comrade is gone the speed becomes 0.5 × 3 =
    /// 1.5, and a newcomer brings it back to exactly 0.5.
    /// </summary>
    [Fact]
    public void A_unit_left_alone_walks_three_times_as_fast_a_second_later_and_slows_again_at_the_next_company()
    {
        StartBattle();
        var path = UnitBuilder.Pathway(new Vector2(0, 0), new Vector2(100, 0));
        var runner = UnitBuilder.Enemy(At(0, 0), s => { s.Speed = 0.5f; s.MeleeReach = 0f; }, path);
        var comrade = UnitBuilder.Enemy(At(0.3f, 0), s => { s.Speed = 0.5f; s.MeleeReach = 0f; }, path);
        var sense = Area(runner, "Company", 1f);
        var alone = sense.AddComponent<AiTriggerAlone>();
        alone.tags = ["Enemy"];
        var speedUp = sense.AddComponent<AloneSpeedUp>();
        alone.receivers = [speedUp];
        // A part of its own, tagged like it and a body of its own so the physics lets it meet the area: no company.
        var own = Area(runner, "Shield", 0.2f);
        own.Layer = Layers.NameToLayer(UnitBuilder.UnitLayer);
        own.Tag = UnitUtility.EnemyTag;
        own.AddComponent<Body2D>();

        RunSeconds(2f);
        Assert.Equal(0.5f, runner.Nav.speed, 4);
        comrade.Damage.TakeDamage(1e6f);
        Assert.True(RunUntil(() => runner.Nav.speed > 1f, 1.5f));
        // The clock counts from the start of the battle and the comrade fell at 2 s, so the change
        // is due near 3 s, with 0.1 s of slack either way.
        Assert.InRange(Time.Now, 2f + 0.9f, 2f + 1.1f);
        Assert.Equal(1.5f, runner.Nav.speed, 4);

        // Placed 0.6 ahead, inside the radius of 1. The 0.2 s limit shows that slowing down does
        // not wait out the second that speeding up takes.
        var newcomer = UnitBuilder.Enemy(At(runner.Position.X + 0.6f, 0), s => { s.Speed = 0f; s.MeleeReach = 0f; });
        Assert.True(RunUntil(() => runner.Nav.speed < 1f, 0.2f));
        Assert.Equal(0.5f, runner.Nav.speed, 4);
        Assert.True(newcomer.IsAlive);
    }

    /// <summary>
    /// Hitpoints are compared as a sum because either ally may be healed first. From 80 + 90 = 170,
    /// heals of 10 give 180, 190 and finally 200; a sum of 190 after the first heal would mean that
    /// both had been served in one cooldown.
    /// </summary>
    [Fact]
    public void A_healer_heals_one_damaged_ally_per_cooldown_and_full_health_allies_leave_the_cooldown_ready()
    {
        StartBattle();
        var healer = UnitBuilder.Defender(At(0, 0), s => s.MeleeReach = 0f);
        var area = Area(healer, "HealArea", 1f);
        var heal = area.AddComponent<Heal>();
        heal.healAmount = 10;
        heal.cooldown = 1f;
        heal.tags = ["Defender"];
        heal.healVisualTemplate = SceneObject.CreateTemplate("Glow");
        heal.healVisualDuration = 0.5f;
        var healthy = UnitBuilder.Defender(At(0.3f, 0), s => s.MeleeReach = 0f);
        Engine.Run(5);
        // Five frames with only an unhurt ally in the area have not used up the heal, which is why
        // the first one below lands within three frames.
        Assert.True(heal.cooldownCounter >= heal.cooldown);

        var a = UnitBuilder.Defender(At(-0.3f, 0), s => s.MeleeReach = 0f);
        var b = UnitBuilder.Defender(At(0, 0.3f), s => s.MeleeReach = 0f);
        Engine.Step();
        a.Damage.currentHitpoints = 80f;
        b.Damage.currentHitpoints = 90f;
        Engine.Run(3);
        Assert.Equal(180f, a.Damage.currentHitpoints + b.Damage.currentHitpoints, 3);
        Assert.NotNull(SceneObject.Find("Glow(Clone)"));
        // At most 0.95 s after the first heal, so still inside the cooldown of 1 s; the further
        // 0.15 s carries the clock past it.
        RunSeconds(0.9f);
        Assert.Equal(180f, a.Damage.currentHitpoints + b.Damage.currentHitpoints, 3);
        RunSeconds(0.15f);
        Assert.Equal(190f, a.Damage.currentHitpoints + b.Damage.currentHitpoints, 3);
        // Leaves time for the third heal and for its glow of 0.5 s to vanish. Staying at 100
        // through the rest shows that heals stop at full health.
        RunSeconds(3f);
        Assert.Equal(100f, a.Damage.currentHitpoints);
        Assert.Equal(100f, b.Damage.currentHitpoints);
        Assert.Equal(100f, healthy.Damage.currentHitpoints);
        Assert.Null(SceneObject.Find("Glow(Clone)"));
    }

    /// <summary>A mirrored area healer (heal 5, cooldown 1 s) with one defender inside its area and one outside.</summary>
    (UnitHandle Near, UnitHandle Far, Animator Anim, CircleCollider2D Circle) StartAreaHealer()
    {
        StartBattle();
        var healer = UnitBuilder.Defender(At(0, 0), s => { s.MeleeReach = 0f; s.Animator = Controller(("Special", 0.5f)); });
        var circle = Area(healer, "Radius", 0.5f).GetComponent<CircleCollider2D>()!;
        healer.Root.Transform.LocalScale = new Vector3(-2f, 2f, 1f); // mirrored: the area is still 1 wide
        var aoe = healer.Root.AddComponent<AoeHeal>();
        aoe.radius = circle;
        aoe.healAmount = 5;
        aoe.cooldown = 1f;
        // 0.9 lies outside the circle's own radius of 0.5 but inside the scaled one, 0.5 × 2 = 1,
        // so this defender is healed only if the scale counts, and counts without its sign. The
        // one at 1.5 is outside either way.
        var near = UnitBuilder.Defender(At(0.9f, 0), s => s.MeleeReach = 0f);
        var far = UnitBuilder.Defender(At(1.5f, 0), s => s.MeleeReach = 0f);
        return (near, far, healer.Root.GetComponent<Animator>()!, circle);
    }

    /// <summary>
    /// Unlike Heal, which stays ready while everyone is healthy, the area heal spends its cooldown
    /// on an empty attempt. The defender is hurt just after that attempt, so its heal comes around
    /// 1 s and not on the next frame.
    /// </summary>
    [Fact]
    public void An_area_healer_with_nobody_damaged_tries_again_a_full_cooldown_later()
    {
        var (near, _, anim, circle) = StartAreaHealer();
        Engine.Step();
        // The collider is switched off once the battle runs, yet heals still reach the area: it
        // only gives the size.
        Assert.False(circle.Enabled);
        Engine.Step();
        Assert.Equal("Start", anim.CurrentStateName);

        near.Damage.currentHitpoints = 50f;
        Assert.True(RunUntil(() => near.Damage.currentHitpoints > 50f, 1.1f));
        Assert.InRange(Time.Now, 1f, 1.1f);
    }

    /// <summary>
    /// Both defenders drop to 50 after the first attempt has passed, so one heal of 5 is seen: 55
    /// for the near one, 50 for the far one. The animator is read a frame after the heal.
    /// </summary>
    [Fact]
    public void An_area_healer_heals_the_damaged_inside_its_area_only_and_plays_its_special()
    {
        var (near, far, anim, _) = StartAreaHealer();
        Engine.Run(2);
        near.Damage.currentHitpoints = 50f;
        far.Damage.currentHitpoints = 50f;
        Assert.True(RunUntil(() => near.Damage.currentHitpoints > 50f, 1.1f));
        Engine.Step();
        Assert.Equal("Special", anim.CurrentStateName);
        Assert.Equal(55f, near.Damage.currentHitpoints);
        Assert.Equal(50f, far.Damage.currentHitpoints);
    }

    /// <summary>
    /// With 1e5 hitpoints the unit survives the hits of 1, while 1e6 still kills it. The cloud
    /// template carries a Clouded component, which lets a test count the clouds hanging on a unit.
    /// </summary>
    UnitHandle CloudUnit(out CloudOnDamage cloud)
    {
        var u = UnitBuilder.Enemy(At(0, 0), s => { s.Speed = 0f; s.MeleeReach = 0f; s.Hitpoints = 1e5f; });
        u.Damage.isTrigger = true;
        cloud = u.Root.AddComponent<CloudOnDamage>();
        cloud.radius = 0.5f;
        cloud.cloudTemplate = SceneObject.CreateTemplate("Cloud");
        cloud.cloudTemplate.AddComponent<Clouded>();
        cloud.exhaustFX = SceneObject.CreateTemplate("Smoke");
        return u;
    }

    /// <summary>
    /// The neighbour at 0.3 is within the cloud radius of 0.5 and the unit at 2 is not. A
    /// switched-off body is the sign of being clouded.
    /// </summary>
    [Fact]
    public void A_hit_clouds_the_units_around_for_three_seconds_then_five_of_rest_and_a_hit_after_that_clouds_again()
    {
        StartBattle();
        var u = CloudUnit(out var cloud);
        var neighbour = UnitBuilder.Enemy(At(0.3f, 0), s => { s.Speed = 0f; s.MeleeReach = 0f; });
        var outside = UnitBuilder.Enemy(At(2f, 0), s => { s.Speed = 0f; s.MeleeReach = 0f; });
        Engine.Step();
        u.Damage.TakeDamage(1f);
        Assert.Equal(CloudOnDamage.MyState.Clouded, cloud.myState);
        Engine.Step();
        Assert.False(u.Body.Enabled);
        Assert.False(neighbour.Body.Enabled);
        Assert.True(outside.Body.Enabled);
        Assert.NotNull(u.Root.Transform.Find("Smoke(Clone)"));

        RunSeconds(1f);
        // A hit one second into the cloud must neither add a second cloud nor prolong the first:
        // the body has to be back within 2.2 s more, about 3.2 s in all, where a restarted cloud
        // would last until 4 s.
        u.Damage.TakeDamage(1f);
        Assert.Equal(1, Objects.FindAllByType<Clouded>().Count(c => c.Transform.Parent == u.Root.Transform));
        Assert.True(RunUntil(() => u.Body.Enabled, 2.2f));
        Assert.True(neighbour.Body.Enabled);
        Assert.Equal(CloudOnDamage.MyState.Cooldown, cloud.myState);
        u.Damage.TakeDamage(1f);
        Engine.Step();
        Assert.True(u.Body.Enabled);

        Assert.True(RunUntil(() => cloud.myState == CloudOnDamage.MyState.WaitForDamage, 5.2f));
        u.Damage.TakeDamage(1f);
        Engine.Step();
        Assert.False(u.Body.Enabled);
    }

    /// <summary>
    /// The Die animation of 5 s keeps a killed unit in the scene, so its body can still be checked
    /// when the cloud ends after 3 s.
    /// </summary>
    [Fact]
    public void A_killing_hit_does_not_cloud_and_a_cloud_ending_on_a_dying_unit_leaves_it_hidden()
    {
        StartBattle();
        var u = CloudUnit(out var cloud);
        u.Root.AddComponent<Animator>().Controller = Controller(("Die", 5f));
        var victim = UnitBuilder.Enemy(At(0.3f, 0), s => { s.Speed = 0f; s.MeleeReach = 0f; s.Animator = Controller(("Die", 5f)); });
        Engine.Step();
        u.Damage.TakeDamage(1f);
        Engine.Step();
        Assert.False(victim.Body.Enabled);
        victim.Damage.TakeDamage(1e6f);
        RunSeconds(3.5f);
        Assert.True(victim.IsAlive);
        Assert.False(victim.Body.Enabled);
        Assert.True(u.Body.Enabled);

        // 3.5 + 5 = 8.5 s since the hit, past the 3 s of cloud and 5 s of rest, so the killing hit
        // meets a component that is ready to cloud.
        RunSeconds(5f);
        Assert.Equal(CloudOnDamage.MyState.WaitForDamage, cloud.myState);
        u.Damage.TakeDamage(1e6f);
        Assert.Equal(CloudOnDamage.MyState.WaitForDamage, cloud.myState);
        // Single with a value counts entries equal to that value, so the victim's own entry does
        // not matter.
        Assert.Single(Killed, u.Root);
    }
}
