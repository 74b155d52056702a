/*
 * Runs tower skills inside a stepped battle and measures what they change: damage, reach,
 * hitpoints, speed, position or soldiers. Stand puts up the tower and starts the battle, Skill
 * finds a feature on the first tower, and Trigger starts it and steps the engine once. Later
 * checks let simulated time pass, because shots, flights and stuns take time. The remaining tests
 * cover targets lost in flight, towers a skill does not fit, and how Flurry Strike combines with a
 * level and a supporter.
 */
using System.Numerics;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Towers;

/// <summary>
/// Each skill effect against a small fixture: a fourth-tier tower standing beside the battle's first pathway (which
/// runs down x = 0), still targets in its reach that its own shooter leaves alone, and, for a barracks, its soldiers.
/// </summary>
public class SkillEffectTests : TowerTestBase
{
    /// <summary>
    /// The x of 1.5 puts the tower one and a half units east of the road, so targets placed around
    /// x = 0.5 are near it.
    /// </summary>
    static readonly Vector3 TowerAt = new(1.5f, 0f, 0f);

    /// <summary>
    /// The second vector given to AddPlace offsets the rally point from the place: 1.5 - 1.5 = 0
    /// puts it on the road. The battle must run before TowerOn, RallyOf or Skill is used.
    /// </summary>
    void Stand(string kind)
    {
        AddPlace(TowerAt, new Vector2(-1.5f, 0f), t => t.Tier(kind, 4));
        StartTowerBattle();
        Engine.Step();
    }

    /// <summary>
    /// Inactive children are searched too, and Single throws when the tower has no such skill or
    /// has it twice.
    /// </summary>
    Feature Skill(string name) => TowerOn().SceneObject.GetComponentsInChildren<Feature>(includeInactive: true).Single(f => f.Name == name);

    /// <summary>A still target on the enemy layer; "Target" is a tag the towers' own shooters do not aim at.</summary>
    UnitHandle Target(Vector3 at, string tag = "Target", float hitpoints = 10000f) =>
        Enemy(at, s =>
        {
            s.Speed = 0f;
            s.Hitpoints = hitpoints;
            s.MeleeReach = 0f;
        }, tag);

    /// <summary>
    /// The level counts from zero, so 2 means the third level. The one step afterwards gives the
    /// started effect a frame to act before the caller checks it.
    /// </summary>
    void Trigger(string skill, int level = 0)
    {
        Skill(skill).StartFeature(level);
        Engine.Step();
    }

    /// <summary>
    /// The switch needs a case for every name listed here: a name without one would meet only the
    /// last check, with no tower built. The spellings are the skills' own names and are also used
    /// to find the effect objects.
    /// </summary>
    [Theory]
    [InlineData("AttackDamgeUp")]
    [InlineData("AttackFlyingEnemy")]
    [InlineData("FlurryStrike")]
    [InlineData("Heal")]
    [InlineData("LaserSaber")]
    [InlineData("RangeUp")]
    [InlineData("Regene")]
    [InlineData("SpecialStrike")]
    [InlineData("Summons")]
    [InlineData("Teleport")]
    [InlineData("StuningStrike")]
    [InlineData("SlowingStrike")]
    public void Each_effect_does_its_work_once_per_trigger_and_goes_away(string skill)
    {
        switch (skill)
        {
            case "AttackDamgeUp":
            {
                Stand("Artillery");
                // Read before the trigger, since the skill changes this very value.
                var before = TowerOn().GetAttackDamage();
                Trigger(skill);
                Assert.Equal(before * 1.1f, TowerOn().GetAttackDamage(), 3);
                // Stat skills compound at every trigger.
                Skill(skill).cooldownCounter = 1e6f;
                // The huge cooldown counter makes the skill due, so this step triggers it again:
                // 1.1 × 1.1 = 1.21 times the first damage.
                Engine.Step();
                Assert.Equal(before * 1.21f, TowerOn().GetAttackDamage(), 3);
                break;
            }
            case "AttackFlyingEnemy":
            {
                Stand("Barracks");
                var soldiers = RallyOf().GetDefenderList();
                var damage = TowerOn().GetAttackDamage();
                // A sensor that takes every tag already is left as it is.
                var open = new SceneObject("Sight", soldiers[0].Transform).AddComponent<AiTriggerCollider>();
                Trigger(skill);
                // An empty tag list means "takes every tag", so adding "FlyingEnemy" here would
                // narrow the sensor to flyers.
                Assert.Empty(open.tags);
                Assert.True(TowerOn().GetComponent<DefendersSpawner>()!.isAttackFlyingEnemy);
                Assert.All(soldiers, s => Assert.Equal(1, s.GetComponentInChildren<AiTriggerCollider>()!.tags.Count(t => t == "FlyingEnemy")));
                Assert.All(soldiers, s => Assert.Equal(damage * 1.1f, s.GetComponentInChildren<Attack>()!.damage, 3));
                Skill(skill).cooldownCounter = 1e6f;
                Engine.Step();
                // The second trigger must not add the tag again; the count stays at one per
                // soldier.
                Assert.All(soldiers, s => Assert.Equal(1, s.GetComponentInChildren<AiTriggerCollider>()!.tags.Count(t => t == "FlyingEnemy")));
                break;
            }
            case "FlurryStrike":
            {
                Stand("Archer");
                // The first three targets stand between about 1.1 and 1.4 units from the tower,
                // the fourth about 8.5 away and out of reach.
                var targets = new[] { Target(At(0.5f, 0.5f)), Target(At(1f, -1f)), Target(At(2.5f, 1f)), Target(At(9f, 4f)) };
                var attack = TowerOn().GetComponentInChildren<AttackRanged>()!;
                var arrow = attack.arrowTemplate;
                var first = Skill(skill).effectParam[0];
                var rate = TowerOn().GetAttackDamageUpRate();
                Trigger(skill);
                Assert.Equal(first * rate, attack.damage, 3);
                // The special shot must not stay behind as the tower's ordinary ammunition.
                Assert.Same(arrow, attack.arrowTemplate);
                RunSeconds(0.2f);
                // One shot for each of the three targets in reach.
                Assert.Equal(3, Named("SpecialShot(Clone)").Count);
                RunSeconds(2f);
                // Damage may vary by 20% either way, with 0.01 for rounding. The upper bound also
                // excludes a second hit, as two of the weakest would make 1.6 times the value.
                Assert.All(targets[..3], t => Assert.InRange(t.Damage.hitpoints - t.Damage.currentHitpoints, first * rate * 0.8f - 0.01f, first * rate * 1.2f + 0.01f));
                Assert.Equal(10000f, targets[3].Damage.currentHitpoints);
                break;
            }
            case "Heal":
            {
                Stand("Barracks");
                var soldier = RallyOf().GetDefenderList()[0].GetComponent<DamageTaker>()!;
                var full = RallyOf().GetDefenderList()[1].GetComponent<DamageTaker>()!;
                soldier.currentHitpoints = soldier.hitpoints * 0.4f;
                Trigger(skill);
                // The wounded soldier goes from 40% to 52% of its full hitpoints, while the unhurt
                // one must stay exactly at its maximum.
                Assert.Equal(soldier.hitpoints * 0.52f, soldier.currentHitpoints, 3);
                Assert.Equal(full.hitpoints, full.currentHitpoints);
                break;
            }
            case "LaserSaber":
            {
                Stand("Magic");
                // With the tower's own damage at zero, an ordinary shot cannot explain any
                // hitpoints lost below.
                TowerOn().GetComponentInChildren<AttackRanged>()!.damage = 0f;
                // This target is about 2.1 units from the tower and must be hit; the next one is 4
                // units away and must not be.
                var near = Target(TowerAt + new Vector3(-1.5f, 1.5f, 0f));
                var far = Target(TowerAt + new Vector3(-4f, 0f, 0f));
                Trigger(skill);
                RunSeconds(0.7f);
                // The blow is delayed: nothing has landed after 0.7 seconds, and it has by 0.8.
                // The accepted 32 to 48 is 40 give or take 20%.
                Assert.Equal(near.Damage.hitpoints, near.Damage.currentHitpoints);
                RunSeconds(0.1f);
                Assert.InRange(near.Damage.hitpoints - near.Damage.currentHitpoints, 32f, 48.01f);
                Assert.Equal(far.Damage.hitpoints, far.Damage.currentHitpoints);
                RunSeconds(0.6f);
                Assert.Empty(Named("LaserSaberEffect(Clone)"));
                break;
            }
            case "RangeUp":
            {
                Stand("Artillery");
                Trigger(skill);
                // The expected reach comes from the unmodified stat table, so the tower's already
                // raised range cannot confirm itself.
                var reach = Towers.Stats.Artillery.Tiers[3].Range * Skill(skill).effectParam[0];
                Assert.Equal(reach, TowerOn().GetRange(), 4);
                // The indicator shows the new reach.
                Assert.Equal(reach, TowerOn().range!.Transform.LocalScale.X, 4);
                Skill(skill).cooldownCounter = 1e6f;
                Engine.Step();
                // The second trigger compounds on the first: 2.8 × 1.1 × 1.1 = 3.388. The 2.8 and
                // the 1.1 are written out here, so a change to the fourth tier's range or to the
                // skill's factor must be carried over.
                Assert.Equal(2.8f * 1.21f, TowerOn().GetRange(), 4);
                break;
            }
            case "Regene":
            {
                Stand("Barracks");
                var soldier = RallyOf().GetDefenderList()[0].GetComponent<DamageTaker>()!;
                soldier.currentHitpoints = soldier.hitpoints * 0.5f;
                // Nothing triggers this skill by hand: it has to start by itself, and within 5.1
                // seconds the soldier must rise from 50% to 55%.
                RunSeconds(5.1f);
                Assert.Equal(soldier.hitpoints * 0.55f, soldier.currentHitpoints, 2);
                break;
            }
            case "SpecialStrike":
            {
                Stand("Archer");
                var target = Target(At(0.5f, 0.5f));
                var attack = TowerOn().GetComponentInChildren<AttackRanged>()!;
                var arrow = attack.arrowTemplate;
                // Taken before the trigger, because the single special shot is expected to deal
                // the tower's damage from that moment, within 20%.
                var damage = attack.damage;
                Trigger(skill);
                Assert.Same(arrow, attack.arrowTemplate);
                RunSeconds(0.2f);
                Assert.Single(Named("SpecialShot(Clone)"));
                RunSeconds(2f);
                Assert.InRange(target.Damage.hitpoints - target.Damage.currentHitpoints, damage * 0.8f - 0.01f, damage * 1.2f + 0.01f);
                break;
            }
            case "Summons":
            {
                Stand("Barracks");
                var spawner = TowerOn().GetComponent<DefendersSpawner>()!;
                // The rally icon is hidden first so that the check below proves the skill shows it
                // again.
                Icon("Move_Action").SetActive(false);
                Trigger(skill);
                Assert.Equal(4, spawner.maxNum);
                // Raising the limit to four does not itself add a soldier; this further step gives
                // the spawner time to fill the place.
                Engine.Step();
                Assert.Equal(4, RallyOf().activeDefenders.Count);
                Assert.True(Icon("Move_Action").ActiveSelf);
                break;
            }
            case "Teleport":
            {
                Stand("Magic");
                TowerOn().GetComponentInChildren<AttackRanged>()!.damage = 0f;
                var walker = Target(At(0f, 1f));
                // The path must be set before the trigger, because the landing point is measured
                // back along it.
                walker.Patrol!.path = Battle.Pathways[0];
                Engine.Step();
                Trigger(skill);
                RunSeconds(0.4f);
                // A height above 2.5 lies over both the start at y = 1 and the landing at y = 2,
                // so a straight slide between them would fail.
                Assert.True(walker.Root.Transform.Position.Y > 2.5f, "the enemy flies over a high arc");
                RunSeconds(0.5f);
                // Two units back along the route: one up to its corner at (0, 2), one along the top toward the start.
                Assert.Equal(-1f, walker.Root.Transform.Position.X, 3);
                Assert.Equal(2f, walker.Root.Transform.Position.Y, 3);
                // The corner it was carried back past becomes its next goal again, so it follows
                // the road from the landing point.
                Assert.Equal(new Vector3(0f, 2f, 0f), walker.Patrol.destination!.Transform.Position);
                Assert.NotNull(Common.SceneObjectExtensions.FindDeep(walker.Root, "TeleportFx(Clone)", true));
                break;
            }
            case "StuningStrike":
            {
                Stand("Artillery");
                TowerOn().GetComponentInChildren<AttackRanged>()!.damage = 0f;
                var near = Target(At(0.5f, 0.5f));
                var boss = Target(At(0.5f, -0.5f), UnitUtility.BossEnemyTag);
                // It stands 7.5 units from the tower, outside the stun.
                var far = Target(At(-6f, 0f));
                Trigger(skill, 2);
                // A stun switches off both the behaviour and the navigation, and both must come
                // back when it ends.
                Assert.False(near.Ai.Enabled);
                Assert.False(near.Nav.Enabled);
                Assert.False(boss.Ai.Enabled);
                Assert.True(far.Ai.Enabled);
                // Two seconds at the third level, one for a boss.
                RunSeconds(1.2f);
                Assert.True(boss.Ai.Enabled, "a boss shakes the stun off in half the time");
                Assert.False(near.Ai.Enabled);
                // This brings the total to 2.2 seconds, just past the two-second stun of the
                // ordinary enemy.
                RunSeconds(1.0f);
                Assert.True(near.Ai.Enabled && near.Nav.Enabled);
                break;
            }
            case "SlowingStrike":
            {
                Stand("Magic");
                TowerOn().GetComponentInChildren<AttackRanged>()!.damage = 0f;
                var walker = Target(At(0.5f, 0.5f));
                var far = Target(At(-6f, 0f));
                var chilled = Target(At(0.5f, -0.5f));
                // Targets are made with speed 0, and a factor on zero would show nothing, so the
                // speeds are set to 2 by hand.
                walker.Nav.speed = 2f;
                far.Nav.speed = 2f;
                chilled.Nav.speed = 2f;
                // A slow of 25% lasting ten seconds, so it outlives the 3.2 seconds run below and
                // the speed stays at 2 × 0.75 = 1.5.
                chilled.Effects.AddEffect("Speed", -0.25f, 10f, null);
                Trigger(skill, 1);
                Assert.Equal(2f * 0.6f, walker.Nav.speed, 3);
                Assert.Equal(2f, far.Nav.speed, 3);
                // Already chilled: the wave does not slow it further.
                Assert.Equal(2f * 0.75f, chilled.Nav.speed, 3);
                RunSeconds(3.2f);
                // The slow wears off and gives back the full speed, not a rounded or reduced one.
                Assert.Equal(2f, walker.Nav.speed, 3);
                break;
            }
        }
        // Shared by all cases: whatever the skill did, its effect object must be gone by now.
        Assert.Empty(Named(skill + "Effect(Clone)"));
    }

    /// <summary>
    /// An empty fate leaves the target alone, which the boss row needs: it tests the tag and not a
    /// loss in flight.
    /// </summary>
    [Theory]
    [InlineData("BossEnemy", "")]
    [InlineData("Enemy", "dies")]
    [InlineData("Enemy", "destroyed")]
    public void Teleport_never_moves_a_boss_and_lands_nobody_who_is_gone_or_dying_when_the_flight_ends(string tag, string fate)
    {
        Stand("Magic");
        TowerOn().GetComponentInChildren<AttackRanged>()!.damage = 0f;
        var walker = Target(At(0f, 1f), tag);
        walker.Patrol!.path = Battle.Pathways[0];
        Engine.Step();
        Trigger("Teleport");
        // The flight is still under way at this point, so the target is lost between take-off and
        // landing.
        RunSeconds(0.3f);
        // Writing the hitpoints directly leaves the object in place at zero, unlike the destroyed
        // case, where the root itself goes.
        if (fate == "dies") walker.Damage.currentHitpoints = 0f;
        if (fate == "destroyed") Objects.Destroy(walker.Root);
        RunSeconds(1f);
        if (tag == "BossEnemy") Assert.Equal(At(0f, 1f), walker.Root.Transform.Position);
        // A landing shows its effect on the enemy; nobody landed.
        if (walker.IsAlive) Assert.Null(Common.SceneObjectExtensions.FindDeep(walker.Root, "TeleportFx(Clone)", true));
        // The effect has to end even though its target can no longer land.
        Assert.Empty(Named("TeleportEffect(Clone)"));
        Assert.Empty(Log.Errors);
    }

    [Theory]
    [InlineData("Archer", "Heal", "This tower can not use heal skills")]
    [InlineData("Archer", "Regene", "This tower can not use heal skills")]
    [InlineData("Barracks", "SpecialStrike", "This tower can not use attack skills")]
    [InlineData("Barracks", "FlurryStrike", "This tower can not use attack skills")]
    [InlineData("Building place", "RangeUp", "This tower can not use Up skills")]
    public void An_effect_that_does_not_fit_the_tower_changes_nothing_and_says_so(string kind, string skill, string line)
    {
        // "Building place" is no kind with tiers, so it selects the empty place; the other names
        // get a first-tier tower.
        AddPlace(TowerAt, new Vector2(-1.5f, 0f), t => kind == "Building place" ? t.EmptyPlace : t.Tier(kind, 1));
        StartTowerBattle();
        var tower = TowerOn();
        var damage = tower.GetAttackDamage();
        // The effect is built straight from the stat table, because the tower under test need not
        // own the skill. First takes one entry of that name.
        var template = Rallypoint.Content.SkillEffects.Create(Towers.Stats.Skills.Values.SelectMany(s => s).First(s => s.Name == skill), Towers.EmptyPlace);
        var effect = Objects.Instantiate(template, Vector3.Zero, 0f);
        // The tower must be assigned before StartEffect, which judges whether the skill fits it.
        effect.tower = tower;
        effect.StartEffect(2f);
        Engine.Step();
        Assert.True(Log.Contains(line));
        Assert.Equal(damage, tower.GetAttackDamage());
        // A refused effect must also remove itself, and the step above gives that removal time to
        // happen.
        Assert.False(effect.IsAlive);
    }

    static Vector3 At(float x, float y) => new(x, y, 0f);

    /// <summary>
    /// A Flurry Strike bought on a fourth-tier archer a supporter boosts: the archer's level rate, the link's rate,
    /// the skill's own damage and the archer.
    /// </summary>
    (float Level, float Link, float Skill, Tower Archer, Feature Flurry) FlurryOnALinkedArcher()
    {
        AddPlace(TowerAt, new Vector2(-1.5f, 0f), t => t.Tier("Archer", 4));
        // The supporter stands 1.4 units from the archer, close enough for the link checked below.
        AddPlace(TowerAt + new Vector3(1.4f, 0f, 0f), new Vector2(0f, -1f), t => t.Tier("Supporter", 1));
        StartTowerBattle();
        Engine.Step();
        var archer = TowerOn(0);
        var link = TowerOn(1).GetComponent<SupporterObject>()!.supportDamageUpRate;
        // With a rate of 1 the later tests could not tell a kept link from a lost one.
        Assert.True(link > 1f);
        var level = UpgradeLevel.RateOf(archer.SceneObject);
        var unscaled = archer.damage_origin;
        // Fixes the starting point: base damage times level times link, before the skill takes
        // part.
        Assert.Equal(unscaled * level * link, archer.GetAttackDamage(), 3);

        var flurry = Skill("FlurryStrike");
        var boosted = archer.GetAttackDamage();
        Trigger("FlurryStrike");
        Assert.True(archer.GetAttackDamage() >= boosted);
        // The larger of the skill's number and the archer's base damage counts: a skill value of 8
        // on a base of 10 would give 10. It is returned without level or link, so the tests can
        // multiply those in themselves.
        return (level, link, MathF.Max(flurry.effectParam[0], unscaled), archer, flurry);
    }

    /// <summary>The skill's damage carries the level and the link as every stat does, so it never takes damage away.</summary>
    [Fact]
    public void Flurry_Strike_keeps_the_level_and_the_supporter_link()
    {
        var (level, link, skill, archer, _) = FlurryOnALinkedArcher();
        Assert.Equal(skill * level * link, archer.GetAttackDamage(), 3);
    }

    [Fact]
    public void Selling_the_supporter_takes_only_the_link_off_a_Flurry_Strike()
    {
        var (level, _, skill, archer, flurry) = FlurryOnALinkedArcher();
        // Index 1 is the supporter, the second place added.
        TowerOn(1).SellTower(Towers.EmptyPlace);
        RunSeconds(1f);
        Assert.Equal(skill * level, archer.GetAttackDamage(), 3);

        // A second trigger at the next level after the sale: the level still scales it, the gone link does not.
        flurry.StartFeature(1);
        Engine.Step();
        // The earlier result acts as a floor, so a smaller number at the second level would leave
        // the damage where it was.
        Assert.Equal(MathF.Max(flurry.effectParam[1], skill) * level, archer.GetAttackDamage(), 3);
    }
}
