/*
 * Checks the enemy templates, the stats table and the collision layers mostly by reading them,
 * without a battle. The tests that use templates or layers call Start("Level1") first and then
 * look at Level.enemies or ask Physics2D which layers meet; the stats test loads EnemyStats
 * directly and needs no scene. The wolf rider test alone places units, through Spawn, and lets
 * game time run.
 */
using System.Numerics;
using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Levels;

/// <summary>The enemy kinds carry the parts of their roles, and the level's layers let only enemy bodies reach the capture point.</summary>
public sealed class EnemyKindTests : LevelTestBase
{
    /// <summary>
    /// The part is searched for on the template and its children, switched-off ones included, and a
    /// subclass of the named type counts too. The template itself is examined, so nothing is
    /// spawned and no frame has to run.
    /// </summary>
    [Theory]
    [InlineData("Healer", typeof(AoeHeal), "Enemy")]
    [InlineData("Shade", typeof(CloudOnDamage), "Enemy")]
    [InlineData("WolfRider", typeof(AloneSpeedUp), "Enemy")]
    [InlineData("Thrower", typeof(AttackRanged), "Enemy")]
    [InlineData("Flyer", typeof(NavAgent), "FlyingEnemy")]
    [InlineData("Boss", typeof(AttackMelee), "BossEnemy")]
    [InlineData("Troll", typeof(Regenerate), "Enemy")]
    [InlineData("Wraith", typeof(NavAgent), "FlyingEnemy")]
    [InlineData("Catapult", typeof(AttackRanged), "Enemy")]
    [InlineData("Overlord", typeof(BossPhases), "BossEnemy")]
    public void Each_kind_has_the_part_of_its_role(string kind, Type part, string tag)
    {
        Start("Level1");
        var template = Level.enemies!.ByKind[kind];

        Assert.Equal(tag, template.Tag);
        Assert.Contains(template.GetComponentsInChildren<Component>(includeInactive: true), part.IsInstanceOfType);
        Assert.Equal(TowerLayers.Of(TowerLayers.Enemy), template.Layer);
    }

    [Fact]
    public void The_kinds_differ_in_their_roles_and_there_are_at_least_eight()
    {
        var stats = EnemyStats.Load().Kinds;
        Assert.True(stats.Count >= 8);
        // The tag "Enemy" leaves out kinds tagged as flyers or bosses, so the extremes below are
        // taken among ground walkers.
        var walkers = stats.Where(k => k.Value.Tag == "Enemy").ToList();
        Assert.Equal("Runner", walkers.MaxBy(k => k.Value.Speed).Key);
        // The siege engine crawls and the troll outlasts every walker; among the kinds that march at a fighting pace
        // the brute is the slowest and the toughest.
        Assert.Equal("Catapult", walkers.MinBy(k => k.Value.Speed).Key);
        Assert.Equal("Troll", walkers.MaxBy(k => k.Value.Hitpoints).Key);
        // The cut at 0.5 has to drop both the Catapult and the Troll. They hold the lowest speed
        // and the highest hitpoints of all walkers, so either one left in would take the Brute's
        // place in the two checks that follow.
        var marching = walkers.Where(k => k.Value.Speed > 0.5f).ToList();
        Assert.Equal("Brute", marching.MinBy(k => k.Value.Speed).Key);
        Assert.Equal("Brute", marching.MaxBy(k => k.Value.Hitpoints).Key);
        Assert.Equal(0f, stats["Flyer"].MeleeReach);
        Assert.Equal(0f, stats["Wraith"].MeleeReach);
        Assert.All(stats, k => Assert.True(k.Value.Hitpoints > 0f && k.Value.Gold > 0, k.Key));
    }

    [Fact]
    public void A_spawned_wolf_rider_walks_on_alone_instead_of_turning_on_its_pack()
    {
        Start("Level1");
        var path = Objects.FindByType<Pathway>()!;
        var start = path.Transform.GetChild(0).Position;
        var riders = Enumerable.Range(0, 3).Select(i => Spawn("WolfRider", start + new Vector3(0.1f * i, 0f, 0f), path)).ToList();

        RunSeconds(3f);

        // Gaining 1.5 in 3 seconds asks for an average of 0.5 a second along X, which relies on
        // the road leading towards larger X from its first point.
        Assert.All(riders, r => Assert.True(r.Transform.Position.X > start.X + 1.5f, $"a rider stayed at {r.Transform.Position}"));
        // Full hitpoints show that no rider was struck by a packmate while they stood 0.1 apart.
        Assert.All(riders, r => Assert.Equal(r.GetComponent<DamageTaker>()!.hitpoints, r.GetComponent<DamageTaker>()!.currentHitpoints));
    }

    [Fact]
    public void Only_enemy_bodies_meet_the_capture_point_and_taps_meet_nothing()
    {
        Start("Level1");
        var capture = Layers.NameToLayer(LevelLayers.CapturePoint);
        var tap = TowerLayers.Of(TowerLayers.Tap);

        Assert.True(Physics2D.LayersMeet(capture, TowerLayers.Of(TowerLayers.Enemy)));
        foreach (var other in new[] { TowerLayers.Defender, TowerLayers.Sensors, TowerLayers.Projectiles, TowerLayers.Tap, TowerLayers.Range })
            Assert.False(Physics2D.LayersMeet(capture, TowerLayers.Of(other)), other);
        Assert.False(Physics2D.LayersMeet(capture, 0));
        // The loop runs over the whole layer table, the tap layer itself included, so a layer
        // added later is covered without a change here.
        for (var layer = 0; layer < LayerTable.Count; layer++) Assert.False(Physics2D.LayersMeet(tap, layer));
    }

    [Fact]
    public void Enemy_attack_sensors_meet_only_defenders_while_the_comrade_sensors_still_feel_enemies()
    {
        Start("Level1");
        var enemySensors = TowerLayers.Of(TowerLayers.EnemySensors);
        var defender = TowerLayers.Of(TowerLayers.Defender);

        // Comparing the two truth values tests both directions at once: the sensors must meet the
        // defender layer and must miss all others. The layer's name is the failure message.
        for (var layer = 0; layer < LayerTable.Count; layer++)
            Assert.True(Physics2D.LayersMeet(enemySensors, layer) == (layer == defender), Layers.LayerToName(layer));
        Assert.True(Physics2D.LayersMeet(TowerLayers.Of(TowerLayers.Sensors), TowerLayers.Of(TowerLayers.Enemy)));
        foreach (var (kind, template) in Level.enemies!.ByKind)
            foreach (var sensor in template.GetComponentsInChildren<AiTriggerCollider>(includeInactive: true))
            {
                // Every attack sensor of an enemy answers defenders alone, so its contacts with enemy bodies would be wasted.
                Assert.Equal([UnitUtility.DefenderTag], sensor.tags);
                Assert.True(sensor.SceneObject.Layer == enemySensors, $"{kind}'s {sensor.Name} is on {Layers.LayerToName(sensor.SceneObject.Layer)}");
            }
    }

    /// <summary>
    /// Copies the kind's template and hands it the road before another frame runs, so its patrol
    /// has a path from its first update. It needs a started level for Level.enemies.
    /// </summary>
    SceneObject Spawn(string kind, Vector3 at, Pathway path)
    {
        var unit = Objects.Instantiate(Level.enemies!.ByKind[kind], at, 0f);
        unit.GetComponent<AiStatePatrol>()!.path = path;
        return unit;
    }
}
